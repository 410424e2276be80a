namespace Tarvisk.Platform.UI.Drawing;

/// <summary>
/// Metrics of a fixed-width font: every character is <see cref="Advance"/> × the font size wide
/// and a line is 1.25 × the font size high. Used until a backend sets its own measurer.
/// </summary>
public sealed class MonospaceTextMeasurer(float advance = 0.5f) : ITextMeasurer
{
    public float Advance { get; } = advance;

    public float MeasureWidth(string text, float fontSize) => text.Length * Advance * fontSize;

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}
