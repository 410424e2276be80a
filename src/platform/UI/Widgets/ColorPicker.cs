using System.Numerics;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// A colour chosen on a saturation/value square (left) and a hue strip (right), with a hex text
/// field. Each colour the user picks, by pressing or dragging or by finishing typing a valid hex
/// text in the field, is reported by <see cref="onHexChanged"/> as "#" and six upper-case hex
/// digits. Colours set by code are shown without a report.
/// </summary>
public sealed class ColorPicker : Graphic, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    const float StripWidth = 24;
    float hue;
    float saturation;
    float brightness = 1;
    Color start = Color.white;
    InputField? hexInput;
    bool draggingHue;

    public EventList<string> onHexChanged { get; } = new();

    /// <summary>The picked colour, opaque.</summary>
    public Color color32 => FromHsv(hue, saturation, brightness);

    /// <summary>"#RRGGBB" of the picked colour.</summary>
    public string hex => "#" + Color.ToHtmlStringRGB(color32);

    /// <summary>The colour the picker starts from; setting it shows it.</summary>
    public Color startingColor
    {
        get => start;
        set
        {
            start = value;
            Show(value);
        }
    }

    /// <summary>The field that shows the hex text; finishing an edit there picks the typed colour.</summary>
    public InputField? hexField
    {
        get => hexInput;
        set
        {
            hexInput?.onEndEdit.RemoveListener(OnFieldEdited);
            hexInput = value;
            if (value is null)
                return;
            value.onEndEdit.AddListener(OnFieldEdited);
            value.SetTextWithoutNotify(hex);
        }
    }

    /// <summary>
    /// Shows a colour given as hex text ("#RGB", "#RRGGBB", ..., or the digits alone); false, with nothing changed, when it does not parse.
    /// </summary>
    public bool ShowHex(string text)
    {
        var typed = text?.Trim() ?? "";
        // Players often type the digits without the hash.
        if (typed.Length is 3 or 6 && typed.All(char.IsAsciiHexDigit))
            typed = "#" + typed;
        if (!Color.TryParseHtmlString(typed, out var colour))
            return false;
        Show(colour);
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (rectTransform is not { } rt)
            return;
        var (square, _) = Areas(rt.ScreenRect);
        draggingHue = eventData.position.X >= square.xMax;
        Pick(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => Pick(eventData.position);

    internal override void Draw(UIPaint paint)
    {
        if (rectTransform is not { } rt)
            return;
        var (squareScreen, stripScreen) = Areas(rt.ScreenRect);
        var square = paint.Window(squareScreen);
        var strip = paint.Window(stripScreen);
        var pure = paint.Fade(FromHsv(hue, 1, 1));
        var white = paint.Fade(Color.white);
        var black = paint.Fade(Color.black);
        var clear = black with { a = 0 };
        paint.List.Gradient(square, white, white, pure, pure);
        paint.List.Gradient(square, clear, black, black, clear);
        for (var i = 0; i < 6; i++)
        {
            var band = new Rect(strip.x, strip.y + strip.height * i / 6, strip.width, strip.height / 6);
            var top = paint.Fade(FromHsv(1 - i / 6f, 1, 1));
            var bottom = paint.Fade(FromHsv(1 - (i + 1) / 6f, 1, 1));
            paint.List.Gradient(band, top, bottom, bottom, top);
        }
        var ring = paint.Theme.HandleSize / 2;
        var marker = new Vector2(square.x + saturation * square.width, square.yMax - brightness * square.height);
        paint.List.StrokeRect(new Rect(marker.X - ring / 2, marker.Y - ring / 2, ring, ring), ring / 2, 2, paint.Fade(brightness > 0.5f ? Color.black : Color.white));
        var bar = strip.y + (1 - hue) * strip.height;
        paint.List.StrokeRect(new Rect(strip.x - 2, bar - 3, strip.width + 4, 6), 3, 2, white);
    }

    void Pick(Vector2 position)
    {
        if (rectTransform is not { } rt)
            return;
        var (square, strip) = Areas(rt.ScreenRect);
        if (draggingHue)
            hue = Math.Clamp((position.Y - strip.y) / Math.Max(1, strip.height), 0, 1);
        else
        {
            saturation = Math.Clamp((position.X - square.x) / Math.Max(1, square.width), 0, 1);
            brightness = Math.Clamp((position.Y - square.y) / Math.Max(1, square.height), 0, 1);
        }
        Picked();
    }

    void OnFieldEdited(string text)
    {
        if (ShowHex(text))
            Picked();
        else
            hexInput?.SetTextWithoutNotify(hex);
    }

    void Picked()
    {
        hexInput?.SetTextWithoutNotify(hex);
        onHexChanged.Invoke(hex);
    }

    void Show(Color colour)
    {
        var (h, s, v) = ToHsv(colour);
        if (s > 0 && v > 0)
            hue = h;
        saturation = s;
        brightness = v;
        hexInput?.SetTextWithoutNotify(hex);
    }

    /// <summary>The square and the strip in screen pixels (y up), the strip at the right.</summary>
    (Rect Square, Rect Strip) Areas(Rect bounds)
    {
        var scale = rectTransform?.ScreenScale ?? 1;
        var strip = StripWidth * scale;
        var gap = 8 * scale;
        return (new Rect(bounds.x, bounds.y, Math.Max(0, bounds.width - strip - gap), bounds.height),
            new Rect(bounds.xMax - strip, bounds.y, strip, bounds.height));
    }

    static (float H, float S, float V) ToHsv(Color c)
    {
        var max = Math.Max(c.r, Math.Max(c.g, c.b));
        var min = Math.Min(c.r, Math.Min(c.g, c.b));
        var delta = max - min;
        float h = 0;
        if (delta > 0)
        {
            if (max == c.r)
                h = (c.g - c.b) / delta % 6;
            else if (max == c.g)
                h = (c.b - c.r) / delta + 2;
            else
                h = (c.r - c.g) / delta + 4;
            h /= 6;
            if (h < 0)
                h += 1;
        }
        return (h, max == 0 ? 0 : delta / max, max);
    }

    static Color FromHsv(float h, float s, float v)
    {
        var sector = (h - MathF.Floor(h)) * 6;
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
