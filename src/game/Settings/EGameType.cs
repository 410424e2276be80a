namespace Tarvisk.Game.Settings;

/// <summary>The kind of game being set up or played.</summary>
public enum EGameType
{
    None = 0,
    NetworkHosting = 1,
    NetworkConnect = 2,
    TwoPlayers = 3,
    AI = 4,
}
