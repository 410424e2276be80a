using System.Numerics;

namespace Tarvisk.Platform.Rendering;

/// <summary>A polyline through its points, in world space unless <see cref="useWorldSpace"/> is off.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = [];

    public bool useWorldSpace { get; set; } = true;

    public float startWidth { get; set; } = 0.1f;

    public float endWidth { get; set; } = 0.1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>Growing adds points at the origin; shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(value, 0));
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];
}
