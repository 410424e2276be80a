namespace Tarvisk.Game.Presentation;

/// <summary>The half of the circle round the board that the camera is on (see <see cref="CameraController"/>).</summary>
public enum RotateSide
{
    white = 0,
    black = 1,
}
