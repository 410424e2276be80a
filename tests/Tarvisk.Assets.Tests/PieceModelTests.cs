/*
 * Builds each chess piece in each style through PieceModels.Build and measures the resulting mesh,
 * with no stored reference model. General checks cover closed surface, winding, height, diameter
 * and centring; piece-specific ones pick out vertices near a given height and measure their spread
 * or angles. The coarser levels are held against the full-detail mesh by triangle count, bounds
 * and outline, where SilhouetteGap compares the radii that Widest finds by slicing both meshes at
 * the same heights.
 */
using System.Numerics;
using Tarvisk.Assets.Geometry;
using Tarvisk.Assets.Pieces;

namespace Tarvisk.Assets.Tests;

public class PieceModelTests
{
    /// <summary>
    /// Pairs each enum value with each letter, so a style or letter added later is tested without
    /// touching this list.
    /// </summary>
    public static TheoryData<PieceStyle, char> AllModels()
    {
        var data = new TheoryData<PieceStyle, char>();
        foreach (var style in Enum.GetValues<PieceStyle>())
            foreach (var letter in PieceModels.Letters) data.Add(style, letter);
        return data;
    }

    /// <summary>
    /// Expected heights before the style factor. The keys must cover PieceModels.Letters, pawn in
    /// lower case and the rest in upper case, or the lookup in the height check throws.
    /// </summary>
    private static readonly Dictionary<char, float> Heights = new() { ['p'] = 0.55f, ['R'] = 0.65f, ['N'] = 0.75f, ['B'] = 0.85f, ['Q'] = 1f, ['K'] = 1.1f };

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_model_is_a_closed_outward_solid_standing_on_its_square(PieceStyle style, char letter)
    {
        var mesh = PieceModels.Build(style, letter);
        MeshChecks.AssertWellFormed(mesh, $"{style} {letter}");
        // The signed volume sums tetrahedra from the origin to each face, so turning all faces
        // inside out would give the same size with a minus sign.
        Assert.True(mesh.SignedVolume() > 0, "faces must wind outwards");
        Assert.InRange(mesh.TriangleCount, 100, 6000);

        var (min, max) = mesh.Bounds();
        Assert.Equal(0, min.Y, 4);
        var tall = style switch { PieceStyle.Regal => 1.06f, PieceStyle.Tournament => 1.04f, PieceStyle.Club => 0.97f, PieceStyle.Stout => 0.92f, _ => 1f };
        // The window scales with piece and style: a Regal king is expected at 1.1 * 1.06 = 1.166,
        // so its top may lie between about 1.096 and 1.201.
        Assert.InRange(max.Y, 0.94f * Heights[letter] * tall, 1.03f * Heights[letter] * tall);
        var diameter = max.X - min.X;
        Assert.InRange(diameter, letter == 'p' ? 0.45f : 0.55f, letter == 'p' ? 0.56f : 0.75f);
        // Centred on the square: the base is round, so it fixes both horizontal extents.
        Assert.Equal(0, (min.X + max.X) / 2, 2);
        Assert.Equal(0, (min.Z + max.Z) / 2, 2);
    }

    [Theory]
    [InlineData(PieceStyle.Staunton)]
    [InlineData(PieceStyle.Modern)]
    [InlineData(PieceStyle.Regal)]
    [InlineData(PieceStyle.Tournament)]
    [InlineData(PieceStyle.Club)]
    [InlineData(PieceStyle.Stout)]
    public void The_knight_looks_towards_minus_z(PieceStyle style)
    {
        // Measured along the head, which turns a little to the knight's right.
        var straighten = Matrix4x4.CreateRotationY(KnightModel.HeadTurn);
        // The cut at 0.25 drops the round base, whose width would otherwise hide that of the head.
        // The turn is about the vertical axis, so the heights tested below are unchanged.
        var head = PieceModels.Build(style, 'N').Positions.Where(p => p.Y > 0.25f).Select(p => Vector3.Transform(p, straighten)).ToList();
        var muzzle = head.MinBy(p => p.Z);
        var nape = head.MaxBy(p => p.Z);
        // Forward is minus z, so the muzzle's sign is flipped to compare reaches: with the nape at
        // z 0.15, the muzzle must lie beyond z -0.20.
        Assert.True(-muzzle.Z > nape.Z + 0.05f, $"muzzle at z {muzzle.Z}, back of the neck at z {nape.Z}");
        Assert.InRange(muzzle.Y, 0.3f, 0.55f);
        // A head is narrow across and long from nape to muzzle.
        var width = head.Max(p => p.X) - head.Min(p => p.X);
        Assert.True(width < 0.6f * (nape.Z - muzzle.Z), $"head {width} wide");
        // Yet thick enough at the cheeks that a knight seen nearly along its head, as from a corner file, is no blade.
        var cheeks = head.Where(p => p.Y is > 0.45f and < 0.55f).ToList();
        Assert.True(cheeks.Max(p => p.X) - cheeks.Min(p => p.X) > 0.16f, $"cheeks {cheeks.Max(p => p.X) - cheeks.Min(p => p.X)} wide");
    }

    [Theory]
    [InlineData(PieceStyle.Staunton, 6)]
    [InlineData(PieceStyle.Modern, 4)]
    [InlineData(PieceStyle.Regal, 5)]
    [InlineData(PieceStyle.Tournament, 8)]
    [InlineData(PieceStyle.Club, 7)]
    [InlineData(PieceStyle.Stout, 4)]
    public void The_rook_top_is_cut_into_battlements(PieceStyle style, int merlons)
    {
        var mesh = PieceModels.Build(style, 'R');
        var top = mesh.Bounds().Max.Y;
        // Only vertices within 0.001 of the top count, which leaves out the crenel floors. Their
        // angles run from -180 to 180 degrees and are sorted, so neighbours in the list are
        // neighbours on the rim.
        var rim = mesh.Positions.Where(p => p.Y > top - 1e-3f).Select(p => float.RadiansToDegrees(MathF.Atan2(-p.Z, p.X))).Order().ToList();
        // Walking round the top face, every gap wider than a facet is a crenel between two merlons.
        var gaps = rim.Zip(rim.Skip(1)).Count(pair => pair.Second - pair.First > 15) + (rim[0] + 360 - rim[^1] > 15 ? 1 : 0);
        // On a closed ring there are as many gaps as merlons. That holds only because the count
        // above also tests the step from the last angle round to the first: from 160 to -170 it is
        // -170 + 360 - 160 = 30 degrees, a gap.
        Assert.Equal(merlons, gaps);
    }

    [Fact]
    public void The_styles_have_their_own_silhouettes()
    {
        // Gives the largest vertex radius in 20 bands centred on heights 0.05 to 1.0. A band
        // without vertices, such as one above a short piece, yields 0 instead of making Max throw.
        static float[] Silhouette(MeshData mesh) => [.. Enumerable.Range(1, 20).Select(k =>
        {
            var y = k * 0.05f;
            return mesh.Positions.Where(p => MathF.Abs(p.Y - y) < 0.02f).Select(p => new Vector2(p.X, p.Z).Length()).DefaultIfEmpty(0).Max();
        })];

        foreach (var letter in "pBQK")
        {
            var shapes = Enum.GetValues<PieceStyle>().Select(s => Silhouette(PieceModels.Build(s, letter))).ToList();
            // Compares each pair of styles once. One band differing by more than 0.02 is enough to
            // tell two styles apart.
            for (var i = 0; i < shapes.Count; i++)
                for (var j = i + 1; j < shapes.Count; j++)
                    Assert.True(shapes[i].Zip(shapes[j]).Max(pair => MathF.Abs(pair.First - pair.Second)) > 0.02f, $"{letter}: styles {i} and {j} look alike");
        }
    }

    [Theory]
    [InlineData(PieceStyle.Staunton)]
    [InlineData(PieceStyle.Regal)]
    [InlineData(PieceStyle.Tournament)]
    public void The_king_is_topped_by_a_flat_cross_with_wide_arms_where_the_bishop_is_round(PieceStyle style)
    {
        // Across (x) and through (z) the top 0.14 of a model.
        static (float Across, float Through) Top(MeshData mesh)
        {
            var top = mesh.Bounds().Max.Y;
            var head = mesh.Positions.Where(p => p.Y > top - 0.14f).ToList();
            return (head.Max(p => p.X) - head.Min(p => p.X), head.Max(p => p.Z) - head.Min(p => p.Z));
        }

        var king = Top(PieceModels.Build(style, 'K'));
        var bishop = Top(PieceModels.Build(style, 'B'));
        // The arms run along x and the cross is thin along z, so a king turned a quarter about its
        // axis would fail here.
        Assert.True(king.Across > 0.14f && king.Through < 0.06f, $"the king's top is {king.Across} across and {king.Through} through");
        // A ratio near 1 means round. The 1.3 leaves room for a top that is not a perfect circle.
        Assert.True(bishop.Across < 1.3f * bishop.Through, $"the bishop's top is {bishop.Across} across and {bishop.Through} through");
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void The_coarser_levels_keep_the_solid_and_its_outline_with_far_fewer_triangles(PieceStyle style, char letter)
    {
        var fine = PieceModels.Build(style, letter);
        var (fineMin, fineMax) = fine.Bounds();
        // Moves on to each level's count in turn, so every level must be smaller than the one
        // before it and not just smaller than the full mesh. This relies on CoarserLevels running
        // from finer to coarser.
        var previous = fine.TriangleCount;
        foreach (var (detail, _) in PieceModels.CoarserLevels)
        {
            var coarse = PieceModels.Build(style, letter, detail);
            var name = $"{style} {letter} at {detail}";
            MeshChecks.AssertWellFormed(coarse, name);
            Assert.True(coarse.SignedVolume() > 0, $"{name}: faces must wind outwards");
            Assert.True(coarse.TriangleCount < previous, $"{name}: {coarse.TriangleCount} triangles against {previous}");
            previous = coarse.TriangleCount;
            var (min, max) = coarse.Bounds();
            // Compares opposite corners of the bounding boxes, so a shift as well as a change of
            // size shows up.
            Assert.True(Vector3.Distance(min, fineMin) < 0.02f && Vector3.Distance(max, fineMax) < 0.02f, $"{name}: bounds {min}..{max} against {fineMin}..{fineMax}");
            Assert.True(SilhouetteGap(fine, coarse) < 0.02f, $"{name}: outline off by {SilhouetteGap(fine, coarse)}");
        }
        // Building coarser leaves the detail as it was.
        Assert.Equal(fine.TriangleCount, PieceModels.Build(style, letter).TriangleCount);
    }

    [Theory]
    [InlineData(PieceStyle.Staunton)]
    [InlineData(PieceStyle.Regal)]
    [InlineData(PieceStyle.Tournament)]
    public void The_knight_pricks_two_ears_apart_above_its_head(PieceStyle style)
    {
        var straighten = Matrix4x4.CreateRotationY(KnightModel.HeadTurn);
        var mesh = PieceModels.Build(style, 'N');
        var top = mesh.Bounds().Max.Y;
        // Across the head (x once straightened), the highest points part into two ears with a gap between.
        var tips = mesh.Positions.Where(p => p.Y > top - 0.03f).Select(p => Vector3.Transform(p, straighten).X).Order().ToList();
        Assert.True(tips.Min() < -0.025f && tips.Max() > 0.025f, $"ear tips across {tips.Min()}..{tips.Max()}");
        // With tips required beyond 0.025 on both sides and none within 0.012 of the middle, the
        // space between the ears is at least 0.024 wide.
        Assert.DoesNotContain(tips, x => MathF.Abs(x) < 0.012f);
    }

    [Theory]
    [InlineData(PieceStyle.Staunton)]
    [InlineData(PieceStyle.Modern)]
    [InlineData(PieceStyle.Regal)]
    public void A_set_at_the_coarser_levels_has_well_under_two_thirds_a_half_and_a_third_of_the_triangles(PieceStyle style)
    {
        // Counts one model of each letter, not the number of pieces on a board.
        int Triangles(GeometryDetail detail) => PieceModels.Letters.Sum(letter => PieceModels.Build(style, letter, detail).TriangleCount);
        var fine = Triangles(GeometryDetail.Full);
        // The cast forces a fractional division; between integers each share would be cut down to
        // 0 and pass unnoticed.
        var levels = PieceModels.CoarserLevels.Select(level => Triangles(level.Detail) / (double)fine).ToList();
        Assert.True(levels[0] < 0.6 && levels[1] < 0.4 && levels[2] < 0.3, $"{style}: {string.Join(", ", levels.Select(l => l.ToString("P0")))} of {fine}");
    }

    /// <summary>The widest difference between the two meshes' outlines seen from the side, slice by slice.</summary>
    private static float SilhouetteGap(MeshData a, MeshData b)
    {
        var top = a.Bounds().Max.Y;
        // Dividing by 41 keeps the slices strictly between the base and the top: a height of 0.82
        // gives 0.02, 0.04 and so on up to 0.80. Both meshes are cut at heights taken from the
        // first.
        return Enumerable.Range(1, 40).Select(k => k * top / 41).Max(y => MathF.Abs(Widest(a, y) - Widest(b, y)));
    }

    /// <summary>The farthest the mesh's cross-section at height <paramref name="y"/> reaches from the axis.</summary>
    private static float Widest(MeshData mesh, float y)
    {
        // Stays 0 when no edge crosses the height, as above the top of a slightly shorter mesh.
        var widest = 0f;
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = mesh.Positions[mesh.Triangles[t + k]];
                // The remainder closes the triangle, giving the edges 0-1, 1-2 and 2-0.
                var q = mesh.Positions[mesh.Triangles[t + (k + 1) % 3]];
                // A positive product means both ends lie on the same side of the slice. Level
                // edges are skipped because the division below would be by zero; the triangle's
                // sloping edges still supply their end points.
                if ((p.Y - y) * (q.Y - y) > 0 || p.Y == q.Y) continue;
                var cut = Vector3.Lerp(p, q, (y - p.Y) / (q.Y - p.Y));
                // A triangle meets the slice in a straight segment, and the point of a segment
                // farthest from the axis is one of its ends. Testing the edges alone therefore
                // finds the true maximum.
                widest = MathF.Max(widest, new Vector2(cut.X, cut.Z).Length());
            }
        }
        return widest;
    }

    [Fact]
    public void Unknown_letters_are_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => PieceModels.Build(PieceStyle.Staunton, 'X'));
}
