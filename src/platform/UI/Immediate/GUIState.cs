using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>
/// The immediate GUI of one world during its OnGUI pass: this frame's mouse (the first touch, else
/// the hovering pointer) in window pixels with y down, keys and typed text; control ids by call
/// order; the hot control (pressed) and the keyboard control (a focused text field); the group
/// offsets and the automatic layout.
/// </summary>
internal sealed class GUIState(World world, UIRuntime ui)
{
    readonly Stack<Vector2> origins = [];
    readonly Dictionary<int, (float Fixed, int Expanding)> lastRows = [];
    readonly Dictionary<int, (float Fixed, int Expanding)> rows = [];
    int nextId;
    int nextRow;
    GUISkin? skin;

    public DrawList List => ui.DrawList;

    public UITheme Theme => ui.Theme;

    public ITextMeasurer Measurer => ui.TextMeasurer;

    public IClipboard Clipboard => ui.Clipboard;

    public GUISkin Skin
    {
        get => skin ??= GUISkin.FromTheme(ui.Theme);
        set => skin = value;
    }

    public Color Color { get; set; } = Color.white;

    public bool Enabled { get; set; } = true;

    /// <summary>The colour everything is multiplied by: <see cref="Color"/>, faded while disabled.</summary>
    public Color Tint => Enabled ? Color : Color with { a = Color.a * Theme.DisabledAlpha };

    public Vector2 Mouse { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MouseUp { get; private set; }

    public bool MouseHeld { get; private set; }

    public Vector2 Wheel { get; private set; }

    public int HotControl { get; set; }

    public int KeyboardControl { get; set; }

    public int Caret { get; set; }

    public int SelectionAnchor { get; set; }

    public InputState Input => world.Input;

    public Stack<GUILayoutGroup> Layout { get; } = [];

    /// <summary>Scroll views begun and not yet ended.</summary>
    public int ScrollViews { get; set; }

    public Vector2 Origin => origins.Count == 0 ? Vector2.Zero : origins.Peek();

    public void Begin()
    {
        nextId = 0;
        nextRow = 0;
        lastRows.Clear();
        foreach (var (key, value) in rows)
            lastRows[key] = value;
        rows.Clear();
        origins.Clear();
        Layout.Clear();
        ScrollViews = 0;
        Color = Color.white;
        Enabled = true;
        var height = world.Screen.Height;
        MouseDown = MouseUp = MouseHeld = false;
        if (world.Input.Touches.Count > 0)
        {
            var touch = world.Input.Touches[0];
            Mouse = new Vector2(touch.position.X, height - touch.position.Y);
            MouseDown = touch.phase == TouchPhase.Began;
            MouseUp = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            MouseHeld = !MouseUp;
        }
        else if (world.Input.PointerPosition is { } pointer)
            Mouse = new Vector2(pointer.X, height - pointer.Y);
        else
            Mouse = new Vector2(float.NegativeInfinity);
        Wheel = world.Input.ScrollDelta;
    }

    public void End()
    {
        if (MouseDown && HotControl == 0)
            KeyboardControl = 0;
        if (!MouseHeld)
            HotControl = 0;
        while (List.Clip is not null)
            List.PopClip();
    }

    public int NextId() => ++nextId;

    /// <summary>A rectangle of the current group in window pixels.</summary>
    public Rect ToWindow(Rect rect) => new(rect.position + Origin, rect.size);

    /// <summary>The mouse is over the rectangle and inside the clip.</summary>
    public bool Over(Rect window) => window.Contains(Mouse) && (List.Clip is not { } clip || clip.Contains(Mouse));

    /// <summary>Starts a button-like control: a press over it makes it hot; true when released over it.</summary>
    public bool Press(int id, Rect window, out bool hovered, out bool pressed)
    {
        hovered = Enabled && Over(window);
        if (hovered && MouseDown && HotControl == 0)
            HotControl = id;
        pressed = HotControl == id && MouseHeld;
        return Enabled && MouseUp && HotControl == id && hovered;
    }

    public void PushGroup(Rect window)
    {
        origins.Push(window.position);
        List.PushClip(window);
    }

    public void PopGroup()
    {
        if (origins.Count == 0)
            return;
        origins.Pop();
        List.PopClip();
    }

    public void PushOrigin(Vector2 origin) => origins.Push(origin);

    public void PopOrigin() => origins.TryPop(out _);

    /// <summary>A key went down this frame.</summary>
    public bool KeyDown(KeyCode key) => world.Input.WentDown(key);

    /// <summary>The fixed width and the number of expanding controls a row had last frame, by its order in the pass.</summary>
    public (float Fixed, int Expanding)? LastRow(int row) => lastRows.TryGetValue(row, out var last) ? last : null;

    public int NextRow() => nextRow++;

    public void RecordRow(int row, float fixedWidth, int expanding) => rows[row] = (fixedWidth, expanding);
}
