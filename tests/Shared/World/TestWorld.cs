using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Tests.Shared;

/// <summary>
/// A fresh world per test, with its folders in a temporary directory and its log recorded;
/// <see cref="Restart"/> is a new run over the same folders.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60;

    public TestWorld()
    {
        Root = Directory.CreateTempSubdirectory("tarvisk-test-").FullName;
        Folders = new DataFolders(Path.Combine(Root, "config"), Path.Combine(Root, "data"));
        World = Start();
    }

    public string Root { get; }

    public DataFolders Folders { get; }

    public World World { get; private set; }

    public LogRecorder Log { get; private set; } = new();

    public string SavesPath => Path.Combine(Folders.DataDirectory, "saved_chess_games.json");

    /// <summary>Steps one 60 Hz frame and returns its number.</summary>
    public int Step()
    {
        World.Loop.Step(Frame);
        return Time.frameCount;
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    /// <summary>Ends this run without quitting (as a killed process would) and starts a new one.</summary>
    public void Restart()
    {
        World.Dispose();
        Log = new LogRecorder();
        World = Start();
    }

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    World Start()
    {
        var world = new World(Folders);
        world.Log.AddSink(Log);
        return world;
    }
}
