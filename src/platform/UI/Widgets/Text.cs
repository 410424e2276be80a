using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Drawing;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// Text in its rectangle: size (canvas units), colour, alignment, wrapping at the rectangle's
/// width, and rich-text colour tags when <see cref="supportRichText"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => color = UITheme.Default.Text;

    public string text { get; set; } = "";

    public float fontSize { get; set; } = UITheme.Default.FontSize;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public bool supportRichText { get; set; } = true;

    /// <summary>The width of the longest line, without wrapping.</summary>
    public float preferredWidth => Block(null).Size.X;

    /// <summary>The height of the lines when wrapped at the current width.</summary>
    public float preferredHeight => Block(Wrap(rectTransform?.rect.width ?? 0)).Size.Y;

    internal float PreferredHeightAt(float width) => Block(Wrap(width)).Size.Y;

    internal override void Draw(UIPaint paint)
    {
        if (rectTransform is not { } rt || text.Length == 0)
            return;
        var scale = rt.ScreenScale;
        var area = paint.Window(rt);
        var colour = DrawColor(paint);
        // Laid out again only when what the layout reads changed: most text stands still from frame to frame.
        var key = (text, colour with { a = 1 }, fontSize * scale, Wrap(area.width), supportRichText, paint.Measurer);
        if (laidOut is null || key != layoutKey)
        {
            laidOut = TextBlock.Layout(Spans(key.Item2), key.Item3, key.Item4, paint.Measurer);
            layoutKey = key;
        }
        laidOut.Draw(paint.List, area, alignment, colour.a);
    }

    TextBlock? laidOut;
    (string, Color, float, float?, bool, ITextMeasurer) layoutKey;

    float? Wrap(float width) => horizontalOverflow == HorizontalWrapMode.Wrap ? width : null;

    TextBlock Block(float? width) => TextBlock.Layout(Spans(color), fontSize, width, World.Current.UI.TextMeasurer);

    List<TextSpan> Spans(Color colour) => supportRichText ? RichText.Parse(text, colour) : [new TextSpan(text, colour)];
}
