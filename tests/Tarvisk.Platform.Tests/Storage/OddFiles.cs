using System.Diagnostics;

namespace Tarvisk.Platform.Tests.Storage;

/// <summary>The things other than a regular file that can stand where a stored file should be.</summary>
internal static class OddFiles
{
    /// <summary>Names each odd thing and puts it at a path: a folder, a pipe, links to devices, a dangling link.</summary>
    public static readonly Dictionary<string, Action<string>> Makers = new()
    {
        ["a folder"] = path => Directory.CreateDirectory(path),
        ["a pipe"] = MakeFifo,
        ["a link to /dev/zero"] = path => File.CreateSymbolicLink(path, "/dev/zero"),
        ["a link to /dev/full"] = path => File.CreateSymbolicLink(path, "/dev/full"),
        ["a link to a folder"] = path => File.CreateSymbolicLink(path, Path.GetTempPath()),
        ["a link to itself"] = path => File.CreateSymbolicLink(path, path),
    };

    public static TheoryData<string> Names => [.. Makers.Keys];

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
