using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>A tinted texture stretched over a rectangle.</summary>
public sealed record ImageCommand(Rect Rect, Texture2D Texture, Color Tint) : DrawCommand
{
    internal override void Paint(IUIPainter painter) => painter.DrawImage(Rect, Texture, Tint);
}
