using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Rendering;

/// <summary>A light of the scene, shining while enabled and live.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light.</summary>
    public float range { get; set; } = 10f;

    public LightShadows shadows { get; set; }
}
