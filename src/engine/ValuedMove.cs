namespace Tarvisk.Engine;

/// <summary>A generated move with its ordering score.</summary>
internal struct ValuedMove
{
    internal Move move;
    internal int score;
}
