using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI.Layout;

namespace Tarvisk.Platform.UI.Immediate;

/// <summary>Windows and scroll views.</summary>
public static partial class GUI
{
    public delegate void WindowFunction(int id);

    public static Rect Window(int id, Rect clientRect, WindowFunction func, string text) => Window(id, clientRect, func, text, skin.window);

    /// <summary>Draws a window with its title at the top and runs <paramref name="func"/> with rectangles relative to the window.</summary>
    public static Rect Window(int id, Rect clientRect, WindowFunction func, string text, GUIStyle style)
    {
        var gui = State;
        gui.NextId();
        var window = gui.ToWindow(clientRect);
        style.Draw(gui, window, GUIContent.none, style.normal);
        var title = new GUIStyle(style) { padding = new RectOffset(style.padding.left, style.padding.right, (int)gui.Theme.Spacing / 2, 0) };
        title.DrawContent(gui, window, new GUIContent(text), style.normal.textColor);
        gui.PushGroup(window);
        try
        {
            func(id);
        }
        finally
        {
            gui.PopGroup();
        }
        return clientRect;
    }

    /// <summary>
    /// Starts a scroll view showing <paramref name="viewRect"/> through <paramref name="position"/>;
    /// returns the scroll position, kept within the content and moved by the wheel over it. A
    /// vertical bar shows when the content is taller than the view.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var gui = State;
        gui.NextId();
        var window = gui.ToWindow(position);
        var bar = viewRect.height > position.height ? gui.Theme.Spacing : 0;
        var visible = new Rect(window.x, window.y, window.width - bar, window.height);
        if (gui.Over(window) && gui.Wheel != Vector2.Zero)
            scrollPosition -= new Vector2(gui.Wheel.X, gui.Wheel.Y) * 40;
        var maxX = Math.Max(0, viewRect.width - visible.width);
        var maxY = Math.Max(0, viewRect.height - visible.height);
        scrollPosition = new Vector2(Math.Clamp(scrollPosition.X, 0, maxX), Math.Clamp(scrollPosition.Y, 0, maxY));
        if (bar > 0)
        {
            var thumbHeight = Math.Max(bar * 2, window.height * window.height / viewRect.height);
            var thumbTop = window.y + (window.height - thumbHeight) * (maxY == 0 ? 0 : scrollPosition.Y / maxY);
            var thumb = skin.verticalScrollbarThumb;
            thumb.Draw(gui, new Rect(visible.xMax + 2, thumbTop, bar - 4, thumbHeight), GUIContent.none, thumb.normal);
        }
        gui.List.PushClip(visible);
        gui.PushOrigin(visible.position - scrollPosition - viewRect.position);
        gui.ScrollViews++;
        return scrollPosition;
    }

    public static void EndScrollView()
    {
        if (State.ScrollViews == 0)
            return;
        State.ScrollViews--;
        State.PopOrigin();
        State.List.PopClip();
    }
}
