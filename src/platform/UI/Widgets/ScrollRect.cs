using System.Numerics;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// Moves its <see cref="content"/> inside its <see cref="viewport"/> (by default its own
/// rectangle) by dragging and with the wheel, kept within the content's bounds. The normalised
/// positions run from 0 (bottom, left) to 1 (top, right); when the content fits, the vertical
/// position is 1 and the horizontal 0.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40;

    public float verticalNormalizedPosition
    {
        get
        {
            Canvas.ForceUpdateCanvases();
            var (hidden, offset) = Vertical();
            return hidden <= 0 ? 1 : 1 - offset / hidden;
        }
        set
        {
            Canvas.ForceUpdateCanvases();
            var (hidden, offset) = Vertical();
            MoveContent(new Vector2(0, (1 - Math.Clamp(value, 0, 1)) * Math.Max(0, hidden) - offset));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is not null)
            Scroll(eventData.delta / content.ScreenScale);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData) =>
        Scroll(new Vector2(-eventData.scrollDelta.X, -eventData.scrollDelta.Y) * scrollSensitivity);

    /// <summary>Keeps the content inside its bounds after the layout changed it.</summary>
    internal void Clamp() => Scroll(Vector2.Zero);

    void Scroll(Vector2 by)
    {
        var move = new Vector2(horizontal ? by.X : 0, vertical ? by.Y : 0);
        var (vHidden, vOffset) = Vertical();
        var (hHidden, hOffset) = Horizontal();
        var y = Math.Clamp(vOffset + move.Y, 0, Math.Max(0, vHidden)) - vOffset;
        var x = -(Math.Clamp(hOffset - move.X, 0, Math.Max(0, hHidden)) - hOffset);
        MoveContent(new Vector2(x, y));
    }

    void MoveContent(Vector2 by)
    {
        if (content is not null && by != Vector2.Zero)
            content.anchoredPosition += by;
    }

    RectTransform? View => viewport ?? transform as RectTransform;

    /// <summary>How much of the content is hidden vertically, and how far its top is above the view's top.</summary>
    (float Hidden, float Offset) Vertical()
    {
        if (content is null || View is not { } view)
            return (0, 0);
        var c = content.ScreenRect;
        var v = view.ScreenRect;
        var scale = content.ScreenScale;
        return ((c.height - v.height) / scale, (c.yMax - v.yMax) / scale);
    }

    /// <summary>How much of the content is hidden horizontally, and how far its left is before the view's left.</summary>
    (float Hidden, float Offset) Horizontal()
    {
        if (content is null || View is not { } view)
            return (0, 0);
        var c = content.ScreenRect;
        var v = view.ScreenRect;
        var scale = content.ScreenScale;
        return ((c.width - v.width) / scale, (v.xMin - c.xMin) / scale);
    }
}
