using System.Numerics;

namespace Tarvisk.Platform.Inputs;

/// <summary>
/// Input a desktop backend has beyond touches and keys: typed text, the mouse pointer (also
/// while no button is held, for hover states), and the wheel. An <see cref="IInputSource"/> that also implements this is
/// polled for it right after <see cref="IInputSource.Poll"/>.
/// </summary>
public interface IDesktopInputSource
{
    /// <summary>
    /// Appends the characters typed since the last poll, in order; gives the mouse pointer in screen
    /// pixels (bottom-left origin, y up), or null when it is outside the window, and the wheel's
    /// movement in notches (y positive away from the user).
    /// </summary>
    void PollDesktop(List<char> typed, out Vector2? pointerPosition, out Vector2 wheel);
}
