using System.Numerics;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// One press or release as GLFW delivered it: a mouse button or a key (GLFW's key numbers, which
/// raylib's <c>KeyboardKey</c> shares), with the cursor where it was then (window pixels, y down).
/// </summary>
internal readonly record struct GlfwEvent(bool IsKey, int Code, bool Down, Vector2 Cursor);
