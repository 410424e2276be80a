using Microsoft.Win32.SafeHandles;

namespace Tarvisk.Platform.Storage;

/// <summary>Reads the program's own small files without trusting what stands at their path.</summary>
public static class StoredFile
{
    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Opens <paramref name="path"/> once and, on that open handle, checks that it is a regular
    /// file of at most <paramref name="maximumLength"/> bytes before reading it; never reads more
    /// than that, whatever the file claims. A leading UTF-8 byte-order mark is dropped.
    /// </summary>
    public static StoredRead Read(string path, long maximumLength)
    {
        SafeFileHandle handle;
        try
        {
            handle = Open(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoredRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKinds.AtPath(path) == FileKind.Directory ? StoredRead.Refused("it is a folder") : StoredRead.Failed(e.Message);
        }
        using (handle)
        {
            try
            {
                return ReadOpen(handle, maximumLength);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return StoredRead.Failed(e.Message);
            }
        }
    }

    // Read and write, as a pipe opened for reading alone would wait for a writer before the
    // handle could be checked; a file we may only read is still read.
    static SafeFileHandle Open(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException and not (FileNotFoundException or DirectoryNotFoundException))
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
    }

    static StoredRead ReadOpen(SafeFileHandle handle, long maximumLength)
    {
        var kind = FileKinds.Of(handle);
        if (kind != FileKind.Regular)
            return StoredRead.Refused(kind == FileKind.Directory ? "it is a folder" : "it is not a regular file");
        var length = RandomAccess.GetLength(handle);
        if (length > maximumLength)
            return StoredRead.Refused($"it is larger than {maximumLength} bytes");
        // One byte more than allowed shows a file that grew after it was measured.
        var buffer = new byte[Math.Min(length, maximumLength) + 1];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0) break;
            filled += read;
            if (filled == buffer.Length && filled <= maximumLength)
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maximumLength + 1));
        }
        if (filled > maximumLength)
            return StoredRead.Refused($"it is larger than {maximumLength} bytes");
        var start = buffer.AsSpan(0, filled).StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        return new StoredRead(StoredReadStatus.Read, buffer[start..filled], "");
    }
}
