using System.Buffers.Binary;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// A Windows icon file holding PNG images, as Explorer shows on the program's file: the build
/// puts it into the Windows executable.
/// </summary>
internal static class IconFile
{
    public static void Write(string path, IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int HeaderBytes = 6, EntryBytes = 16;
        var file = new byte[HeaderBytes + EntryBytes * images.Count + images.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = HeaderBytes + EntryBytes * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span[(HeaderBytes + EntryBytes * i)..];
            // A size byte of 0 stands for 256.
            entry[0] = entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        File.WriteAllBytes(path, file);
    }
}
