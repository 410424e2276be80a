using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>What a control shows: a text, a picture, or both (the picture first).</summary>
public sealed class GUIContent(string? text = null, Texture2D? image = null)
{
    public GUIContent(Texture2D image)
        : this(null, image)
    {
    }

    public static GUIContent none => new();

    public string text { get; set; } = text ?? "";

    public Texture2D? image { get; set; } = image;
}
