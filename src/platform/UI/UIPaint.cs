using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Platform.UI;

/// <summary>What a widget draws with: the frame's draw list, the theme, the measurer, the opacity reaching it.</summary>
internal sealed class UIPaint(DrawList list, UITheme theme, ITextMeasurer measurer, float screenHeight)
{
    public DrawList List { get; } = list;

    public UITheme Theme { get; } = theme;

    public ITextMeasurer Measurer { get; } = measurer;

    /// <summary>The product of the canvas group alphas above the widget being drawn.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Real seconds, for the caret's blink.</summary>
    public float Time { get; set; }

    /// <summary>A rectangle in window pixels, top-left origin.</summary>
    public Rect Window(Rect screen) => new(screen.x, screenHeight - screen.yMax, screen.width, screen.height);

    public Rect Window(RectTransform rect) => Window(rect.ScreenRect);

    public Color Fade(Color color) => color with { a = color.a * Alpha };
}
