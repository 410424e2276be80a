using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// Base of the controls: interactable flag (also switched off by a canvas group above), state
/// tint of the target graphic (by default the graphic on its object), keyboard focus and the
/// focus ring. A control that is not interactable still catches the pointer but ignores it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    Graphic? target;
    [NotCopied] bool hovered;
    [NotCopied] bool pressed;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target is not null && target.TintedBy == this)
                target.TintedBy = null;
            target = value;
            if (value is not null)
                value.TintedBy = this;
        }
    }

    /// <summary>Interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
            return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var group in t.gameObject.GetComponents<CanvasGroup>())
            {
                if (!group.isActiveAndEnabled)
                    continue;
                if (!group.interactable)
                    return false;
                if (group.ignoreParentGroups)
                    return true;
            }
        }
        return true;
    }

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    internal bool IsSelected => EventSystem.current.currentSelectedGameObject == gameObject;

    internal SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (EventSystem.current.currentSelectedGameObject == gameObject)
            EventSystem.current.SetSelectedGameObject(null);
    }

    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>A key while focused (with key repeat); true when the control used it.</summary>
    internal virtual bool HandleKey(KeyCode key, bool shift, bool control) => false;

    internal virtual void HandleTyped(char character)
    {
    }

    internal virtual void OnSelect(bool byPointer)
    {
    }

    internal virtual void OnDeselect()
    {
    }

    /// <summary>Drawn over the control's children: the focus ring, blue in a light halo, while the keyboard focus shows here.</summary>
    internal virtual void DrawOver(UIPaint paint)
    {
        if (!IsSelected || !EventSystem.current.FocusVisible || transform is not RectTransform rect)
            return;
        var theme = paint.Theme;
        var area = paint.Window(rect).Inflate(theme.FocusRingGap + theme.FocusRingWidth);
        paint.List.StrokeRect(area, theme.CornerRadius + theme.FocusRingGap, theme.FocusRingWidth, paint.Fade(theme.FocusRing));
        paint.List.StrokeRect(area.Inflate(theme.FocusRingHaloWidth), theme.CornerRadius + theme.FocusRingGap + theme.FocusRingHaloWidth, theme.FocusRingHaloWidth, paint.Fade(theme.FocusRingHalo));
    }
}
