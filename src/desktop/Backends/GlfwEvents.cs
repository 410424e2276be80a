using System.Numerics;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;
using unsafe ButtonCallback = delegate* unmanaged<nint, int, int, int, void>;
using unsafe CursorCallback = delegate* unmanaged<nint, double, double, void>;
using unsafe KeyCallback = delegate* unmanaged<nint, int, int, int, int, void>;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// Every mouse-button and key event of raylib's window, in order, however many fall in one frame;
/// raylib itself keeps only the state at the end of the frame. Its native library carries GLFW
/// inside without exporting it, so the GLFW functions are found by name in the library's symbol
/// table and our callbacks are set in front of raylib's, which they call on. A button event takes
/// the cursor from the motion events before it: asking GLFW where the cursor is asks the X server
/// where it is now, and a program a few frames behind would put a hurried click where the next one is.
/// </summary>
internal static unsafe class GlfwEvents
{
    private const int Release = 0;
    private const int Press = 1;
    // Far more than a frame brings; if nobody takes them, the oldest go.
    private const int Capacity = 256;

    private static readonly Queue<GlfwEvent> Pending = new();
    private static delegate* unmanaged<nint, double*, double*, void> getCursorPos;
    private static ButtonCallback raylibButton;
    private static KeyCallback raylibKey;
    private static CursorCallback raylibCursor;
    private static Vector2? cursor;

    /// <summary>Sets the callbacks on the open window; false, with the reason, where GLFW cannot be reached.</summary>
    public static bool TryInstall(out string reason)
    {
        var symbols = FindGlfw(out reason, "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCursorPosCallback", "glfwGetCursorPos");
        if (symbols is null) return false;
        getCursorPos = (delegate* unmanaged<nint, double*, double*, void>)symbols["glfwGetCursorPos"];
        var window = (nint)Raylib.GetWindowHandle();
        // Each setter gives back the callback it replaces: raylib's own.
        var setButton = (delegate* unmanaged<nint, ButtonCallback, ButtonCallback>)symbols["glfwSetMouseButtonCallback"];
        var setKey = (delegate* unmanaged<nint, KeyCallback, KeyCallback>)symbols["glfwSetKeyCallback"];
        var setCursor = (delegate* unmanaged<nint, CursorCallback, CursorCallback>)symbols["glfwSetCursorPosCallback"];
        raylibButton = setButton(window, &OnButton);
        raylibKey = setKey(window, &OnKey);
        raylibCursor = setCursor(window, &OnCursor);
        return true;
    }

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<GlfwEvent> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release)
        {
            if (cursor is not { } at)
            {
                // No motion seen yet: the cursor has not moved since the window opened.
                double x, y;
                getCursorPos(window, &x, &y);
                at = new Vector2((float)x, (float)y);
            }
            Record(new GlfwEvent(false, button, action == Press, at));
        }
        if (raylibButton != null) raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnCursor(nint window, double x, double y)
    {
        cursor = new Vector2((float)x, (float)y);
        if (raylibCursor != null) raylibCursor(window, x, y);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Auto-repeat is no new press.
        if (action is Press or Release) Record(new GlfwEvent(true, key, action == Press, Vector2.Zero));
        if (raylibKey != null) raylibKey(window, key, scancode, action, mods);
    }

    private static void Record(GlfwEvent e)
    {
        if (Pending.Count >= Capacity) Pending.Dequeue();
        Pending.Enqueue(e);
    }

    /// <summary>
    /// The run-time addresses of the named functions in raylib's loaded library: where an exported
    /// function lies now, less where its symbol table puts it, is where the library was loaded.
    /// </summary>
    private static Dictionary<string, nint>? FindGlfw(out string reason, params string[] names)
    {
        const string Anchor = "GetWindowHandle";
        reason = "raylib's library cannot be read here";
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor) || LibraryPath(anchor) is not { } path
            || !ELFReader.TryLoad(path, out var elf))
        {
            return null;
        }
        using (elf)
        {
            reason = "raylib's library has no symbol table";
            if (!elf.TryGetSection(".symtab", out var section) || section is not SymbolTable<ulong> table) return null;
            var values = table.Entries.Where(e => e.Type == SymbolType.Function && e.Value != 0)
                .DistinctBy(e => e.Name).ToDictionary(e => e.Name, e => e.Value);
            reason = "raylib's library does not name the GLFW functions";
            if (!values.TryGetValue(Anchor, out var anchorValue) || !names.All(values.ContainsKey)) return null;
            var loadBase = anchor - (nint)anchorValue;
            return names.ToDictionary(n => n, n => loadBase + (nint)values[n]);
        }
    }

    /// <summary>The file the loader mapped <paramref name="address"/> from.</summary>
    private static string? LibraryPath(nint address)
    {
        Dl_info info;
        try
        {
            return dladdr(address, &info) != 0 && info.dli_fname != 0 ? Marshal.PtrToStringUTF8(info.dli_fname) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, Dl_info* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint dli_fname;
        public nint dli_fbase;
        public nint dli_sname;
        public nint dli_saddr;
    }
}
