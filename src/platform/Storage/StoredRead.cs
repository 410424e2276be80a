namespace Tarvisk.Platform.Storage;

/// <summary>
/// What reading a stored file gave: its bytes (a UTF-8 byte-order mark removed), or no file, or a
/// file refused as damaged (not a regular file, too large), or one that could not be read, with why.
/// </summary>
public readonly record struct StoredRead(StoredReadStatus Status, byte[] Contents, string Reason)
{
    public static StoredRead Missing { get; } = new(StoredReadStatus.Missing, [], "");

    public static StoredRead Refused(string reason) => new(StoredReadStatus.Refused, [], reason);

    public static StoredRead Failed(string reason) => new(StoredReadStatus.Failed, [], reason);
}
