using System.Globalization;
using System.Text;

namespace Tarvisk.Platform.Storage;

/// <summary>Files that are either wholly old or wholly new, and damaged files kept aside.</summary>
public static class AtomicFile
{
    const string TemporaryEnding = ".tmp";

    /// <summary>
    /// Writes UTF-8 text (no byte-order mark) to a temporary file beside the target, flushes it to
    /// disk and renames it over the target, creating the folder if needed. A link is written
    /// through: the file it names is replaced, atomically there, and the link stays. A target that
    /// is not a regular file (a folder, a device, a pipe) is refused with an <see cref="IOException"/>.
    /// On failure the target is untouched and the exception propagates.
    /// </summary>
    public static void WriteAllText(string path, string contents)
    {
        var full = RealPath(path);
        var kind = FileKinds.AtPath(full);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"something that is not a regular file is in the way : '{full}'");
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}{TemporaryEnding}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>The file a path finally names: the path itself, or the end of its chain of links (the link itself when they loop).</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            return FileKinds.AtPath(full) == FileKind.Link && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target
                ? Path.GetFullPath(target.FullName)
                : full;
        }
        catch (IOException)
        {
            // A loop of links names no file; the link itself is what stands there.
            return full;
        }
    }

    /// <summary>
    /// Deletes the temporary files that <see cref="WriteAllText"/> left beside <paramref name="path"/>
    /// (and beside the file it links to) when the process died in the middle of a write.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        foreach (var file in new[] { Path.GetFullPath(path), RealPath(path) }.Distinct())
        {
            var folder = Path.GetDirectoryName(file)!;
            var prefix = $".{Path.GetFileName(file)}.";
            try
            {
                if (!Directory.Exists(folder)) continue;
                foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*" + TemporaryEnding))
                {
                    var middle = Path.GetFileName(leftover)[prefix.Length..^TemporaryEnding.Length];
                    if (middle.Length == 32 && middle.All(char.IsAsciiHexDigitLower) && FileKinds.AtPath(leftover) == FileKind.Regular)
                        File.Delete(leftover);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be deleted now is tried again at the next start.
            }
        }
    }

    /// <summary>
    /// Renames whatever stands at <paramref name="path"/> (a damaged file, a link, a folder, a
    /// device node) to path + ".corrupt-" + the UTC time (and a counter if taken) and returns the
    /// new path; null when there was nothing or it could not be renamed.
    /// </summary>
    public static string? SetAside(string path)
    {
        var kind = FileKinds.AtPath(path);
        if (kind == FileKind.Missing)
            return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; FileKinds.AtPath(target) != FileKind.Missing; n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // The runtime moves a link to a folder only as a folder; the link itself is renamed either way.
            if (kind == FileKind.Directory || kind == FileKind.Link && Directory.Exists(path))
                Directory.Move(path, target);
            else
                File.Move(path, target);
            return target;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
