namespace Tarvisk.Engine;

/// <summary>
/// The built-in opening book: pairs of (key increment, move count) in ascending key order, and
/// the candidate moves of all keys in the same order. A move is origin square &lt;&lt; 8 | target square.
/// </summary>
internal sealed partial class OBookMem
{
    internal readonly Random ob_random = new(unchecked((int)DateTime.Now.Ticks));

    /// <summary>One of the candidate moves of a position key, chosen at random, or 0 when the key is unknown.</summary>
    internal short OBookGet(int ob_hashkey)
    {
        int sum = 0, start = 0;
        short chosen = 0;
        for (var k = 0; k + 1 < ob_idx.Length && sum < ob_hashkey; k += 2)
        {
            sum += ob_idx[k];
            var count = ob_idx[k + 1];
            if (sum == ob_hashkey) chosen = ob_moves[start + ob_random.Next(count)];
            start += count;
        }
        return chosen;
    }
}
