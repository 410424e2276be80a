namespace Tarvisk.Platform.Rendering;

/// <summary>Whether a light casts shadows.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
