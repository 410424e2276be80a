namespace Tarvisk.Platform.Storage;

/// <summary>What a path names, or what an open handle is.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A device, a pipe, a socket: nothing a stored file may be.</summary>
    Special,
}
