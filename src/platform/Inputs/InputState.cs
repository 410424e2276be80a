namespace Tarvisk.Platform.Inputs;

/// <summary>The input of the current frame, filled from <see cref="Source"/> at the start of each frame.</summary>
public sealed class InputState
{
    readonly List<Touch> touches = [];
    HashSet<KeyCode> held = [];
    HashSet<KeyCode> previous = [];

    /// <summary>The backend; none means no touches and no keys.</summary>
    public IInputSource? Source { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public bool IsHeld(KeyCode key) => held.Contains(key);

    public bool WentDown(KeyCode key) => held.Contains(key) && !previous.Contains(key);

    public bool WentUp(KeyCode key) => !held.Contains(key) && previous.Contains(key);

    internal void Update()
    {
        (previous, held) = (held, previous);
        held.Clear();
        touches.Clear();
        Source?.Poll(touches, held);
    }
}
