using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Widgets;

/// <summary>
/// Something a canvas draws in its object's rectangle. A graphic with <see cref="raycastTarget"/>
/// is what the pointer hits; the event then goes to the first handler on it or above it. A
/// control's target graphic is tinted by the control's state.
/// </summary>
public abstract class Graphic : Behaviour
{
    Selectable? tintedBy;
    bool suppressed;

    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>The object's rect transform; a graphic on an object without one draws nothing.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The control whose state tints this graphic.</summary>
    internal Selectable? TintedBy
    {
        get => tintedBy;
        set => tintedBy = value;
    }

    /// <summary>Hidden by its control (a toggle's mark while off, a field's placeholder while it has text).</summary>
    internal bool Suppressed
    {
        get => suppressed;
        set => suppressed = value;
    }

    internal abstract void Draw(UIPaint paint);

    /// <summary>The colour with the control state's tint and the groups' opacity.</summary>
    internal Color DrawColor(UIPaint paint)
    {
        var state = tintedBy is { isActiveAndEnabled: true } control ? control.CurrentState : SelectionState.Normal;
        return paint.Fade(paint.Theme.Tint(color, state));
    }
}
