using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Inputs;

/// <summary>The running world's touches and keys for the current frame.</summary>
public static class Input
{
    static InputState State => World.Current.Input;

    public static int touchCount => State.Touches.Count;

    public static Touch[] touches => [.. State.Touches];

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetKey(KeyCode key) => State.IsHeld(key);

    /// <summary>True in the frame the key was pressed.</summary>
    public static bool GetKeyDown(KeyCode key) => State.WentDown(key);

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key) => State.WentUp(key);
}
