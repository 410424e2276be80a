using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Assets.Pieces;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Assets.Pictures;

/// <summary>
/// Pictures of the chess pieces for 2D panels, drawn from the set's models in its material and
/// tint, the way a piece on the board is dressed. Each picture is drawn once per set, material,
/// tint and piece, on a worker thread, and kept.
/// </summary>
public static class PiecePictures
{
    /// <summary>Side of a picture in pixels: crisp on a button up to that size.</summary>
    public const int Size = 256;

    // The knight turns its head to the viewer's left, a little towards the viewer; the view looks down a little.
    const float Turn = 1.2f;
    const float Tilt = 0.22f;

    static readonly Dictionary<(string Set, string Material, string Tint, char Letter), Task<Texture2D>> pictures = [];

    /// <summary>
    /// The piece <paramref name="letter"/> ("B", "K", "N", "p", "Q", "R") of the set whose model
    /// folder is <paramref name="setFolder"/>, in the material at <paramref name="materialPath"/>
    /// tinted by the HTML colour <paramref name="tint"/> where the material's variation allows a tint. An unknown folder draws the first set, a
    /// missing material the set's first variation of <paramref name="white"/>'s colour, and a tint
    /// that does not parse leaves the material's colour as it is.
    /// </summary>
    public static Texture2D Of(string setFolder, string materialPath, string tint, char letter, bool white) =>
        Prepare(setFolder, materialPath, tint, letter, white).Result;

    /// <summary>Starts drawing the picture that <see cref="Of"/> gives, so that it is ready when it is asked for. Main thread only.</summary>
    public static Task<Texture2D> Prepare(string setFolder, string materialPath, string tint, char letter, bool white)
    {
        tint = ChessSetCatalogue.TintFor(materialPath, tint);
        var key = (setFolder, materialPath, tint, letter);
        // The pictures are kept for the process, and worlds side by side (tests) share them.
        lock (pictures)
            return pictures.TryGetValue(key, out var picture) ? picture : pictures[key] = Draw(setFolder, materialPath, tint, letter, white);
    }

    static Task<Texture2D> Draw(string setFolder, string materialPath, string tint, char letter, bool white)
    {
        var set = ChessSetCatalogue.SetOf(setFolder);
        var material = Resources.Load<Material>(materialPath)
            ?? Resources.Load<Material>(white ? set.Variations[0].White.Path : set.Variations[0].Black.Path);
        var colour = material is null ? Vector3.One : Rgb(material.color);
        if (Color.TryParseHtmlString(tint, out var mask))
            colour *= Rgb(mask);
        var surface = new PictureRasterizer.Surface(material?.mainTexture, colour,
            material?.GetFloat("_Specular") ?? 0.3f, material?.GetFloat("_Shininess") ?? 20);
        var name = $"{set.Name}_{letter}_{Path.GetFileName(materialPath)}_{tint}";
        return Task.Run(() =>
        {
            // The set's king, its tallest piece, gives every piece of the set its scale.
            var (low, high) = PieceModels.Build(set.Style, 'K').Bounds();
            var drawn = PictureRasterizer.Render(PieceModels.Build(set.Style, letter), surface, Size, Turn, Tilt, margin: 0.03f, extent: (high.Y - low.Y) * 1.02f);
            drawn.name = name;
            return drawn;
        });
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
