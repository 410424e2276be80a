using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>The clip rectangle for the commands after it (null: none).</summary>
public sealed record ClipCommand(Rect? Clip) : DrawCommand
{
    internal override void Paint(IUIPainter painter) => painter.SetClip(Clip);
}
