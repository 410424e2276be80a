namespace Tarvisk.Bench;

/// <summary>
/// The Elo that best explains a set of game scores against opponents of known Elo (maximum
/// likelihood under the logistic Elo curve, a draw counting half a win), with a 95 % interval
/// from the curve's information at that Elo.
/// </summary>
internal static class EloFit
{
    private const int Lowest = 0, Highest = 3200;

    internal static (int Elo, int Margin) Fit(IReadOnlyList<(int Opponent, double Score)> games)
    {
        var best = Lowest;
        var bestLikelihood = double.NegativeInfinity;
        for (var elo = Lowest; elo <= Highest; elo++)
        {
            var likelihood = games.Sum(g =>
            {
                var expected = Expected(elo, g.Opponent);
                return g.Score * Math.Log(expected) + (1 - g.Score) * Math.Log(1 - expected);
            });
            if (likelihood > bestLikelihood)
            {
                bestLikelihood = likelihood;
                best = elo;
            }
        }
        var slope = Math.Log(10) / 400;
        var information = games.Sum(g =>
        {
            var expected = Expected(best, g.Opponent);
            return slope * slope * expected * (1 - expected);
        });
        var margin = information > 0 ? 1.96 / Math.Sqrt(information) : double.PositiveInfinity;
        return (best, (int)Math.Min(9999, Math.Round(margin)));
    }

    private static double Expected(int elo, int opponent) => 1 / (1 + Math.Pow(10, (opponent - elo) / 400.0));
}
