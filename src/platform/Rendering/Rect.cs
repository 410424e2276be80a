using System.Numerics;

namespace Tarvisk.Platform.Rendering;

/// <summary>An axis-aligned rectangle: a corner (the one with the smallest coordinates) and a size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width / 2, y + height / 2);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>Inside or on the lower edges; the upper edges are outside.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < xMax && point.Y >= y && point.Y < yMax;

    /// <summary>The common part, empty (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var left = Math.Max(x, other.x);
        var top = Math.Max(y, other.y);
        var right = Math.Max(left, Math.Min(xMax, other.xMax));
        var bottom = Math.Max(top, Math.Min(yMax, other.yMax));
        return MinMaxRect(left, top, right, bottom);
    }

    /// <summary>Grown by <paramref name="amount"/> on every side (shrunk when negative).</summary>
    public Rect Inflate(float amount) => new(x - amount, y - amount, width + 2 * amount, height + 2 * amount);
}
