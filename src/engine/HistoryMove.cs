namespace Tarvisk.Engine;

/// <summary>What a made move needs to be taken back: the move and the values it replaced.</summary>
internal struct HistoryMove
{
    internal Move move;
    internal int capture;
    internal int castle;
    internal int ep;
    internal int fifty;
}
