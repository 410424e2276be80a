using System.Globalization;
using System.Text;

namespace Tarvisk.Platform.Storage;

/// <summary>Files that are either wholly old or wholly new, and damaged files kept aside.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes UTF-8 text (no byte-order mark) to a temporary file beside <paramref name="path"/>,
    /// flushes it to disk and renames it over the target, creating the folder if needed. On
    /// failure the target is untouched and the exception propagates.
    /// </summary>
    public static void WriteAllText(string path, string contents)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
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

    /// <summary>
    /// Renames a damaged file to path + ".corrupt-" + the UTC time (and a counter if taken) and
    /// returns the new path; null when there was no file or it could not be renamed.
    /// </summary>
    public static string? SetAside(string path)
    {
        if (!File.Exists(path))
            return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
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
