/*
 * Turns presses, drags, arrow keys and property writes into one number, and shows it by moving the
 * anchors of two optional rectangles. Pointer input becomes a fraction along the track and goes
 * through normalizedValue, while keys add a step to value. These paths and the bound setters end
 * in Set, which limits and stores the number, calls Show to place the rectangles, then notifies
 * listeners if asked.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, rounded to whole numbers
/// when asked, set by pressing or dragging along it (no drag threshold) or with the arrow keys along it.
/// Its fill rectangle spans from the start to the value and its handle sits at the value.
/// Changing the bounds keeps the value inside them without notification.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "Mirrors the widely known engine API this platform follows: the nested enum Direction beside the property direction.")]
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float min;
    float max = 1;
    float current;
    bool whole;
    RectTransform? fill;
    RectTransform? handle;

    public EventList<float> onValueChanged { get; } = new();

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>
    /// Set sorts the two bounds itself, so they may be assigned in either order: with min 5 and max
    /// still 1, the value is held in 1 to 5 until max is raised.
    /// </summary>
    public float minValue
    {
        get => min;
        set
        {
            min = value;
            Set(current, notify: false);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = value;
            Set(current, notify: false);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: false);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Equal bounds read as 0, which avoids dividing by zero. Writing goes through value, so it
    /// clamps, rounds and notifies: 0.25 on a range of 0 to 8 gives 2.
    /// </summary>
    public float normalizedValue
    {
        get => max == min ? 0 : (current - min) / (max - min);
        set => this.value = min + (max - min) * value;
    }

    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            Show();
        }
    }

    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            Show();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    internal override bool HandleKey(KeyCode key, bool shift, bool control)
    {
        var step = whole ? 1 : (max - min) / 10;
        var reversed = direction is Direction.RightToLeft or Direction.TopToBottom;
        // Keys across the slider move the focus instead.
        var vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        var sign = key switch
        {
            KeyCode.RightArrow when !vertical => 1,
            KeyCode.UpArrow when vertical => 1,
            KeyCode.LeftArrow when !vertical => -1,
            KeyCode.DownArrow when vertical => -1,
            _ => 0,
        };
        if (sign == 0 || !IsInteractable())
            return false;
        // Reversed directions flip the sign so the handle moves the way the arrow points: under
        // RightToLeft the right arrow lowers the value. At the end of the range the key still
        // counts as used.
        value = current + (reversed ? -sign : sign) * step;
        return true;
    }

    void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        // Anchors are fractions of the parent, so the pointer is measured against the handle's or
        // fill's parent to keep the handle under it.
        var track = (handle?.parent ?? fill?.parent) as RectTransform ?? transform as RectTransform;
        if (track is null)
            return;
        var area = track.ScreenRect;
        var vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        var along = vertical
            ? (area.height <= 0 ? 0 : (eventData.position.Y - area.y) / area.height)
            : (area.width <= 0 ? 0 : (eventData.position.X - area.x) / area.width);
        along = Math.Clamp(along, 0, 1);
        // Under RightToLeft, a pointer a quarter of the way from the left gives 0.75.
        if (direction is Direction.RightToLeft or Direction.TopToBottom)
            along = 1 - along;
        normalizedValue = along;
    }

    void Set(float input, bool notify)
    {
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        // NaN and both infinities become the lower bound, since Math.Clamp would let NaN through.
        var next = Math.Clamp(float.IsFinite(input) ? input : low, low, high);
        if (whole)
            next = MathF.Round(next);
        var changed = next != current;
        current = next;
        // Needed even when the number is unchanged, because new bounds move its position: 5 sits
        // at 0.5 of 0 to 10 but at 0.25 of 0 to 20. It precedes the event, so listeners find the
        // rectangles already placed.
        Show();
        if (changed && notify)
            onValueChanged.Invoke(current);
    }

    void Show()
    {
        var t = normalizedValue;
        var axis = direction is Direction.BottomToTop or Direction.TopToBottom ? 1 : 0;
        var reversed = direction is Direction.RightToLeft or Direction.TopToBottom;
        if (fill is not null)
        {
            // With t at 0.3 the fill covers 0 to 0.3, or 0.7 to 1 when reversed, where the handle
            // sits at 0.7.
            fill.anchorMin = Along(axis, reversed ? 1 - t : 0, Vector2.Zero);
            fill.anchorMax = Along(axis, reversed ? 1 : t, Vector2.One);
        }
        if (handle is not null)
        {
            var at = reversed ? 1 - t : t;
            handle.anchorMin = Along(axis, at, Vector2.Zero);
            handle.anchorMax = Along(axis, at, Vector2.One);
        }
    }

    /// <summary>
    /// Sets the anchor along the slider's axis and takes the other from across; passing zero and
    /// one for min and max stretches the rectangle over the track's full thickness.
    /// </summary>
    static Vector2 Along(int axis, float t, Vector2 across) => axis == 0 ? new Vector2(t, across.Y) : new Vector2(across.X, t);

    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }
}
