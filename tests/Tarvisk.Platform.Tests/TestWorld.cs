using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Platform.Tests;

/// <summary>A fresh world per test, with its folders in a temporary directory and its log recorded.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60;

    public TestWorld()
    {
        Root = Directory.CreateTempSubdirectory("tarvisk-platform-").FullName;
        World = new World(new DataFolders(Path.Combine(Root, "config"), Path.Combine(Root, "data")));
        World.Log.AddSink(Log);
    }

    public string Root { get; }

    public World World { get; }

    public LogRecorder Log { get; } = new();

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

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
