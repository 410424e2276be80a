using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI;

/// <summary>Sets its canvas's scale factor from the window size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1;

    /// <summary>The window size the layout is designed for, in <see cref="ScaleMode.ScaleWithScreenSize"/>.</summary>
    public System.Numerics.Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the width, 1 with the height, between them a geometric blend.</summary>
    public float matchWidthOrHeight { get; set; }

    internal float ScaleFor(float width, float height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0 || width <= 0 || height <= 0)
            return scaleFactor > 0 ? scaleFactor : 1;
        var byWidth = MathF.Log2(width / referenceResolution.X);
        var byHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2, byWidth + (byHeight - byWidth) * Math.Clamp(matchWidthOrHeight, 0, 1));
    }

    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }
}
