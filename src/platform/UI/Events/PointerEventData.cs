using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Events;

/// <summary>
/// One pointer as the widgets see it: a touch (its finger id) or the hovering mouse (id 0).
/// Positions are screen pixels, origin bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel notches, for scroll events.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>What the pointer is over now.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    /// <summary>Where the press began.</summary>
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>The innermost object the pointer is over that has an enter or exit handler.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), until the press ends or a drag takes over.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object hit when the press began.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that drags with this pointer.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>True until the press travels past the drag threshold or is cancelled.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Whether a drag waits for the threshold; a potential-drag handler may clear it.</summary>
    public bool useDragThreshold { get; set; } = true;

    internal bool pressed;
    internal bool placed;
    internal readonly List<GameObject> hovered = [];
}
