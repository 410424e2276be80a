namespace Tarvisk.Platform.Rendering;

/// <summary>A light along its forward axis (directional) or around its position (point).</summary>
public enum LightType
{
    Directional,
    Point,
}
