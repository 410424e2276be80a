using System.Text.RegularExpressions;

namespace Tarvisk.Platform.Storage;

/// <summary>Why a write failed, in a few words a player can act on (no paths: the caller names the folder).</summary>
public static class WriteFailure
{
    const int NoSpace = 28;
    const int ReadOnlyFileSystem = 30;
    const int QuotaExceeded = 122;

    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to write there",
        DirectoryNotFoundException => "the folder does not exist",
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        _ => WithoutPath(e.Message),
    };

    // The runtime's messages end in " : 'path'" or quote the path; the folder is shown beside the reason anyway.
    static string WithoutPath(string message)
    {
        var quote = message.IndexOf(" : '", StringComparison.Ordinal);
        var text = Regex.Replace(quote > 0 ? message[..quote] : message, @"\s*'[^']*'", "").Trim().TrimEnd('.');
        return text.Length == 0 ? "the system refused the write" : char.ToLowerInvariant(text[0]) + text[1..];
    }
}
