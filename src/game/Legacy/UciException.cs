namespace Tarvisk.Game.Legacy;

/// <summary>What went wrong with another chess program, worded to follow its name ("Stockfish gave no ...").</summary>
public sealed class UciException(string message) : Exception(message);
