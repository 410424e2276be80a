/*
 * Looks up glEnable and glDisable in the system's OpenGL library when the class's fields are
 * initialised, and Set then calls one of them through its stored pointer; a function that could
 * not be found leaves a null pointer, which makes that call do nothing.
 */
using System.Runtime.InteropServices;

namespace Tarvisk.Desktop.Backends;

/// <summary>Turns the window's multisampling on and off at run time; raylib only chooses it at start.</summary>
internal static unsafe class Multisampling
{
    private const uint GlMultisample = 0x809D;

    private static readonly delegate* unmanaged<uint, void> enable = Load("glEnable");
    private static readonly delegate* unmanaged<uint, void> disable = Load("glDisable");

    public static void Set(bool on)
    {
        var call = on ? enable : disable;
        // OpenGL state belongs to the calling thread's current context, so this needs the window's
        // context current.
        if (call != null) call(GlMultisample);
    }

    private static delegate* unmanaged<uint, void> Load(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address)
            ? (delegate* unmanaged<uint, void>)address
            : null;
    }
}
