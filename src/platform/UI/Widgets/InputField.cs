using System.Numerics;
using System.Text;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// A one-line text field. Focusing it (click, Tab) starts editing: typed characters, Backspace,
/// Delete, arrows (with Shift to select), Home, End, Ctrl+A/C/X/V with the clipboard; Enter ends
/// the edit and Escape ends it restoring the text it began with. Every change of the text raises
/// <see cref="onValueChanged"/>; the end of an edit (also losing focus) raises <see cref="onEndEdit"/>.
/// Typing and pasting respect <see cref="characterLimit"/> (0: none) and <see cref="contentType"/>;
/// text set by code is only cut to the limit. A <see cref="readOnly"/> field can be selected and copied
/// but not changed: the keys it cannot use go on to the game. The field draws its text, selection and caret in
/// the rectangle of <see cref="textComponent"/> with that text's size and colour.
/// </summary>
public sealed class InputField : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    string value = "";
    int limit;
    Text? label;
    Graphic? hint;
    [NotCopied] int caret;
    [NotCopied] int anchor;
    [NotCopied] bool editing;
    [NotCopied] string original = "";
    [NotCopied] float scroll;
    [NotCopied] float blinkStart;
    [NotCopied] bool selectedByPress;

    public EventList<string> onValueChanged { get; } = new();

    public EventList<string> onEndEdit { get; } = new();

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>Selecting and copying only: typing, deleting, cutting and pasting leave the text alone.</summary>
    public bool readOnly { get; set; }

    public string text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            SetText(this.value, notify: true);
        }
    }

    /// <summary>The text whose rectangle, size and colour the field draws with; the field draws it itself.</summary>
    public Text? textComponent
    {
        get => label;
        set
        {
            label = value;
            if (value is not null)
                value.Suppressed = true;
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => hint;
        set
        {
            hint = value;
            ShowPlaceholder();
        }
    }

    public bool isFocused => editing;

    /// <summary>A click that starts an edit selects the whole text instead of placing the caret, for text typed anew each time.</summary>
    public bool onFocusSelectAll { get; set; }

    public int caretPosition
    {
        get => caret;
        set => caret = anchor = Math.Clamp(value, 0, this.value.Length);
    }

    public string selectedText => value[Math.Min(caret, anchor)..Math.Max(caret, anchor)];

    public void SetTextWithoutNotify(string input) => SetText(input, notify: false);

    /// <summary>Focuses the field and starts editing with the whole text selected.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        if (!IsSelected)
            Select();
        if (!editing)
            Begin();
    }

    /// <summary>Ends the edit (raising onEndEdit); the field stays focused.</summary>
    public void DeactivateInputField()
    {
        if (!editing)
            return;
        editing = false;
        anchor = caret;
        scroll = 0;
        onEndEdit.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
            return;
        // The press that selected the field has begun the edit with the whole text selected.
        if (selectedByPress)
        {
            selectedByPress = false;
            return;
        }
        if (!editing)
            Begin();
        caretPosition = IndexAt(eventData.position);
        Blink();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!editing)
            return;
        caret = IndexAt(eventData.position);
        Blink();
    }

    protected override void Awake()
    {
        base.Awake();
        ShowPlaceholder();
    }

    internal override void OnSelect(bool byPointer)
    {
        if (IsInteractable() && !editing)
        {
            Begin();
            selectedByPress = byPointer && onFocusSelectAll;
        }
    }

    internal override void OnDeselect()
    {
        selectedByPress = false;
        DeactivateInputField();
    }

    internal override void Submit()
    {
        if (!editing)
            ActivateInputField();
    }

    internal override void HandleTyped(char character)
    {
        if (editing && !readOnly && !char.IsControl(character))
            Insert(character.ToString());
    }

    internal override bool HandleKey(KeyCode key, bool shift, bool control)
    {
        if (!editing)
            return false;
        var (from, to) = (Math.Min(caret, anchor), Math.Max(caret, anchor));
        if (readOnly && (key is KeyCode.Backspace or KeyCode.Delete || control && key is KeyCode.X or KeyCode.V || control && key == KeyCode.C && from == to))
            return false;
        switch (key)
        {
            case KeyCode.Return:
                DeactivateInputField();
                return true;
            case KeyCode.Escape:
                SetText(original, notify: true);
                DeactivateInputField();
                return true;
            case KeyCode.Backspace:
                if (from == to && from > 0)
                    from--;
                Replace(from, to, "");
                return true;
            case KeyCode.Delete:
                if (from == to && to < value.Length)
                    to++;
                Replace(from, to, "");
                return true;
            case KeyCode.LeftArrow:
                MoveCaret(from != to && !shift ? from : caret - 1, shift);
                return true;
            case KeyCode.RightArrow:
                MoveCaret(from != to && !shift ? to : caret + 1, shift);
                return true;
            case KeyCode.Home:
                MoveCaret(0, shift);
                return true;
            case KeyCode.End:
                MoveCaret(value.Length, shift);
                return true;
            case KeyCode.A when control:
                anchor = 0;
                caret = value.Length;
                return true;
            case KeyCode.C when control:
                if (from != to)
                    Clipboard.SetText(selectedText);
                return true;
            case KeyCode.X when control:
                if (from != to)
                {
                    Clipboard.SetText(selectedText);
                    Replace(from, to, "");
                }
                return true;
            case KeyCode.V when control:
                Insert(Clipboard.GetText().ReplaceLineEndings(" "));
                return true;
            default:
                return false;
        }
    }

    internal override void DrawOver(UIPaint paint)
    {
        if (transform is not RectTransform own)
            return;
        var area = paint.Window(label?.rectTransform ?? own);
        var scale = (label?.rectTransform ?? own).ScreenScale;
        var size = (label?.fontSize ?? paint.Theme.FontSize) * scale;
        var colour = paint.Fade(label is null ? paint.Theme.Text : label.color with { a = label.color.a * (IsInteractable() ? 1 : paint.Theme.DisabledAlpha) });
        var measurer = paint.Measurer;
        var caretX = measurer.MeasureWidth(value[..caret], size);
        if (editing)
        {
            if (caretX - scroll > area.width - paint.Theme.CaretWidth)
                scroll = caretX - area.width + paint.Theme.CaretWidth;
            if (caretX - scroll < 0)
                scroll = caretX;
        }
        var top = area.y + (area.height - measurer.LineHeight(size)) / 2;
        paint.List.PushClip(area.Inflate(paint.Theme.CaretWidth));
        if (editing && caret != anchor)
        {
            var a = measurer.MeasureWidth(value[..Math.Min(caret, anchor)], size) - scroll;
            var b = measurer.MeasureWidth(value[..Math.Max(caret, anchor)], size) - scroll;
            paint.List.FillRect(new Rect(area.x + a, top, b - a, measurer.LineHeight(size)), 2, paint.Fade(paint.Theme.Selection));
        }
        paint.List.Text(new Vector2(area.x - scroll, top), value, size, colour);
        var blink = paint.Theme.CaretBlink;
        if (editing && caret == anchor && (paint.Time - blinkStart) % (2 * blink) < blink)
            paint.List.FillRect(new Rect(area.x + caretX - scroll, top, paint.Theme.CaretWidth, measurer.LineHeight(size)), 0, paint.Fade(paint.Theme.Accent));
        paint.List.PopClip();
        base.DrawOver(paint);
    }

    static IClipboard Clipboard => World.Current.UI.Clipboard;

    void Begin()
    {
        editing = true;
        original = value;
        anchor = 0;
        caret = value.Length;
        Blink();
    }

    void Blink() => blinkStart = Time.unscaledTime;

    void MoveCaret(int position, bool extend)
    {
        caret = Math.Clamp(position, 0, value.Length);
        if (!extend)
            anchor = caret;
        Blink();
    }

    void Insert(string typed)
    {
        var (from, to) = (Math.Min(caret, anchor), Math.Max(caret, anchor));
        var accepted = new StringBuilder();
        foreach (var c in typed)
        {
            if (limit > 0 && value.Length - (to - from) + accepted.Length >= limit)
                break;
            var before = value[..from] + accepted;
            if (Validate(before, c) is { } ok)
                accepted.Append(ok);
        }
        if (accepted.Length > 0 || from != to)
            Replace(from, to, accepted.ToString());
    }

    /// <summary>The character as typed after <paramref name="before"/>, changed or refused (null) by the content type.</summary>
    char? Validate(string before, char c)
    {
        if (char.IsControl(c))
            return null;
        if (contentType == ContentType.Standard)
            return c;
        var previous = before.Length == 0 ? ' ' : before[^1];
        var wordStart = previous is ' ' or '-';
        if (char.IsLetter(c))
            return wordStart ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
        if (char.IsDigit(c))
            return c;
        if (c is ' ' or '-' or '\'')
            return before.Length == 0 || previous is ' ' or '-' or '\'' ? null : c;
        return null;
    }

    void Replace(int from, int to, string insert)
    {
        var next = value[..from] + insert + value[to..];
        caret = anchor = from + insert.Length;
        Blink();
        SetText(next, notify: true);
    }

    void SetText(string? input, bool notify)
    {
        var next = input ?? "";
        if (limit > 0 && next.Length > limit)
            next = next[..limit];
        if (next == value)
            return;
        value = next;
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        ShowPlaceholder();
        if (notify)
            onValueChanged.Invoke(value);
    }

    void ShowPlaceholder()
    {
        if (hint is not null)
            hint.Suppressed = value.Length > 0;
    }

    int IndexAt(Vector2 screenPosition)
    {
        var area = (label?.rectTransform ?? transform as RectTransform)?.ScreenRect;
        if (area is not { } rect)
            return value.Length;
        var scale = (label?.rectTransform ?? (RectTransform)transform).ScreenScale;
        var size = (label?.fontSize ?? World.Current.UI.Theme.FontSize) * scale;
        var x = screenPosition.X - rect.x + scroll;
        var measurer = World.Current.UI.TextMeasurer;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= value.Length; i++)
        {
            var distance = MathF.Abs(measurer.MeasureWidth(value[..i], size) - x);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }
}
