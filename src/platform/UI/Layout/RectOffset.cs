using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Layout;

/// <summary>Distances inward from the four edges of a rectangle; copies of a component share it.</summary>
public sealed class RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0) : ISharedOnCopy
{
    public int left { get; set; } = left;

    public int right { get; set; } = right;

    public int top { get; set; } = top;

    public int bottom { get; set; } = bottom;

    public int horizontal => left + right;

    public int vertical => top + bottom;
}
