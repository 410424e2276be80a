using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI.Events;

/// <summary>
/// Turns the frame's input into widget events, once per frame after input is read and Start has
/// run, before FixedUpdate and Update. Every direct touch is a pointer (its finger id); indirect ones
/// (the wheel's pinch) are left to the camera and press nothing. The hovering mouse
/// is pointer 0 while no touch 0 exists. A press goes to the first down handler at or above the
/// graphic hit (else the first click handler); a release over the same object with under
/// <see cref="pixelDragThreshold"/> pixels of travel is a click; travel past it begins a drag of
/// the first drag handler above the hit (a potential-drag handler may start it at once). Enter and
/// exit follow the pointer. The wheel scrolls what is under pointer 0. Keys go to the focused
/// control first; Tab and Shift+Tab move the focus in drawing order, the arrow keys to the nearest
/// control that way, Enter and Space submit, Escape clears it. Only controls that are shown and
/// interactable take the focus this way.
/// </summary>
public sealed class EventSystem
{
    const float RepeatDelay = 0.5f;
    const float RepeatInterval = 0.05f;
    static readonly KeyCode[] Keys =
    [
        KeyCode.Tab, KeyCode.Return, KeyCode.Escape, KeyCode.Space, KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow,
        KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Home, KeyCode.End, KeyCode.A, KeyCode.C, KeyCode.V, KeyCode.X,
    ];

    static readonly KeyCode[] Repeating =
        [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow];

    readonly World world;
    readonly UIRuntime ui;
    readonly Dictionary<int, PointerEventData> pointers = [];
    readonly Dictionary<KeyCode, float> nextRepeat = [];
    readonly HashSet<KeyCode> usedKeys = [];
    bool selecting;

    internal EventSystem(World world, UIRuntime ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>The running world's event system.</summary>
    public static EventSystem current => World.Current.UI.Events;

    /// <summary>Travel in pixels below which a press and release is a click and not a drag.</summary>
    public float pixelDragThreshold { get; set; } = 20;

    /// <summary>
    /// Whether the game plays with the arrow keys now: while it does and no control has the focus,
    /// an arrow focuses nothing and is left to the game.
    /// </summary>
    public Func<bool> arrowsToGame { get; set; } = () => false;

    /// <summary>The object with the keyboard focus, or null.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>Whether the focus ring shows: the focus came from the keyboard or from code, not from the pointer.</summary>
    internal bool FocusVisible { get; private set; }

    /// <summary>Moves the keyboard focus; the old control loses it first (a field ends its edit).</summary>
    public void SetSelectedGameObject(GameObject? target) => Select(target, byPointer: false);

    /// <summary>True when the pointer is over a graphic that catches it (touch id, or 0 for the mouse).</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var data) && data.pointerCurrentRaycast.gameObject is not null;

    /// <summary>
    /// True when the focused control took this frame's press of <paramref name="key"/> (a field's
    /// Escape that undoes its edit), so the key should mean nothing more to the game.
    /// </summary>
    public bool IsKeyUsed(KeyCode key) => usedKeys.Contains(key);

    /// <summary>The controls the keyboard can reach now: live, shown and interactable, in drawing order.</summary>
    public List<Selectable> ReachableSelectables() => [.. ui.Selectables().Where(s => s.IsInteractable())];

    /// <summary>Every object whose graphic catches the pointer at a screen position, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition) =>
        [.. ui.HitsAt(screenPosition).Select(o => new RaycastResult(o, screenPosition))];

    // Kept between frames, so a frame with no change of pointers allocates nothing.
    readonly HashSet<int> seenPointers = [];
    readonly List<int> gonePointers = [];

    internal void Process()
    {
        var input = world.Input;
        var seen = seenPointers;
        seen.Clear();
        foreach (var touch in input.Touches)
        {
            if (touch.type != TouchType.Direct)
                continue;
            seen.Add(touch.fingerId);
            ProcessTouch(touch, input.PointerPosition is not null);
        }
        if (!seen.Contains(0) && input.PointerPosition is { } hover)
        {
            seen.Add(0);
            var data = Pointer(0);
            Moved(data, hover);
        }
        gonePointers.Clear();
        foreach (var id in pointers.Keys)
        {
            if (!seen.Contains(id))
                gonePointers.Add(id);
        }
        foreach (var id in gonePointers)
        {
            Hover(pointers[id], null);
            pointers.Remove(id);
        }
        if (input.ScrollDelta != Vector2.Zero && pointers.Values.FirstOrDefault() is { } wheel)
        {
            wheel.scrollDelta = input.ScrollDelta;
            ExecuteUp<IScrollHandler>(wheel.pointerCurrentRaycast.gameObject, h => h.OnScroll(wheel));
            wheel.scrollDelta = Vector2.Zero;
        }
        ProcessKeys(input);
    }

    void ProcessTouch(Touch touch, bool mouseHovers)
    {
        var data = Pointer(touch.fingerId);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Moved(data, touch.position);
                data.delta = Vector2.Zero;
                Press(data);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                Moved(data, touch.position);
                if (data.pressed)
                    Drag(data);
                break;
            default:
                Moved(data, touch.position);
                if (data.pressed)
                    Drag(data);
                Release(data, touch.phase == TouchPhase.Canceled);
                if (!(touch.fingerId == 0 && mouseHovers))
                {
                    Hover(data, null);
                    pointers.Remove(touch.fingerId);
                }
                break;
        }
    }

    PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
            pointers[id] = data = new PointerEventData { pointerId = id };
        return data;
    }

    void Moved(PointerEventData data, Vector2 position)
    {
        data.delta = data.placed ? position - data.position : Vector2.Zero;
        data.position = position;
        data.placed = true;
        var hit = ui.HitAt(position);
        data.pointerCurrentRaycast = new RaycastResult(hit, position);
        Hover(data, hit);
    }

    void Press(PointerEventData data)
    {
        data.pressed = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.eligibleForClick = true;
        data.useDragThreshold = true;
        data.dragging = false;
        var hit = data.pointerCurrentRaycast.gameObject;
        var selectable = FindUp<Selectable>(hit) is { } owner ? owner.GetComponent<Selectable>() : null;
        Select(selectable is not null && selectable.IsInteractable() ? selectable.gameObject : null, byPointer: true);
        data.pointerPress = ExecuteUp<IPointerDownHandler>(hit, h => h.OnPointerDown(data)) ?? FindUp<IPointerClickHandler>(hit);
        data.rawPointerPress = hit;
        data.pointerDrag = FindUp<IDragHandler>(hit);
        if (data.pointerDrag is { } drag)
            Execute<IInitializePotentialDragHandler>(drag, h => h.OnInitializePotentialDrag(data));
    }

    void Drag(PointerEventData data)
    {
        var travel = Vector2.Distance(data.position, data.pressPosition);
        if (travel >= pixelDragThreshold)
            data.eligibleForClick = false;
        if (data.pointerDrag is { } drag && !data.dragging && data.delta != Vector2.Zero && (!data.useDragThreshold || travel >= pixelDragThreshold))
        {
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
            data.dragging = true;
            if (data.pointerPress is { } press && press != drag)
            {
                Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag is { } dragged)
            Execute<IDragHandler>(dragged, h => h.OnDrag(data));
    }

    static void Release(PointerEventData data, bool cancelled)
    {
        var press = data.pointerPress;
        if (press is not null)
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        if (!cancelled && data.eligibleForClick && press is not null && FindUp<IPointerClickHandler>(data.pointerCurrentRaycast.gameObject) == press)
            Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        if (data.dragging && data.pointerDrag is { } drag)
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        data.pressed = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    /// <summary>Exits the objects the pointer left (innermost first) and enters the new ones (innermost first).</summary>
    static void Hover(PointerEventData data, GameObject? target)
    {
        var chain = new List<GameObject>();
        for (var t = target?.transform; t is not null; t = t.parent)
            chain.Add(t.gameObject);
        foreach (var left in data.hovered.Where(o => !chain.Contains(o)).ToArray())
            Execute<IPointerExitHandler>(left, h => h.OnPointerExit(data));
        var entered = chain.Where(o => !data.hovered.Contains(o)).ToArray();
        data.hovered.Clear();
        data.hovered.AddRange(chain);
        data.pointerEnter = chain.FirstOrDefault(o => o.GetComponent<IPointerEnterHandler>() is not null || o.GetComponent<IPointerExitHandler>() is not null);
        foreach (var came in entered)
            Execute<IPointerEnterHandler>(came, h => h.OnPointerEnter(data));
    }

    void ProcessKeys(InputState input)
    {
        var shift = input.IsHeld(KeyCode.LeftShift) || input.IsHeld(KeyCode.RightShift);
        var control = input.IsHeld(KeyCode.LeftControl) || input.IsHeld(KeyCode.RightControl);
        usedKeys.Clear();
        foreach (var c in input.TypedCharacters)
            Focused()?.HandleTyped(c);
        foreach (var key in Keys)
        {
            if (!Fires(input, key))
                continue;
            var focused = Focused();
            if (focused is not null && Guard(() => focused.HandleKey(key, shift, control)))
            {
                usedKeys.Add(key);
                continue;
            }
            if (focused is null && key is KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.UpArrow or KeyCode.DownArrow && arrowsToGame())
                continue;
            switch (key)
            {
                case KeyCode.Tab:
                    Navigate(shift ? -1 : 1);
                    break;
                case KeyCode.LeftArrow:
                    Navigate(new Vector2(-1, 0));
                    break;
                case KeyCode.RightArrow:
                    Navigate(new Vector2(1, 0));
                    break;
                case KeyCode.UpArrow:
                    Navigate(new Vector2(0, 1));
                    break;
                case KeyCode.DownArrow:
                    Navigate(new Vector2(0, -1));
                    break;
                case KeyCode.Return or KeyCode.Space:
                    if (focused is not null)
                        Guard(() => { focused.Submit(); return true; });
                    break;
                case KeyCode.Escape when focused is not null:
                    Select(null, byPointer: false);
                    break;
            }
        }
    }

    bool Fires(InputState input, KeyCode key)
    {
        var now = Time.unscaledTime;
        if (input.WentDown(key))
        {
            nextRepeat[key] = now + RepeatDelay;
            return true;
        }
        if (!input.IsHeld(key) || !Repeating.Contains(key) || !nextRepeat.TryGetValue(key, out var due) || now + 1e-4f < due)
            return false;
        nextRepeat[key] = due + RepeatInterval;
        return true;
    }

    Selectable? Focused() => currentSelectedGameObject?.GetComponent<Selectable>() is { isActiveAndEnabled: true } s ? s : null;

    void Navigate(int direction)
    {
        var order = ReachableSelectables();
        if (order.Count == 0)
            return;
        var at = Focused() is { } now ? order.IndexOf(now) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : order.Count - 1) : (at + direction + order.Count) % order.Count;
        Select(order[next].gameObject, byPointer: false);
    }

    /// <summary>
    /// Moves the focus to the control whose centre lies most nearly ahead in <paramref name="direction"/>
    /// (screen axes, y up), favouring near ones; none there leaves it. Without a reachable focus, to the first control.
    /// </summary>
    void Navigate(Vector2 direction)
    {
        var order = ReachableSelectables();
        if (Focused() is not { } now || !order.Contains(now))
        {
            if (order.Count > 0)
                Select(order[0].gameObject, byPointer: false);
            return;
        }
        var from = Centre(now);
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var candidate in order)
        {
            var offset = Centre(candidate) - from;
            var ahead = Vector2.Dot(offset, direction);
            var aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Only what lies within about 60 degrees of the arrow counts as that way.
            if (candidate == now || ahead <= 0 || aside > 2 * ahead)
                continue;
            // Straight ahead and near scores highest; far off to the side scores low.
            var score = ahead / offset.LengthSquared();
            if (score > bestScore)
                (best, bestScore) = (candidate, score);
        }
        if (best is not null)
            Select(best.gameObject, byPointer: false);
    }

    static Vector2 Centre(Selectable control) => control.transform is RectTransform rect ? rect.ScreenRect.center : Vector2.Zero;

    void Select(GameObject? target, bool byPointer)
    {
        if (selecting)
            return;
        FocusVisible = target is not null && !byPointer;
        if (target == currentSelectedGameObject)
            return;
        selecting = true;
        try
        {
            var old = currentSelectedGameObject?.GetComponent<Selectable>();
            currentSelectedGameObject = target;
            if (old is not null && !old.destroyed)
                Guard(() => { old.OnDeselect(); return true; });
            if (target?.GetComponent<Selectable>() is { } now)
                Guard(() => { now.OnSelect(byPointer); return true; });
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The first object at or above <paramref name="start"/> with a live <typeparamref name="T"/>.</summary>
    static GameObject? FindUp<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            if (Handlers<T>(t.gameObject).Any())
                return t.gameObject;
        }
        return null;
    }

    static GameObject? ExecuteUp<T>(GameObject? start, Action<T> call)
        where T : class
    {
        var target = FindUp<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }

    static void Execute<T>(GameObject target, Action<T> call)
        where T : class
    {
        foreach (var handler in Handlers<T>(target).ToArray())
            Guard(() => { call(handler); return true; });
    }

    static IEnumerable<T> Handlers<T>(GameObject target)
        where T : class =>
        target.destroyed ? [] : target.GetComponents<T>().Where(h => h is not Behaviour b || b.isActiveAndEnabled);

    static bool Guard(Func<bool> call)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }
}
