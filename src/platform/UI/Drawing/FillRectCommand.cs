/*
 * Holds one fill that DrawList.FillRect recorded, until Replay hands it to the painter.
 */
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>A filled rounded rectangle.</summary>
public sealed record FillRectCommand(Rect Rect, float CornerRadius, Color Color) : DrawCommand
{
    internal override void Paint(IUIPainter painter) => painter.FillRect(Rect, CornerRadius, Color);
}
