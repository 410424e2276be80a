namespace Tarvisk.Platform.Storage;

/// <summary>How reading a stored file ended.</summary>
public enum StoredReadStatus
{
    /// <summary>Nothing at the path (a dangling link included).</summary>
    Missing,
    Read,
    /// <summary>Something that is no stored file of ours: a folder, a device, a pipe, or too large.</summary>
    Refused,
    /// <summary>A file that the system would not let us read.</summary>
    Failed,
}
