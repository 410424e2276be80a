using System.Numerics;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Platform.UI.Drawing;

/// <summary>
/// A frame's user interface as painting commands, in painting order: the retained canvases by
/// sorting order, then the immediate GUI on top. Coordinates are window pixels, origin at the
/// top left, y down. Rebuilt every frame; a backend paints it with <see cref="Replay"/>.
/// </summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = [];
    readonly Stack<Rect?> clips = [];

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>Paints every command in order and leaves the painter without a clip.</summary>
    public void Replay(IUIPainter painter)
    {
        foreach (var command in commands)
            command.Paint(painter);
        painter.SetClip(null);
    }

    internal Rect? Clip => clips.Count == 0 ? null : clips.Peek();

    internal void Clear()
    {
        commands.Clear();
        clips.Clear();
    }

    /// <summary>Narrows the clip to its intersection with <paramref name="rect"/> until <see cref="PopClip"/>.</summary>
    internal void PushClip(Rect rect)
    {
        var clip = Clip is { } outer ? outer.Intersect(rect) : rect;
        clips.Push(clip);
        commands.Add(new ClipCommand(clip));
    }

    internal void PopClip()
    {
        clips.Pop();
        commands.Add(new ClipCommand(Clip));
    }

    internal void FillRect(Rect rect, float cornerRadius, Color color)
    {
        if (Visible(rect, color))
            commands.Add(new FillRectCommand(rect, cornerRadius, color));
    }

    internal void StrokeRect(Rect rect, float cornerRadius, float thickness, Color color)
    {
        if (Visible(rect, color))
            commands.Add(new StrokeRectCommand(rect, cornerRadius, thickness, color));
    }

    internal void Gradient(Rect rect, Color topLeft, Color bottomLeft, Color bottomRight, Color topRight)
    {
        if (Visible(rect, Color.white))
            commands.Add(new GradientCommand(rect, topLeft, bottomLeft, bottomRight, topRight));
    }

    internal void Image(Rect rect, Texture2D texture, Color tint)
    {
        if (Visible(rect, tint))
            commands.Add(new ImageCommand(rect, texture, tint));
    }

    internal void Text(Vector2 position, string text, float fontSize, Color color)
    {
        if (text.Length > 0 && color.a > 0)
            commands.Add(new TextCommand(position, text, fontSize, color));
    }

    bool Visible(Rect rect, Color color) =>
        color.a > 0 && rect.width > 0 && rect.height > 0 && (Clip is not { } clip || clip.Intersect(rect).width > 0 && clip.Intersect(rect).height > 0);
}
