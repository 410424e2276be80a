using System.Numerics;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>One automatic layout group: controls stacked top to bottom, or in a row left to right.</summary>
internal sealed class GUILayoutGroup(bool vertical, Rect area, int row)
{
    public bool Vertical { get; } = vertical;

    /// <summary>The group's rectangle in the coordinates of the enclosing GUI group.</summary>
    public Rect Area { get; } = area;

    public int Row { get; } = row;

    /// <summary>Distance used along the group's axis.</summary>
    public float Used { get; set; }

    /// <summary>Largest extent across the axis.</summary>
    public float Across { get; set; }

    public int Count { get; set; }

    public float FixedWidth { get; set; }

    public int Expanding { get; set; }

    public Vector2 Next => Vertical ? new Vector2(Area.x, Area.y + Used) : new Vector2(Area.x + Used, Area.y);
}
