using Tarvisk.Platform.Storage;

namespace Tarvisk.Desktop;

/// <summary>
/// Checks, before anything starts, that every path the switches name can be used: folders are
/// folders we can write in (made if missing), files are regular files or not there yet, in a
/// folder we can write in. A run never gets as far as failing on one at frame 30 or at exit.
/// </summary>
internal static class LaunchPaths
{
    /// <summary>What is wrong with the first unusable path, as a message for the user, or null.</summary>
    public static string? Problem(LaunchOptions options)
    {
        var folders = new List<(string Switch, string Path)>();
        if (options.DataDir is { } data) folders.Add(("--data-dir", data));
        if (options.ShotsDir is { } shots) folders.Add(("--shots", shots));
        if (options.WriteIconsDir is { } icons) folders.Add(("--write-icons", icons));
        var files = options.Screenshots.Select(s => ("--screenshot", s.Path)).ToList();
        if (options.FrameStatsPath is { } stats) files.Add(("--frame-stats", stats));
        if (options.ProbePath is { } probe) files.Add(("--probe", probe));

        foreach (var (name, path) in folders)
        {
            if (FolderProblem(path) is { } problem) return $"{name} {path}: {problem}.";
        }
        foreach (var (name, path) in files)
        {
            if (FileProblem(path) is { } problem) return $"{name} {path}: {problem}.";
        }
        return null;
    }

    private static string? FileProblem(string path)
    {
        string real;
        try
        {
            if (path.Length == 0 || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return "that names a folder, not a file";
            real = AtomicFile.RealPath(path);
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return FileKinds.AtPath(real) switch
        {
            FileKind.Directory => "that is a folder, not a file",
            FileKind.Missing or FileKind.Regular => FolderProblem(Path.GetDirectoryName(real)!),
            _ => "that is not a regular file (a device or a pipe)",
        };
    }

    // Makes the folder and writes and removes a small file in it: the only sure test of "writable".
    private static string? FolderProblem(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            if (FileKinds.AtPath(AtomicFile.RealPath(full)) is not (FileKind.Missing or FileKind.Directory))
                return "that is not a folder";
            Directory.CreateDirectory(full);
            var trial = Path.Combine(full, $".tarvisk-write-test-{Guid.NewGuid():N}");
            using (new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder cannot be written ({e.Message})";
        }
    }
}
