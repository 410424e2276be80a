namespace Tarvisk.Platform.UI;

/// <summary>The system clipboard's text; the desktop backend implements it.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, "" when there is none.</summary>
    string GetText();

    void SetText(string text);
}
