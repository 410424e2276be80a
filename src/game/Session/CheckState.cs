namespace Tarvisk.Game.Session;

/// <summary>What the end-of-game tests found after a set-up or a move.</summary>
public enum CheckState
{
    Check = 0,
    Mate = 1,
    DrawPate = 2,
    Draw50 = 3,
    Draw3 = 4,
    DrawImpos = 5,
}
