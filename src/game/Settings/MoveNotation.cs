namespace Tarvisk.Game.Settings;

/// <summary>How the move list writes moves: standard algebraic ("1. e4 e5") or the rules core's squares ("E2E4 | E7E5").</summary>
public enum MoveNotation
{
    Standard,
    Coordinates,
}
