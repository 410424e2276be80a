using System.Numerics;
using Raylib_cs;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// The window's pointer as the game's touches: the left button is finger 0 (a left drag moves it),
/// the right button is the key <see cref="KeyCode.Mouse1"/>, and the wheel plays a two-finger pinch
/// around the pointer, as indirect touches that press no control. Positions are flipped to the
/// platform's bottom-left origin. Presses and releases come from the window's events where they can
/// be reached, so a click or key tap that begins and ends inside one frame still shows, as a press
/// in one frame and a release in the next; elsewhere the state is read once a frame (real touch
/// points too) and such taps can be lost.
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
        (KeyboardKey.RightControl, KeyCode.RightControl),
        .. Enumerable.Range(0, 26).Select(i => (KeyboardKey.A + i, KeyCode.A + i)),
    ];

    private static readonly Dictionary<int, KeyCode> KeyCodes = Keys.ToDictionary(k => (int)k.Key, k => k.Code);

    private readonly bool events;
    private readonly ScriptedInput replay = new();
    private readonly List<GlfwEvent> drained = [];
    private readonly Dictionary<int, Vector2> previous = [];
    private readonly Dictionary<int, Vector2> current = [];
    private bool leftDown;
    private float? pinchSpread;
    private float pendingSpread;
    private Vector2 pinchCentre;
    private double lastNotch;

    /// <summary>Reaches the window's events if it can (the window must be open), else says once that it polls.</summary>
    public MouseTouchInput()
    {
        events = GlfwEvents.TryInstall(out var reason);
        if (!events) Debug.LogWarning($"Input is read once a frame ({reason}): very quick clicks and key taps can be lost.");
    }

    /// <summary>Logs every touch that begins or ends, for tests that drive the window.</summary>
    public bool Trace { get; init; }

    public void Poll(List<Touch> touches, HashSet<KeyCode> heldKeys)
    {
        var height = Raylib.GetScreenHeight();
        current.Clear();
        if (events) Replay(touches, heldKeys, height);
        else PollState(heldKeys, height);
        if (!leftDown && current.Count == 0) AddPinch(height);

        foreach (var (id, position) in current)
        {
            if (!previous.TryGetValue(id, out var before)) touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero, TypeOf(id)));
            else touches.Add(new Touch(id, position == before ? TouchPhase.Stationary : TouchPhase.Moved, position, position - before, TypeOf(id)));
        }
        foreach (var (id, position) in previous)
        {
            if (!current.ContainsKey(id)) touches.Add(new Touch(id, TouchPhase.Ended, position, Vector2.Zero, TypeOf(id)));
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
    }

    // The events since the last frame, in order, go through the scripted input's queues, which
    // hand each finger and key at most one change a frame.
    private void Replay(List<Touch> touches, HashSet<KeyCode> heldKeys, int height)
    {
        GlfwEvents.Drain(drained);
        foreach (var e in drained)
        {
            if (e.IsKey)
            {
                if (KeyCodes.TryGetValue(e.Code, out var code)) Key(code, e.Down);
            }
            else if (e.Code == (int)MouseButton.Right)
            {
                Key(KeyCode.Mouse1, e.Down);
            }
            else if (e.Code == (int)MouseButton.Left && e.Down != leftDown)
            {
                leftDown = e.Down;
                var at = Flip(e.Cursor, height);
                if (e.Down) replay.Press(0, at);
                else
                {
                    replay.Move(0, at);
                    replay.Release(0);
                }
            }
        }
        drained.Clear();
        if (leftDown) replay.Move(0, Flip(Raylib.GetMousePosition(), height));
        replay.Poll(touches, heldKeys);
    }

    private void Key(KeyCode code, bool down)
    {
        if (down) replay.PressKey(code);
        else replay.ReleaseKey(code);
    }

    private void PollState(HashSet<KeyCode> heldKeys, int height)
    {
        var touchPoints = Raylib.GetTouchPointCount();
        if (touchPoints > 0)
        {
            for (var i = 0; i < touchPoints; i++) current[Raylib.GetTouchPointId(i)] = Flip(Raylib.GetTouchPosition(i), height);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            current[0] = Flip(Raylib.GetMousePosition(), height);
        }
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyDown(key)) heldKeys.Add(code);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) heldKeys.Add(KeyCode.Mouse1);
    }

    public void PollDesktop(List<char> typed, out Vector2? pointerPosition, out Vector2 wheel)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters outside the basic plane arrive as one code point; the text model wants UTF-16.
            typed.AddRange(char.ConvertFromUtf32(c));
        }
        pointerPosition = Raylib.IsCursorOnScreen() ? Flip(Raylib.GetMousePosition(), Raylib.GetScreenHeight()) : null;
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

    private static TouchType TypeOf(int finger) => finger is PinchFingerA or PinchFingerB ? TouchType.Indirect : TouchType.Direct;

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);
}
