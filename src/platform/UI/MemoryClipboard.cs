namespace Tarvisk.Platform.UI;

/// <summary>A clipboard inside the process, used until a backend provides the system's.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
