using Tarvisk.Assets;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Game.Scenes;

/// <summary>
/// The marks a square object shows, drawn on its unit quad: a soft dot on a quiet target, a ring
/// along the square's edge on a capture, a tint on the selected piece's square, and the red glow
/// under a king in check. Each is a matte see-through material over a texture made here.
/// </summary>
public static class BoardMarks
{
    const int Size = 128;

    // A deep green reads on the light and the dark squares of every board, and apart from the last move's amber.
    static readonly Color Target = new(0.08f, 0.3f, 0.1f);

    /// <summary>A dot of 30% of the square's width.</summary>
    public static Material MoveDot() => Matte("move_dot", Target, 0.6f, Shape("move_dot", r => Coverage(r, 0.15f)));

    /// <summary>A ring whose outside touches the square's edges.</summary>
    public static Material CaptureRing() =>
        Matte("capture_ring", Target, 0.6f, Shape("capture_ring", r => Coverage(r, 0.49f) * (1 - Coverage(r, 0.41f))));

    public static Material SelectedSquare() => Matte("select_piece", new Color(0.3f, 0.65f, 0.25f), 0.45f, null);

    /// <summary>Full round the king's foot, fading out toward the square's corners.</summary>
    public static Material CheckGlow() =>
        Matte("check_glow", new Color(1f, 0.1f, 0.05f), 0.85f, Shape("check_glow", r =>
        {
            var t = Math.Clamp((0.7f - r) / 0.45f, 0, 1);
            return t * t * (3 - 2 * t);
        }));

    static Material Matte(string name, Color colour, float opacity, Texture2D? texture)
    {
        var material = new Material(AssetLibrary.LitShader) { name = name, color = colour with { a = opacity }, mainTexture = texture };
        material.SetFloat("_Specular", 0);
        return material;
    }

    /// <summary>A white texture whose alpha is <paramref name="alpha"/> of the distance from the centre, in squares.</summary>
    static Texture2D Shape(string name, Func<float, float> alpha)
    {
        var texture = new Texture2D(Size, Size) { name = name };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x + 0.5f) / Size - 0.5f;
                var dy = (y + 0.5f) / Size - 0.5f;
                texture.pixels[y * Size + x] = new Color(1, 1, 1, alpha(MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        return texture;
    }

    /// <summary>How much of a disc of <paramref name="radius"/> covers a point at distance <paramref name="r"/>, smoothed over a pixel and a half.</summary>
    static float Coverage(float r, float radius) => Math.Clamp((radius - r) * Size / 1.5f + 0.5f, 0, 1);
}
