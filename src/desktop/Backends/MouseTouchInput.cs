using System.Numerics;
using Raylib_cs;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// The window's pointer as the game's touches: the left button is finger 0 (a left drag moves it),
/// real touch points are themselves, and the wheel plays a two-finger pinch around the pointer.
/// Positions are flipped to the platform's bottom-left origin.
/// </summary>
internal sealed class MouseTouchInput : IInputSource, IDesktopInputSource
{
    private const int PinchFingerA = 100;
    private const int PinchFingerB = 101;
    private const float PinchPixelsPerNotch = 60f;
    private const float PinchStartSpread = 240f;
    private const double PinchHoldSeconds = 0.5;

    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2),
        (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4), (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F6, KeyCode.F6),
        (KeyboardKey.F7, KeyCode.F7), (KeyboardKey.F8, KeyCode.F8), (KeyboardKey.F9, KeyCode.F9), (KeyboardKey.F10, KeyCode.F10),
        (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12), (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.A, KeyCode.A), (KeyboardKey.C, KeyCode.C),
        (KeyboardKey.V, KeyCode.V), (KeyboardKey.X, KeyCode.X),
    ];

    private readonly Dictionary<int, Vector2> previous = [];
    private readonly Dictionary<int, Vector2> current = [];
    private float? pinchSpread;
    private float pendingSpread;
    private Vector2 pinchCentre;
    private double lastNotch;

    /// <summary>Logs every touch that begins or ends, for tests that drive the window.</summary>
    public bool Trace { get; init; }

    public void Poll(List<Touch> touches, HashSet<KeyCode> heldKeys)
    {
        var height = Raylib.GetScreenHeight();
        current.Clear();
        var touchPoints = Raylib.GetTouchPointCount();
        if (touchPoints > 0)
        {
            for (var i = 0; i < touchPoints; i++) current[Raylib.GetTouchPointId(i)] = Flip(Raylib.GetTouchPosition(i), height);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            current[0] = Flip(Raylib.GetMousePosition(), height);
        }
        else
        {
            AddPinch(height);
        }

        foreach (var (id, position) in current)
        {
            if (!previous.TryGetValue(id, out var before)) touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
            else touches.Add(new Touch(id, position == before ? TouchPhase.Stationary : TouchPhase.Moved, position, position - before));
        }
        foreach (var (id, position) in previous)
        {
            if (!current.ContainsKey(id)) touches.Add(new Touch(id, TouchPhase.Ended, position, Vector2.Zero));
        }
        previous.Clear();
        foreach (var (id, position) in current) previous[id] = position;
        if (Trace)
        {
            foreach (var touch in touches.Where(t => t.phase is TouchPhase.Began or TouchPhase.Ended))
            {
                Debug.Log($"touch {touch.fingerId} {touch.phase} at {touch.position.X:F0},{touch.position.Y:F0}");
            }
        }

        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyDown(key)) heldKeys.Add(code);
        }
    }

    public void PollDesktop(List<char> typed, out Vector2? pointer, out Vector2 wheel)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters outside the basic plane arrive as one code point; the text model wants UTF-16.
            typed.AddRange(char.ConvertFromUtf32(c));
        }
        pointer = Raylib.IsCursorOnScreen() ? Flip(Raylib.GetMousePosition(), Raylib.GetScreenHeight()) : null;
        wheel = Raylib.GetMouseWheelMoveV();
    }

    // A wheel notch spreads or closes two fingers about the pointer. The fingers touch down first
    // and move in the following frames (a pinch's first frame only places them), and they lift
    // after half a second without a notch, so slow turning of the wheel zooms as well.
    private void AddPinch(int height)
    {
        var wheel = Raylib.GetMouseWheelMove();
        var now = Raylib.GetTime();
        if (pinchSpread is { } spread)
        {
            spread = Math.Max(20f, spread + pendingSpread);
            pendingSpread = 0;
            pinchSpread = spread;
        }
        if (wheel != 0)
        {
            lastNotch = now;
            if (pinchSpread is null)
            {
                pinchSpread = PinchStartSpread;
                pinchCentre = Flip(Raylib.GetMousePosition(), height);
            }
            pendingSpread += wheel * PinchPixelsPerNotch;
        }
        else if (pinchSpread is not null && pendingSpread == 0 && now - lastNotch > PinchHoldSeconds)
        {
            pinchSpread = null;
        }
        if (pinchSpread is { } fingers)
        {
            current[PinchFingerA] = pinchCentre - new Vector2(fingers / 2, 0);
            current[PinchFingerB] = pinchCentre + new Vector2(fingers / 2, 0);
        }
    }

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);
}
