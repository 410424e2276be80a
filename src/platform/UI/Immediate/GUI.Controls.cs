/*
 * Draws buttons, toggles and sliders in immediate mode: each call takes the control's rectangle
 * and current value, draws it and returns the result for this frame. The shorter overloads wrap
 * their text or image and pick a skin style, then pass to one full method per kind of control.
 * That method takes an id, maps the rectangle to window coordinates and lets the shared GUI state
 * judge the press before it draws, so the picture matches this frame's input. No value is kept
 * here, so the caller must store what a toggle or slider returns and pass it in again next frame.
 */
using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>Buttons, toggles and sliders.</summary>
public static partial class GUI
{
    public static bool Button(Rect position, string text) => Button(position, new GUIContent(text), skin.button);

    public static bool Button(Rect position, Texture2D image) => Button(position, new GUIContent(image), skin.button);

    public static bool Button(Rect position, string text, GUIStyle style) => Button(position, new GUIContent(text), style);

    /// <summary>True in the frame a press that began on the button is released over it.</summary>
    public static bool Button(Rect position, GUIContent content, GUIStyle style)
    {
        var gui = State;
        var id = gui.NextId();
        var window = gui.ToWindow(position);
        var clicked = gui.Press(id, window, out var hovered, out var pressed);
        style.Draw(gui, window, content, style.State(false, hovered, pressed, false));
        return clicked;
    }

    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, new GUIContent(text), skin.toggle);

    public static bool Toggle(Rect position, bool value, string text, GUIStyle style) => Toggle(position, value, new GUIContent(text), style);

    /// <summary>The value, flipped in the frame of a click; a check box at the left shows it.</summary>
    public static bool Toggle(Rect position, bool value, GUIContent content, GUIStyle style)
    {
        var gui = State;
        var id = gui.NextId();
        var window = gui.ToWindow(position);
        // The flip comes before the style state is chosen, so the click's own frame already draws
        // the new value.
        if (gui.Press(id, window, out var hovered, out var pressed))
            value = !value;
        var state = style.State(value, hovered, pressed, false);
        var size = Math.Min(gui.Theme.CheckSize, window.height);
        var box = new Rect(window.x + 2, window.y + (window.height - size) / 2, size, size);
        // Works on a copy with no padding, so the caller's style, which also draws the label
        // below, stays as it was.
        var boxStyle = new GUIStyle(style) { padding = new RectOffset() };
        boxStyle.Draw(gui, box, GUIContent.none, state);
        if (value)
            gui.List.FillRect(box.Inflate(-size / 4), style.CornerRadius / 2, GUIStyle.Multiply(gui.Theme.OnAccent, gui.Tint));
        style.DrawContent(gui, window, content, state.textColor);
        return value;
    }

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        Slider(position, value, leftValue, rightValue, skin.horizontalSlider, skin.horizontalSliderThumb, horizontal: true);

    /// <summary>A value from <paramref name="topValue"/> (top) to <paramref name="bottomValue"/> (bottom).</summary>
    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue) =>
        Slider(position, value, topValue, bottomValue, skin.verticalSlider, skin.verticalSliderThumb, horizontal: false);

    /// <summary>
    /// While pressed, the value follows the mouse; otherwise it is returned as given, even outside
    /// the range, and only the thumb is clamped. The start may exceed the end.
    /// </summary>
    static float Slider(Rect position, float value, float start, float end, GUIStyle track, GUIStyle thumb, bool horizontal)
    {
        var gui = State;
        var id = gui.NextId();
        var window = gui.ToWindow(position);
        gui.Press(id, window, out var hovered, out var pressed);
        var handle = gui.Theme.HandleSize;
        var length = (horizontal ? window.width : window.height) - handle;
        // A control no longer than its handle has no travel; skipping it avoids a division by zero
        // and leaves the value alone.
        if (pressed && length > 0)
        {
            // Taking off half the handle puts its centre under the mouse. With a width of 120 and
            // a handle of 20, a mouse 70 pixels in gives 60 / 100, so a range of 10 to 0 yields 4.
            var along = horizontal ? gui.Mouse.X - window.x - handle / 2 : gui.Mouse.Y - window.y - handle / 2;
            value = start + (end - start) * Math.Clamp(along / length, 0, 1);
        }
        // An empty range would divide by zero, so its thumb rests at the start.
        var t = end == start ? 0 : Math.Clamp((value - start) / (end - start), 0, 1);
        var thickness = gui.Theme.TrackThickness;
        var bar = horizontal
            ? new Rect(window.x + handle / 2, window.y + (window.height - thickness) / 2, Math.Max(0, length), thickness)
            : new Rect(window.x + (window.width - thickness) / 2, window.y + handle / 2, thickness, Math.Max(0, length));
        track.Draw(gui, bar, GUIContent.none, track.normal);
        var at = horizontal
            ? new Vector2(window.x + t * length, window.y + (window.height - handle) / 2)
            : new Vector2(window.x + (window.width - handle) / 2, window.y + t * length);
        thumb.Draw(gui, new Rect(at, new Vector2(handle)), GUIContent.none, thumb.State(false, hovered, pressed, false));
        return value;
    }
}
