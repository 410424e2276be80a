/*
 * Asks fontconfig's fc-match for each preferred family in turn, then for a general sans font, and
 * last looks for known files on disk; the first hit wins. On Windows, or where fc-match cannot be
 * started, each query gives null and the known files alone decide.
 */
using System.Diagnostics;

namespace Tarvisk.Desktop;

/// <summary>Finds a TrueType font with Latin and Cyrillic letters on this system.</summary>
internal static class FontLocator
{
    private static readonly string[] Preferred = ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Segoe UI", "Arial", "Helvetica"];

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>The path of a usable font file, or null when there is none (the caller falls back to the built-in font).</summary>
    public static string? Find(bool bold = false)
    {
        foreach (var family in Preferred)
        {
            var path = AskFontconfig(family + (bold ? ":bold" : "") + ":lang=ru");
            // fc-match names its nearest font even when the family is missing, so the file name
            // must contain the family's first word: DejaVuSans.ttf passes for "DejaVu Sans" but
            // not for "Noto Sans".
            if (path is not null && Path.GetFileName(path).Contains(family.Split(' ')[0], StringComparison.OrdinalIgnoreCase)) return path;
        }
        // For bold, NotoSans-Regular.ttf becomes NotoSans-Bold.ttf and DejaVuSans.ttf becomes
        // DejaVuSans-Bold.ttf, while arial.ttf stays as it is; the last step accepts a regular
        // file.
        return AskFontconfig("sans" + (bold ? ":bold" : "") + ":lang=ru")
            ?? KnownFiles.Select(f => bold ? f.Replace("Regular", "Bold").Replace("Sans.ttf", "Sans-Bold.ttf") : f).FirstOrDefault(File.Exists)
            ?? KnownFiles.FirstOrDefault(File.Exists);
    }

    private static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            // An .otf or .ttc match counts as no answer.
            return path.Length > 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
