using System.Runtime.InteropServices;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// Holds back the ALSA library's own error printing, which on a machine without a sound card fills
/// the terminal with a screen of lines while the audio device is looked for.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Runs <paramref name="open"/> with ALSA's errors unprinted, then gives them back their printer.</summary>
    public static void Quiet(Action open)
    {
        var setHandler = SetHandler();
        if (setHandler != null) setHandler(&Ignore);
        try
        {
            open();
        }
        finally
        {
            // None is ALSA's own printer.
            if (setHandler != null) setHandler(null);
        }
    }

    private static delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> SetHandler() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)
            ? (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set
            : null;

    // ALSA calls it with a format's arguments after these; they are not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
