namespace Tarvisk.Tests.Shared;

/// <summary>One row of the perft data file that the rules-core and engine tests share (data/perft-positions.txt).</summary>
public sealed record PerftCase(string Name, string Fen, int Depth, long Nodes)
{
    private static readonly Lazy<PerftCase[]> All = new(() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "data", "perft-positions.txt"))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split(';', StringSplitOptions.TrimEntries))
            .Select(f => new PerftCase(f[0], f[1], int.Parse(f[2]), long.Parse(f[3].Replace("_", ""))))
            .ToArray());

    public static PerftCase Get(string name, int depth) => All.Value.Single(c => c.Name == name && c.Depth == depth);

    /// <summary>The names of the file's positions, each once.</summary>
    public static IEnumerable<string> Names => All.Value.Select(c => c.Name).Distinct();

    public override string ToString() => $"{Name} depth {Depth}";
}
