/*
 * Holds one outline until Replay paints it; DrawList.StrokeRect skips those that are transparent,
 * empty or clipped away.
 */
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>The outline of a rounded rectangle.</summary>
public sealed record StrokeRectCommand(Rect Rect, float CornerRadius, float Thickness, Color Color) : DrawCommand
{
    internal override void Paint(IUIPainter painter) => painter.StrokeRect(Rect, CornerRadius, Thickness, Color);
}
