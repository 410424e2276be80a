using System.Numerics;

namespace Tarvisk.Platform.Inputs;

/// <summary>The input of the current frame, filled from <see cref="Source"/> at the start of each frame.</summary>
public sealed class InputState
{
    readonly List<Touch> touches = [];
    readonly List<char> typed = [];
    HashSet<KeyCode> held = [];
    HashSet<KeyCode> previous = [];

    /// <summary>The backend; none means no touches and no keys.</summary>
    public IInputSource? Source { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed since the last frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>The mouse pointer in screen pixels, or null without one (see <see cref="IDesktopInputSource"/>).</summary>
    public Vector2? PointerPosition { get; private set; }

    /// <summary>The wheel's movement in notches this frame.</summary>
    public Vector2 ScrollDelta { get; private set; }

    public bool IsHeld(KeyCode key) => held.Contains(key);

    public bool WentDown(KeyCode key) => held.Contains(key) && !previous.Contains(key);

    public bool WentUp(KeyCode key) => !held.Contains(key) && previous.Contains(key);

    internal void Update()
    {
        (previous, held) = (held, previous);
        held.Clear();
        touches.Clear();
        typed.Clear();
        Source?.Poll(touches, held);
        Vector2? pointer = null;
        var wheel = Vector2.Zero;
        (Source as IDesktopInputSource)?.PollDesktop(typed, out pointer, out wheel);
        PointerPosition = pointer;
        ScrollDelta = wheel;
    }
}
