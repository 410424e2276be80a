using System.Numerics;

namespace Tarvisk.Platform.Inputs;

/// <summary>
/// Input from pointer and key events, turned into per-frame touch phases: a finger put down
/// begins in the next frame, then is moved (with its delta) or stationary, and ends or is
/// cancelled in the frame after its release. Each frame takes at most one press or release
/// per finger and per key, so a quick tap still shows Began and then Ended, a key tapped between
/// two frames is held for one frame and up in the next, and two taps are two. Typed text and wheel notches are delivered in
/// the next frame; the hovering pointer stays where it was put. Tests script it; a backend can
/// feed it its pointer events.
/// </summary>
public sealed class ScriptedInput : IInputSource, IDesktopInputSource
{
    readonly Dictionary<int, Finger> fingers = [];
    readonly HashSet<KeyCode> pressed = [];
    readonly Dictionary<KeyCode, Queue<bool>> keyEvents = [];
    readonly List<char> typedText = [];
    Vector2? hover;
    Vector2 wheelNotches;

    public void Press(int fingerId, Vector2 position, TouchType type = TouchType.Direct) => Queue(fingerId, Kind.Press, position, type);

    public void Move(int fingerId, Vector2 position) => Queue(fingerId, Kind.Move, position);

    public void Release(int fingerId) => Queue(fingerId, Kind.Release, null);

    public void Cancel(int fingerId) => Queue(fingerId, Kind.Cancel, null);

    public void PressKey(KeyCode key) => QueueKey(key, true);

    public void ReleaseKey(KeyCode key) => QueueKey(key, false);

    public void Type(string text) => typedText.AddRange(text);

    /// <summary>Puts the mouse pointer somewhere in the window, or takes it out with null.</summary>
    public void Hover(Vector2? position) => hover = position;

    public void Scroll(Vector2 notches) => wheelNotches += notches;

    public void PollDesktop(List<char> typed, out Vector2? pointerPosition, out Vector2 wheel)
    {
        typed.AddRange(typedText);
        typedText.Clear();
        pointerPosition = hover;
        wheel = wheelNotches;
        wheelNotches = Vector2.Zero;
    }

    public void Poll(List<Touch> touches, HashSet<KeyCode> heldKeys)
    {
        foreach (var (key, events) in keyEvents)
        {
            // The first event that changes the key is this frame's; the rest wait.
            while (events.TryDequeue(out var down))
            {
                if (down ? pressed.Add(key) : pressed.Remove(key))
                    break;
            }
        }
        heldKeys.UnionWith(pressed);
        foreach (var (id, finger) in fingers.OrderBy(f => f.Key).ToArray())
        {
            if (finger.Next(id) is { } touch)
                touches.Add(touch);
            if (finger.Gone)
                fingers.Remove(id);
        }
    }

    void Queue(int fingerId, Kind kind, Vector2? position, TouchType type = TouchType.Direct)
    {
        if (!fingers.TryGetValue(fingerId, out var finger))
            fingers[fingerId] = finger = new Finger();
        finger.Events.Enqueue((kind, position, type));
    }

    void QueueKey(KeyCode key, bool down)
    {
        if (!keyEvents.TryGetValue(key, out var events))
            keyEvents[key] = events = new Queue<bool>();
        events.Enqueue(down);
    }

    enum Kind
    {
        Press,
        Move,
        Release,
        Cancel,
    }

    sealed class Finger
    {
        public readonly Queue<(Kind Kind, Vector2? Position, TouchType Type)> Events = new();
        bool down;
        Vector2 position;
        TouchType type;

        public bool Gone => !down && Events.Count == 0;

        public Touch? Next(int id)
        {
            var start = position;
            if (!down)
            {
                // Movement before a press means nothing; a press begins the touch.
                while (Events.TryPeek(out var e) && e.Kind != Kind.Press)
                    Events.Dequeue();
                if (!Events.TryDequeue(out var press))
                    return null;
                down = true;
                position = press.Position!.Value;
                type = press.Type;
                return new Touch(id, TouchPhase.Began, position, Vector2.Zero, type);
            }
            // A second press of a finger that is already down means nothing.
            while (Events.TryPeek(out var e) && e.Kind is Kind.Move or Kind.Press)
            {
                Events.Dequeue();
                if (e.Kind == Kind.Move)
                    position = e.Position!.Value;
            }
            if (Events.TryPeek(out var end) && end.Kind is Kind.Release or Kind.Cancel)
            {
                Events.Dequeue();
                down = false;
                return new Touch(id, end.Kind == Kind.Release ? TouchPhase.Ended : TouchPhase.Canceled, position, position - start, type);
            }
            var phase = position == start ? TouchPhase.Stationary : TouchPhase.Moved;
            return new Touch(id, phase, position, position - start, type);
        }
    }
}
