using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarvisk.Platform.Storage;

/// <summary>
/// The kind of a path or an open handle. On Unix it asks the runtime's own native layer (shipped
/// with every .NET), whose stat record keeps the POSIX type bits in its mode; the public file API
/// tells a pipe or a device from a regular file nowhere.
/// </summary>
public static class FileKinds
{
    const int TypeMask = 0xF000;
    const int RegularBits = 0x8000;
    const int DirectoryBits = 0x4000;
    const int LinkBits = 0xA000;

    /// <summary>The kind of the file open on <paramref name="handle"/>.</summary>
    public static FileKind Of(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows())
            return FromAttributes(File.GetAttributes(handle));
        return NativeStatus.FStat(handle, out var status) == 0 ? FromMode(status.Mode) : FileKind.Special;
    }

    /// <summary>The kind of <paramref name="path"/> itself: a link is <see cref="FileKind.Link"/>, not what it names.</summary>
    public static FileKind AtPath(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return FileKind.Link;
            return info.Exists || Directory.Exists(path) ? FromAttributes(info.Attributes) : FileKind.Missing;
        }
        return NativeStatus.LStat(path, out var status) == 0 ? FromMode(status.Mode) : FileKind.Missing;
    }

    static FileKind FromMode(int mode) => (mode & TypeMask) switch
    {
        RegularBits => FileKind.Regular,
        DirectoryBits => FileKind.Directory,
        LinkBits => FileKind.Link,
        _ => FileKind.Special,
    };

    static FileKind FromAttributes(FileAttributes attributes) =>
        (attributes & FileAttributes.Directory) != 0 ? FileKind.Directory
        : (attributes & FileAttributes.Device) != 0 ? FileKind.Special
        : FileKind.Regular;

    // The runtime's stat record starts with its flags, the mode, the owner's ids and the size; it has
    // grown at its end over releases, so room is left for any later fields.
    [StructLayout(LayoutKind.Sequential, Size = 512)]
    struct Status
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
    }

    static class NativeStatus
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(SafeFileHandle fd, out Status output);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int LStat(string path, out Status output);
    }
}
