/*
 * Holds one gradient until Replay paints it; DrawList.Gradient ignores corner alpha, so even
 * transparent ones are recorded.
 */
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>A rectangle blending between its corner colours.</summary>
public sealed record GradientCommand(Rect Rect, Color TopLeft, Color BottomLeft, Color BottomRight, Color TopRight) : DrawCommand
{
    internal override void Paint(IUIPainter painter) => painter.FillGradient(Rect, TopLeft, BottomLeft, BottomRight, TopRight);
}
