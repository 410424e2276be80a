using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarvisk.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the driver. Software GL shades nothing until its queue is
/// flushed, so a flush part-way through a frame lets its threads shade the first part while the
/// rest is still being sent; a hardware driver just starts a little earlier.
/// </summary>
internal static unsafe class GlFlush
{
    // raylib does not expose glFlush; it is in the system's OpenGL library since version 1.0.
    private static readonly delegate* unmanaged<void> Native = Resolve();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Native != null) Native();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
