/*
 * Runs a one-line text field that keeps no text of its own: the caller passes the string in each
 * frame and stores the one that comes back. TextField lets a press claim the keyboard, has Edit
 * apply this frame's keys, then draws the result, so typing shows in the same frame. IndexAt turns
 * the press into a caret index. The caret and selection anchor are one pair in GUIState, used by
 * whichever field has the keyboard.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>The one-line text field.</summary>
public static partial class GUI
{
    public static string TextField(Rect position, string text) => TextField(position, text, 0, skin.textField);

    public static string TextField(Rect position, string text, int maxLength) => TextField(position, text, maxLength, skin.textField);

    public static string TextField(Rect position, string text, GUIStyle style) => TextField(position, text, 0, style);

    /// <summary>
    /// The text, edited while the field has the keyboard (a press on it gives it; a press elsewhere,
    /// Enter or Escape takes it away): typed characters, Backspace, Delete, arrows, Home, End and
    /// Ctrl+A/C/V. <paramref name="maxLength"/> 0 means no limit.
    /// </summary>
    public static string TextField(Rect position, string text, int maxLength, GUIStyle style)
    {
        var gui = State;
        // Ids count calls within the pass, so focus stays on this field only while the same number
        // of ids is taken before it each frame.
        var id = gui.NextId();
        var window = gui.ToWindow(position);
        text ??= "";
        var size = style.FontSizeIn(gui.Theme);
        var inner = new Rect(window.x + style.padding.left, window.y + style.padding.top, window.width - style.padding.horizontal, window.height - style.padding.vertical);
        var hovered = gui.Enabled && gui.Over(window);
        if (hovered && gui.MouseDown)
        {
            gui.KeyboardControl = id;
            // Being hot also stops GUIState.End from clearing the keyboard focus, which it does
            // after a press that made nothing hot.
            gui.HotControl = id;
            gui.Caret = gui.SelectionAnchor = IndexAt(gui, text, size, gui.Mouse.X - inner.x);
        }
        var focused = gui.KeyboardControl == id && gui.Enabled;
        if (focused)
            text = Edit(gui, text, maxLength);
        style.Draw(gui, window, new GUIContent(text), style.State(false, hovered, false, focused));
        if (focused)
        {
            var caret = Math.Min(gui.Caret, text.Length);
            var x = inner.x + gui.Measurer.MeasureWidth(text[..caret], size);
            var line = gui.Measurer.LineHeight(size);
            var top = inner.y + (inner.height - line) / 2;
            // Equal ends mean no selection. The caret then shows for the first half of each blink
            // period: a CaretBlink of 0.5 gives half a second on, half a second off.
            if (gui.SelectionAnchor != caret)
            {
                var from = inner.x + gui.Measurer.MeasureWidth(text[..Math.Min(gui.SelectionAnchor, text.Length)], size);
                gui.List.FillRect(Rect.MinMaxRect(Math.Min(x, from), top, Math.Max(x, from), top + line), 2, gui.Theme.Selection);
            }
            else if (Time.unscaledTime % (2 * gui.Theme.CaretBlink) < gui.Theme.CaretBlink)
                gui.List.FillRect(new Rect(x, top, gui.Theme.CaretWidth, line), 0, gui.Theme.Accent);
        }
        return text;
    }

    static string Edit(GUIState gui, string text, int maxLength)
    {
        // The caller may pass a shorter text than last frame, so stored positions are brought back
        // into range before slicing.
        var caret = Math.Clamp(gui.Caret, 0, text.Length);
        var anchor = Math.Clamp(gui.SelectionAnchor, 0, text.Length);
        var control = gui.Input.IsHeld(KeyCode.LeftControl) || gui.Input.IsHeld(KeyCode.RightControl);
        void Replace(string insert)
        {
            var (from, to) = (Math.Min(caret, anchor), Math.Max(caret, anchor));
            // The room is what the limit leaves once the selection is gone: "hello" with two
            // characters selected and a limit of 6 has 6 - (5 - 2) = 3, so pasting "wxyz" inserts
            // "wxy". Text already over the limit is not cut, but nothing is added.
            if (maxLength > 0)
                insert = insert[..Math.Max(0, Math.Min(insert.Length, maxLength - (text.Length - (to - from))))];
            text = text[..from] + insert + text[to..];
            caret = anchor = from + insert.Length;
        }

        foreach (var c in gui.Input.TypedCharacters)
        {
            if (!char.IsControl(c))
                Replace(c.ToString());
        }
        if (gui.KeyDown(KeyCode.Backspace))
        {
            // With no selection, the character before the caret is selected so that Replace
            // removes it; at index 0 the range stays empty and nothing changes.
            if (caret == anchor && caret > 0)
                anchor = caret - 1;
            Replace("");
        }
        if (gui.KeyDown(KeyCode.Delete))
        {
            if (caret == anchor && caret < text.Length)
                anchor = caret + 1;
            Replace("");
        }
        if (gui.KeyDown(KeyCode.LeftArrow))
            caret = anchor = Math.Max(0, caret - 1);
        if (gui.KeyDown(KeyCode.RightArrow))
            caret = anchor = Math.Min(text.Length, caret + 1);
        if (gui.KeyDown(KeyCode.Home))
            caret = anchor = 0;
        if (gui.KeyDown(KeyCode.End))
            caret = anchor = text.Length;
        if (control && gui.KeyDown(KeyCode.A))
            (anchor, caret) = (0, text.Length);
        if (control && gui.KeyDown(KeyCode.C) && caret != anchor)
            gui.Clipboard.SetText(text[Math.Min(caret, anchor)..Math.Max(caret, anchor)]);
        if (control && gui.KeyDown(KeyCode.V))
            Replace(gui.Clipboard.GetText().ReplaceLineEndings(" "));
        if (gui.KeyDown(KeyCode.Return) || gui.KeyDown(KeyCode.Escape))
            gui.KeyboardControl = 0;
        gui.Caret = caret;
        gui.SelectionAnchor = anchor;
        return text;
    }

    static int IndexAt(GUIState gui, string text, float size, float x)
    {
        var best = 0;
        var distance = float.MaxValue;
        for (var i = 0; i <= text.Length; i++)
        {
            // Each prefix width is a possible caret position. Widths 0, 8 and 16 with x = 11 give
            // distances 11, 3 and 5, so index 1; a tie keeps the lower index.
            var d = MathF.Abs(gui.Measurer.MeasureWidth(text[..i], size) - x);
            if (d < distance)
                (best, distance) = (i, d);
        }
        return best;
    }
}
