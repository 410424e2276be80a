/*
 * Times CEGlobalSetting.LoadData on a saves file holding one very long game. Setup builds a World
 * over a temporary folder, writes the file there and loads it once as a check; the benchmark then
 * repeats that load, and Dispose removes the world and the folder.
 */
using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Bench;

/// <summary>Reading the saved-games file at start: one game of 100,000 half-moves, read, parsed and checked.</summary>
[MemoryDiagnoser]
public class SavedGamesBenchmarks : IDisposable
{
    private static readonly System.Text.Json.JsonSerializerOptions SavesJson = new() { IncludeFields = true };

    private string _folder = "";
    private World? _world;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tarvisk-bench-saves-").FullName;
        _world = new World(new DataFolders(Path.Combine(_folder, "config"), Path.Combine(_folder, "data")));
        // The 16 characters are four half-moves that bring both knights out and home again, so the
        // block can be repeated: 25,000 times gives 100,000 half-moves in 400,000 characters.
        var moves = string.Concat(Enumerable.Repeat("g1f3g8f6f3g1f6g8", 25_000));
        CEGlobalSetting.m_party_saves.m_party_pvp.cs_game = $"{CEGlobalSetting.pvp_fen}! {moves}! 0;0";
        Directory.CreateDirectory(_world.Folders.DataDirectory);
        AtomicFile.WriteAllText(Path.Combine(_world.Folders.DataDirectory, "saved_chess_games.json"),
            System.Text.Json.JsonSerializer.Serialize(CEGlobalSetting.m_party_saves, SavesJson));
        // The game text must keep at least its 400,000 move characters and leave no notice, or the
        // benchmark would time a failed load.
        if (Load100kHalfMoves() < 400_000 || CEGlobalSetting.SavesNotice is { } notice)
            throw new InvalidOperationException("The long game did not load: " + CEGlobalSetting.SavesNotice);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "BenchmarkDotNet runs instance methods only.")]
    public int Load100kHalfMoves()
    {
        // The result comes back through static state; returning its length gives BenchmarkDotNet a
        // value to consume.
        CEGlobalSetting.LoadData();
        return CEGlobalSetting.m_party_saves.m_party_pvp.cs_game.Length;
    }
}
