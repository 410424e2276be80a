/*
 * Measures and paints a control's content according to one set of look settings. GUILayout calls
 * CalcSize and then CalcHeight to reserve room; at draw time a control picks a state, often
 * through State, and Draw paints the background before DrawContent places the picture and text.
 * Measuring and drawing both lay text out through Block, which takes the theme and text measurer
 * from the current world, so a world must be current even for measuring.
 */
using System.Numerics;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Drawing;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>
/// The look of an immediate-GUI control: a background and text colour per state (normal, hover,
/// active, focused, and the "on" forms for toggles), font size (0: the theme's), alignment,
/// word wrap, rich-text colour tags, padding, a content offset and fixed sizes (0: none).
/// </summary>
public sealed class GUIStyle
{
    /// <summary>
    /// Declared because the copy constructor below suppresses the implicit one, and new() and
    /// object initializers need it.
    /// </summary>
    public GUIStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/> with copies of its states.</summary>
    public GUIStyle(GUIStyle other)
    {
        // Every setting is copied by hand, so a property added to this class has to be added here
        // too. States and padding get new objects, so that changing them on the copy leaves the
        // other style alone.
        name = other.name;
        normal = other.normal.Copy();
        hover = other.hover.Copy();
        active = other.active.Copy();
        focused = other.focused.Copy();
        onNormal = other.onNormal.Copy();
        onHover = other.onHover.Copy();
        onActive = other.onActive.Copy();
        onFocused = other.onFocused.Copy();
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        richText = other.richText;
        padding = new RectOffset(other.padding.left, other.padding.right, other.padding.top, other.padding.bottom);
        contentOffset = other.contentOffset;
        fixedWidth = other.fixedWidth;
        fixedHeight = other.fixedHeight;
        CornerRadius = other.CornerRadius;
    }

    public string name { get; set; } = "";

    public GUIStyleState normal { get; set; } = new();
    public GUIStyleState hover { get; set; } = new();
    public GUIStyleState active { get; set; } = new();
    public GUIStyleState focused { get; set; } = new();
    public GUIStyleState onNormal { get; set; } = new();
    public GUIStyleState onHover { get; set; } = new();
    public GUIStyleState onActive { get; set; } = new();
    public GUIStyleState onFocused { get; set; } = new();

    public int fontSize { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool wordWrap { get; set; }

    public bool richText { get; set; } = true;

    public RectOffset padding { get; set; } = new();

    public Vector2 contentOffset { get; set; }

    public float fixedWidth { get; set; }

    public float fixedHeight { get; set; }

    /// <summary>
    /// Rounds only the Fill and Outline; a background texture is drawn without it.
    /// </summary>
    internal float CornerRadius { get; set; }

    /// <summary>The size the content needs on one line, with padding.</summary>
    public Vector2 CalcSize(GUIContent content)
    {
        var size = Block(content, null).Size;
        // The picture sits beside the text, so widths add and the taller one sets the height: text
        // 40 by 14 with a 16 by 16 picture and padding 8 and 4 needs 64 by 20.
        if (content.image is { } image)
            size = new Vector2(size.X + image.width, Math.Max(size.Y, image.height));
        // A fixed size replaces the whole result, padding included.
        return new Vector2(fixedWidth > 0 ? fixedWidth : size.X + padding.horizontal, fixedHeight > 0 ? fixedHeight : size.Y + padding.vertical);
    }

    /// <summary>The height the content needs at a width, wrapped when <see cref="wordWrap"/> is set.</summary>
    public float CalcHeight(GUIContent content, float width)
    {
        if (fixedHeight > 0)
            return fixedHeight;
        // Padding is taken off before wrapping because the text only has the inner width; null
        // means no wrapping.
        var text = Block(content, wordWrap ? width - padding.horizontal : null).Size.Y;
        return Math.Max(text, content.image?.height ?? 0) + padding.vertical;
    }

    internal float FontSizeIn(UITheme theme) => fontSize > 0 ? fontSize : theme.SmallFontSize;

    /// <summary>
    /// The order of the arms decides: pressed beats hovered, and hovered beats focused. A focused
    /// field under the mouse therefore uses hover.
    /// </summary>
    internal GUIStyleState State(bool on, bool hovered, bool pressed, bool hasFocus) => (on, pressed, hovered, hasFocus) switch
    {
        (false, true, _, _) => active,
        (false, _, true, _) => hover,
        (false, _, _, true) => focused,
        (false, _, _, _) => normal,
        (true, true, _, _) => onActive,
        (true, _, true, _) => onHover,
        (true, _, _, true) => onFocused,
        _ => onNormal,
    };

    /// <summary>Draws the background of a state and the content inside the padding.</summary>
    internal void Draw(GUIState gui, Rect area, GUIContent content, GUIStyleState state)
    {
        var tint = gui.Tint;
        // A background texture takes the place of both Fill and Outline.
        if (state.background is { } texture)
        {
            // A one-pixel texture is treated as a plain colour and filled directly.
            if (texture.width == 1 && texture.height == 1)
                gui.List.FillRect(area, 0, Multiply(texture.pixels[0], tint));
            else
                gui.List.Image(area, texture, tint);
        }
        else if (state.Fill is { } fill)
            gui.List.FillRect(area, CornerRadius, Multiply(fill, tint));
        if (state.background is null && state.Outline is { } outline)
            gui.List.StrokeRect(area, CornerRadius, 1, Multiply(outline, tint));
        // The text colour goes on untinted, since DrawContent applies the tint itself; doing it
        // here too would fade disabled text twice.
        DrawContent(gui, area, content, state.textColor);
    }

    internal void DrawContent(GUIState gui, Rect area, GUIContent content, Color textColor)
    {
        var inner = new Rect(area.x + padding.left + contentOffset.X, area.y + padding.top + contentOffset.Y, area.width - padding.horizontal, area.height - padding.vertical);
        if (content.image is { } image)
        {
            // Pictures shrink to fit, keeping their proportions, but are never enlarged: 64 by 32
            // in a 32 by 32 space scales by 0.5 to 32 by 16. The Max calls avoid dividing by zero
            // for an empty picture.
            var scale = Math.Min(1, Math.Min(inner.width / Math.Max(1, image.width), inner.height / Math.Max(1, image.height)));
            var size = new Vector2(image.width * scale, image.height * scale);
            // The casts read the anchor as row times 3 plus column, so value 5 means column 2
            // (right) and row 1 (middle). Reordering TextAnchor would break this.
            var at = new Vector2(inner.x + LayoutAlign(inner.width, size.X, (int)alignment % 3), inner.y + LayoutAlign(inner.height, size.Y, (int)alignment / 3));
            gui.List.Image(new Rect(at, size), image, gui.Tint);
            if (content.text.Length == 0)
                return;
            inner = new Rect(inner.x + size.X, inner.y, inner.width - size.X, inner.height);
        }
        if (content.text.Length == 0)
            return;
        var colour = Multiply(textColor, gui.Tint);
        // The spans are laid out opaque and the alpha is handed to Draw once for the whole block,
        // which keeps fading out of the span colours.
        var block = Block(content, wordWrap ? inner.width : null, colour with { a = 1 });
        block.Draw(gui.List, inner, alignment, colour.a);
    }

    /// <summary>
    /// Callers that only measure pass no colour, and white stands in because just the size is used.
    /// A null width keeps the text unwrapped.
    /// </summary>
    TextBlock Block(GUIContent content, float? width, Color? colour = null)
    {
        var ui = World.Current.UI;
        var spans = richText ? RichText.Parse(content.text, colour ?? Color.white) : [new TextSpan(content.text, colour ?? Color.white)];
        return TextBlock.Layout(spans, FontSizeIn(ui.Theme), width, ui.TextMeasurer);
    }

    /// <summary>
    /// Returns the offset from the start of the room: for room 100 and used 40, slot 0 gives 0,
    /// slot 1 gives 30 and slot 2 gives 60.
    /// </summary>
    static float LayoutAlign(float room, float used, int slot) => slot switch
    {
        1 => (room - used) / 2,
        2 => room - used,
        _ => 0,
    };

    /// <summary>
    /// White leaves the other colour unchanged, and opacities combine: alpha 0.8 with a tint of 0.5
    /// gives 0.4.
    /// </summary>
    internal static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
