using Tarvisk.Platform.Events;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// An on/off control; a click or Enter flips it. Its <see cref="graphic"/> (the mark) shows while
/// on. In a group that does not allow switching off, the last toggle on cannot be turned off, and
/// turning one on turns the others off first (their notifications come before this one's).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    ToggleGroup? toggleGroup;
    Graphic? mark;

    public EventList<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public Graphic? graphic
    {
        get => mark;
        set
        {
            mark = value;
            ShowMark();
        }
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                if (on)
                    value.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Sets the state without calling this toggle's listeners; others in its group are turned off silently too.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    internal override void Submit() => Flip();

    protected override void OnEnable() => toggleGroup?.Register(this);

    protected override void OnDisable()
    {
        toggleGroup?.Unregister(this);
        base.OnDisable();
    }

    void Flip()
    {
        if (isActiveAndEnabled && IsInteractable())
            isOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        var was = on;
        on = value;
        if (toggleGroup is { isActiveAndEnabled: true } g && isActiveAndEnabled && (on || (!g.allowSwitchOff && !g.AnyTogglesOn())))
        {
            on = true;
            g.NotifyToggleOn(this, notify);
        }
        ShowMark();
        if (notify && on != was)
            onValueChanged.Invoke(on);
    }

    void ShowMark()
    {
        if (mark is not null)
            mark.Suppressed = !on;
    }
}
