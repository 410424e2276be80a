using Raylib_cs;
using Tarvisk.Platform.UI;

namespace Tarvisk.Desktop.Backends;

/// <summary>The system clipboard's text through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
