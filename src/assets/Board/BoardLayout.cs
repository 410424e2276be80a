using System.Numerics;

namespace Tarvisk.Assets.Board;

/// <summary>
/// Where the squares lie. One square is one unit and the playing surface is at y = 0, centred on
/// the origin. White sits on the −Z side looking towards +Z (the way the turned white knight
/// looks), so, Y being up in a right-handed frame, the a-file is on white's left at +X and the
/// ranks grow towards +Z.
/// </summary>
public static class BoardLayout
{
    public const float SquareSize = 1f;
    public const float HalfBoard = 4f;
    public const float FrameWidth = 0.6f;
    public const float Outer = HalfBoard + FrameWidth;
    public const float Thickness = 0.3f;

    /// <summary>Centre of a square on the playing surface; file 0 is "a", rank 1 is white's back rank.</summary>
    public static Vector3 SquareCentre(int file, int rank) => new(3.5f - file, 0, rank - 4.5f);

    /// <summary>
    /// The board textures' mapping: the texture is seen from above by white, its top row on the
    /// far (+Z) side and its left column on white's left (+X).
    /// </summary>
    public static Vector2 TextureUv(Vector3 position, float halfExtent)
        => new((halfExtent - position.X) / (2 * halfExtent), (halfExtent - position.Z) / (2 * halfExtent));
}
