using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI;

/// <summary>
/// The root of a tree of widgets drawn over the window. A root canvas covers the whole window:
/// its rectangle is the window size divided by <see cref="scaleFactor"/>. Canvases are drawn and
/// hit-tested by <see cref="sortingOrder"/> (higher on top), ties in hierarchy order; inside a
/// canvas later siblings are on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit; a <see cref="CanvasScaler"/> sets it, else 1.</summary>
    public float scaleFactor { get; set; } = 1;

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Lays out every canvas now, so rectangles reflect changes made this frame.</summary>
    public static void ForceUpdateCanvases() => Loop.World.Current.UI.Layout();

    protected override void Awake() => Fit(world.Screen.Width, world.Screen.Height);

    /// <summary>Sizes and places the root rectangle over the window.</summary>
    internal void Fit(float screenWidth, float screenHeight)
    {
        if (transform is not RectTransform rect)
            return;
        var scale = GetComponent<CanvasScaler>() is { isActiveAndEnabled: true } scaler ? scaler.ScaleFor(screenWidth, screenHeight) : scaleFactor;
        scaleFactor = scale;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = new Vector2(0.5f);
        rect.sizeDelta = new Vector2(screenWidth, screenHeight) / scale;
        rect.localScale = new Vector3(scale, scale, 1);
        rect.localRotation = System.Numerics.Quaternion.Identity;
        rect.localPosition = new Vector3(screenWidth / 2, screenHeight / 2, 0);
    }
}
