namespace Tarvisk.Platform.Inputs;

/// <summary>A backend's input, read once at the start of every frame.</summary>
public interface IInputSource
{
    /// <summary>Fills the touches of this frame, with their phases, and the keys held now.</summary>
    void Poll(List<Touch> touches, HashSet<KeyCode> heldKeys);
}
