namespace Tarvisk.Desktop.Rendering;

/// <summary>Bounds along the key light's axes: across its beam (x, y) and along it (depth, growing away from the light).</summary>
internal readonly record struct LightBox(float MinX, float MaxX, float MinY, float MaxY, float MinDepth, float MaxDepth)
{
    public static LightBox Empty { get; } = new(float.MaxValue, float.MinValue, float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);

    public LightBox Including(float x, float y, float depth) =>
        new(MathF.Min(MinX, x), MathF.Max(MaxX, x), MathF.Min(MinY, y), MathF.Max(MaxY, y), MathF.Min(MinDepth, depth), MathF.Max(MaxDepth, depth));

    public LightBox Including(in LightBox other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Max(MaxX, other.MaxX), MathF.Min(MinY, other.MinY), MathF.Max(MaxY, other.MaxY),
            MathF.Min(MinDepth, other.MinDepth), MathF.Max(MaxDepth, other.MaxDepth));
}
