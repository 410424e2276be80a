using System.Numerics;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>
/// What a backend paints a <see cref="DrawList"/> with. Coordinates are window pixels with the
/// origin at the top left and y going down; colours are already multiplied by every opacity.
/// </summary>
public interface IUIPainter
{
    /// <summary>A filled rectangle with rounded corners (radius 0: square corners).</summary>
    void FillRect(Rect rect, float cornerRadius, Color color);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside the rectangle.</summary>
    void StrokeRect(Rect rect, float cornerRadius, float thickness, Color color);

    /// <summary>A rectangle whose colour blends bilinearly between its four corners.</summary>
    void FillGradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight);

    /// <summary>A texture stretched over the rectangle, multiplied by <paramref name="tint"/>.</summary>
    void DrawImage(Rect rect, Texture2D texture, Color tint);

    /// <summary>One line (or part of a line) of text; <paramref name="position"/> is the top left of its line box.</summary>
    void DrawText(Vector2 position, string text, float fontSize, Color color);

    /// <summary>Limits the following commands to <paramref name="clip"/>; null lifts the limit.</summary>
    void SetClip(Rect? clip);
}
