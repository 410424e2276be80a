using System.Numerics;

namespace Tarvisk.Platform.Inputs;

/// <summary>
/// One finger in the current frame. Positions are screen pixels with the origin at the bottom
/// left and y going up; <see cref="deltaPosition"/> is the movement since the previous frame.
/// </summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition, TouchType type = TouchType.Direct);
