/*
 * Checks the software-drawn pictures by reading their pixels back. Alpha tells coverage: 0 is
 * clear ground, 1 is solid, and values between are smoothed edges, so the tests filter on alpha
 * before they compare colours. The first tests draw plain shapes straight through
 * PictureRasterizer; the later ones go through PiecePictures, which finds a set's model and
 * material by path and therefore needs a TestWorld and the registered chess sets first. The crown
 * is drawn with neither.
 */
using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Geometry;
using Tarvisk.Assets.Pictures;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Assets.Tests;

/// <summary>Pictures drawn from meshes for the 2D panels.</summary>
public sealed class PicturesTests
{
    static readonly PictureRasterizer.Surface Grey = new(null, new Vector3(0.8f), 0.3f, 20);

    /// <summary>
    /// Takes fractions of the picture from 0 to 1 and truncates to a pixel, with rows stored one
    /// after another. Scaling by size - 1 keeps 1 on the last pixel; at 64 wide, 0.5 reads column
    /// 31.
    /// </summary>
    static Color At(Texture2D picture, float x, float y) =>
        picture.pixels[(int)(y * (picture.height - 1)) * picture.width + (int)(x * (picture.width - 1))];

    /// <summary>
    /// Ranges from 0 to 3 for ordinary colours and ignores alpha.
    /// </summary>
    static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void A_sphere_fills_the_middle_leaves_the_corners_clear_smooths_its_edge_and_is_lit_from_the_upper_left()
    {
        var sphere = PictureRasterizer.Render(Shapes.Sphere(Vector3.Zero, 1, 48, 24), Grey, 64, 0, 0, margin: 0);

        Assert.Equal(0, At(sphere, 0, 0).a);
        Assert.Equal(1, At(sphere, 0.5f, 0.5f).a, 3);
        // Rows count from the bottom: (0.3, 0.7) is upper left, (0.7, 0.3) lower right.
        Assert.True(Brightness(At(sphere, 0.3f, 0.7f)) > Brightness(At(sphere, 0.7f, 0.3f)) + 0.2f);
        // The circle is 64 pixels across, so its rim is about 201 pixels long. Hard edges would
        // give no partly covered pixels, and a blurred picture far more than the 512 allowed.
        var partly = sphere.pixels.Count(p => p.a is > 0.05f and < 0.95f);
        Assert.InRange(partly, 64, 64 * 8);
    }

    [Fact]
    public void A_mesh_seen_from_either_side_of_its_faces_draws_the_same_outline()
    {
        var box = Shapes.Box(Vector3.Zero, new Vector3(1, 2, 1));
        var inside = box.Transformed(Matrix4x4.CreateScale(1, 1, -1));
        // Reduces a picture to covered or not, so that differences in shading don't count. The box
        // is centred on the origin, hence its mirror image in Z fills the same space and must
        // cover the same pixels.
        var outline = (Texture2D p) => p.pixels.Select(c => c.a > 0.5f).ToArray();

        Assert.Equal(outline(PictureRasterizer.Render(box, Grey, 32, 0.5f, 0.3f)), outline(PictureRasterizer.Render(inside, Grey, 32, 0.5f, 0.3f)));
    }

    [Fact]
    public void A_pieces_picture_comes_in_the_material_and_tint_of_its_colour_and_is_drawn_once()
    {
        using var test = new TestWorld();
        AssetLibrary.RegisterChessSets();
        var set = ChessSetCatalogue.Sets[0];
        var variation = set.Variations[0];

        var white = PiecePictures.Of(set.PrefabFolder, variation.White.Path, ChessSetCatalogue.DefaultWhiteTint, 'Q', true);
        var black = PiecePictures.Of(set.PrefabFolder, variation.Black.Path, ChessSetCatalogue.DefaultBlackTint, 'Q', false);
        // Differs from the white queen in tint alone, so the reddening checked below can come from
        // nothing else.
        var red = PiecePictures.Of(set.PrefabFolder, variation.White.Path, "#FF0000", 'Q', true);

        Assert.Equal((PiecePictures.Size, PiecePictures.Size), (white.width, white.height));
        static Vector3 Mean(Texture2D p)
        {
            // Leaves out edge pixels, whose partial coverage could skew the mean. Average throws
            // on an empty list, so a picture with no solid pixel fails here too.
            var solid = p.pixels.Where(c => c.a > 0.99f).ToList();
            return new Vector3(solid.Average(c => c.r), solid.Average(c => c.g), solid.Average(c => c.b));
        }
        Assert.True(Mean(white).Length() > 2 * Mean(black).Length(), "white's queen is lighter than black's");
        Assert.True(Mean(red).X > 3 * Mean(red).Y, "a red tint reddens the piece");
        // Asking again with equal arguments must return the very same texture, not a redrawn equal
        // one.
        Assert.Same(white, PiecePictures.Of(set.PrefabFolder, variation.White.Path, ChessSetCatalogue.DefaultWhiteTint, 'Q', true));
        // The queen fills a good part of a clear ground.
        Assert.Equal(0, white.pixels[0].a);
        Assert.True(white.pixels.Count(c => c.a > 0.5f) > PiecePictures.Size * PiecePictures.Size / 8);
    }

    [Fact]
    public void Every_material_of_a_set_draws_a_pawn_of_its_own_colour_for_each_side()
    {
        using var test = new TestWorld();
        AssetLibrary.RegisterChessSets();
        static Vector3 Mean(Texture2D p)
        {
            var solid = p.pixels.Where(c => c.a > 0.99f).ToList();
            return new Vector3(solid.Average(c => c.r), solid.Average(c => c.g), solid.Average(c => c.b));
        }
        foreach (var set in ChessSetCatalogue.Sets)
            foreach (var white in new[] { true, false })
            {
                // The material buttons show each variation's pawn in the side's default tint, as the panel does.
                var tint = white ? ChessSetCatalogue.DefaultWhiteTint : ChessSetCatalogue.DefaultBlackTint;
                var means = set.Variations.Select(v => Mean(PiecePictures.Of(set.PrefabFolder, (white ? v.White : v.Black).Path, tint, 'p', white))).ToList();
                // Compares each pair once: three variations give the pairs 0-1, 0-2 and 1-2. The
                // distance must exceed a tenth of the brighter mean's length, so at length 0.5 the
                // means must lie more than 0.05 apart.
                for (var a = 0; a < means.Count; a++)
                    for (var b = a + 1; b < means.Count; b++)
                        // Relative to the brighter, since black's dark tint dims every material alike.
                        Assert.True(Vector3.Distance(means[a], means[b]) > 0.1f * MathF.Max(means[a].Length(), means[b].Length()),
                            $"{set.Name} {(white ? "white" : "black")}: {set.Variations[a].Name} and {set.Variations[b].Name} look alike ({means[a]} against {means[b]})");
            }
    }

    [Fact]
    public void An_unknown_set_and_material_draw_the_first_sets_piece_in_its_first_variation()
    {
        using var test = new TestWorld();
        AssetLibrary.RegisterChessSets();
        var set = ChessSetCatalogue.Sets[0];
        // Both calls pass the same unreadable tint, so whatever colour it leads to is shared and
        // only the folder and material paths differ. The last argument, false, asks for black,
        // which is why the known picture uses the first variation's black material.
        var known = PiecePictures.Of(set.PrefabFolder, set.Variations[0].Black.Path, "not a colour", 'N', false);
        var unknown = PiecePictures.Of("ChessSets/Gone/Prefabs/", "ChessSets/Gone/Materials/none", "not a colour", 'N', false);

        // Compares pixel by pixel, since the two requests need not share one texture.
        Assert.Equal(known.pixels, unknown.pixels);
    }

    [Fact]
    public void The_crown_is_a_gold_drawing_on_a_clear_ground()
    {
        var crown = CrownPicture.Get();
        var solid = crown.pixels.Where(c => c.a > 0.99f).ToList();
        // The solid part must cover more than a sixth of the picture, while its first pixel, a
        // corner, stays clear.
        Assert.True(solid.Count > crown.pixels.Length / 6);
        Assert.Equal(0, crown.pixels[0].a);
        Assert.True(solid.Average(c => c.r) > solid.Average(c => c.b) + 0.2f, "gold, not grey");
    }
}
