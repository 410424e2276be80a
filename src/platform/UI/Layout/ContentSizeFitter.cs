using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Layout;

/// <summary>Sizes its own rectangle to what its content prefers (its layout group or text), axis by axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(RectTransform self)
    {
        var preferred = LayoutGroup.Preferred(self, self.rect.width);
        if (horizontalFit == FitMode.PreferredSize)
            self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferred.X);
        if (verticalFit == FitMode.PreferredSize)
            self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, LayoutGroup.Preferred(self, self.rect.width).Y);
    }

    public enum FitMode
    {
        Unconstrained,
        PreferredSize,
    }
}
