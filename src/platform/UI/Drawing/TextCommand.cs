using System.Numerics;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>A run of text in one size and colour at the top left of its line box.</summary>
public sealed record TextCommand(Vector2 Position, string Text, float FontSize, Color Color) : DrawCommand
{
    internal override void Paint(IUIPainter painter) => painter.DrawText(Position, Text, FontSize, Color);
}
