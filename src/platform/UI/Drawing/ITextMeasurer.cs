namespace Tarvisk.Platform.UI.Drawing;

/// <summary>Text metrics of the font the backend paints with; layout and wrapping rely on them.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width in pixels of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>The distance in pixels between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);

    /// <summary>Whether the font draws every character of <paramref name="text"/>; a measurer that does not know its font says no.</summary>
    bool HasGlyphs(string text) => false;
}
