using System.Numerics;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Immediate;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI;

/// <summary>
/// The user interface of one world: the theme, the text measurer and clipboard a backend plugs
/// in, the event system, and the frame's <see cref="DrawList"/>. Each frame the canvases are laid
/// out and their events handled after Start (see <see cref="EventSystem"/>), laid out again and
/// drawn into the list before the render hook, and the immediate GUI draws on top during OnGUI;
/// the list is complete when the present hook runs.
/// </summary>
public sealed class UIRuntime
{
    readonly World world;

    internal UIRuntime(World world)
    {
        this.world = world;
        Events = new EventSystem(world, this);
        Immediate = new GUIState(world, this);
    }

    public UITheme Theme { get; set; } = UITheme.Default;

    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public EventSystem Events { get; }

    /// <summary>This frame's painting commands: canvases, then the immediate GUI.</summary>
    public DrawList DrawList { get; } = new();

    internal GUIState Immediate { get; }

    float ScreenWidth => world.Screen.Width;

    float ScreenHeight => world.Screen.Height;

    internal void HandleInput()
    {
        Layout();
        Events.Process();
    }

    /// <summary>Lays out every root canvas: fitted to the window, then fitters and groups from the top down.</summary>
    internal void Layout()
    {
        foreach (var canvas in Canvases())
        {
            canvas.Fit(ScreenWidth, ScreenHeight);
            if (canvas.transform is RectTransform root)
                Arrange(root);
        }
    }

    /// <summary>Draws the canvases into a fresh draw list.</summary>
    internal void Paint()
    {
        Layout();
        DrawList.Clear();
        var paint = new UIPaint(DrawList, Theme, TextMeasurer, ScreenHeight) { Time = Time.unscaledTime };
        foreach (var canvas in Canvases())
        {
            if (canvas.transform is RectTransform root)
                Paint(root, 1, paint);
        }
    }

    /// <summary>The objects whose graphics catch the pointer at a screen position, topmost first.</summary>
    internal IEnumerable<GameObject> HitsAt(Vector2 point)
    {
        var targets = new List<(GameObject Item, Rect Area, Rect? Clip)>();
        foreach (var canvas in Canvases())
        {
            if (canvas.transform is RectTransform root)
                CollectTargets(root, blocks: true, clip: null, targets);
        }
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var (item, area, clip) = targets[i];
            if (area.Contains(point) && (clip is not { } c || c.Contains(point)))
                yield return item;
        }
    }

    readonly List<(GameObject, Rect, Rect?)> pointerTargets = [];

    /// <summary>The topmost object whose graphics catch the pointer at a screen position, or null; as <see cref="HitsAt"/> without allocating.</summary>
    internal GameObject? HitAt(Vector2 point)
    {
        pointerTargets.Clear();
        foreach (var canvas in Canvases())
        {
            if (canvas.transform is RectTransform root)
                CollectTargets(root, blocks: true, clip: null, pointerTargets);
        }
        for (var i = pointerTargets.Count - 1; i >= 0; i--)
        {
            var (item, area, clip) = pointerTargets[i];
            if (area.Contains(point) && (clip is not { } c || c.Contains(point)))
                return item;
        }
        return null;
    }

    /// <summary>The live controls in drawing order, skipping those under an invisible or see-through group.</summary>
    internal List<Selectable> Selectables()
    {
        var result = new List<Selectable>();
        foreach (var canvas in Canvases())
        {
            if (canvas.transform is RectTransform root)
                Collect(root, 1, true);
        }
        return result;

        void Collect(RectTransform node, float alpha, bool blocks)
        {
            if (!node.gameObject.activeSelf)
                return;
            (alpha, blocks) = Groups(node, alpha, blocks);
            if (alpha <= 0 || !blocks)
                return;
            foreach (var component in node.gameObject.components)
            {
                if (component is Selectable { isActiveAndEnabled: true } control)
                    result.Add(control);
            }
            for (var i = 0; i < node.childCount; i++)
            {
                if (node.GetChild(i) is RectTransform child)
                    Collect(child, alpha, blocks);
            }
        }
    }

    // Filled again by each call; the callers go through it before anything can call again.
    readonly List<Canvas> canvases = [];

    /// <summary>The live root canvases by sorting order, those of equal order in hierarchy order.</summary>
    List<Canvas> Canvases()
    {
        world.Scenes.FindObjectsOfType(canvases);
        canvases.RemoveAll(NotRoot);
        // An insertion sort keeps equal orders in place and allocates nothing.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            for (; j >= 0 && canvases[j].sortingOrder > canvas.sortingOrder; j--)
                canvases[j + 1] = canvases[j];
            canvases[j + 1] = canvas;
        }
        return canvases;
    }

    static readonly Predicate<Canvas> NotRoot = c => !c.isActiveAndEnabled || !c.isRootCanvas;

    static void Arrange(RectTransform node)
    {
        if (!node.gameObject.activeSelf)
            return;
        if (node.gameObject.GetComponent<ContentSizeFitter>() is { isActiveAndEnabled: true } fitter)
            fitter.Fit(node);
        if (node.gameObject.GetComponent<LayoutGroup>() is { isActiveAndEnabled: true } group)
            group.Arrange(node);
        for (var i = 0; i < node.childCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                Arrange(child);
        }
        if (node.gameObject.GetComponent<ScrollRect>() is { isActiveAndEnabled: true } scroll)
            scroll.Clamp();
    }

    static void Paint(RectTransform node, float alpha, UIPaint paint)
    {
        if (!node.gameObject.activeSelf)
            return;
        (alpha, _) = Groups(node, alpha, true);
        if (alpha <= 0)
            return;
        var item = node.gameObject;
        paint.Alpha = alpha;
        foreach (var component in item.components)
        {
            if (component is Graphic { isActiveAndEnabled: true, Suppressed: false } graphic)
                graphic.Draw(paint);
        }
        var masked = item.GetComponent<RectMask2D>() is { isActiveAndEnabled: true };
        if (masked)
            paint.List.PushClip(paint.Window(node));
        for (var i = 0; i < node.childCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                Paint(child, alpha, paint);
        }
        if (masked)
            paint.List.PopClip();
        paint.Alpha = alpha;
        foreach (var component in item.components)
        {
            if (component is Selectable { isActiveAndEnabled: true } control)
                control.DrawOver(paint);
        }
    }

    static void CollectTargets(RectTransform node, bool blocks, Rect? clip, List<(GameObject, Rect, Rect?)> targets)
    {
        if (!node.gameObject.activeSelf)
            return;
        (_, blocks) = Groups(node, 1, blocks);
        var area = node.ScreenRect;
        if (blocks && CatchesPointer(node.gameObject))
            targets.Add((node.gameObject, area, clip));
        if (node.gameObject.GetComponent<RectMask2D>() is { isActiveAndEnabled: true })
            clip = clip is { } outer ? outer.Intersect(area) : area;
        for (var i = 0; i < node.childCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                CollectTargets(child, blocks, clip, targets);
        }
    }

    static bool CatchesPointer(GameObject item)
    {
        foreach (var component in item.components)
        {
            if (component is Graphic { isActiveAndEnabled: true, raycastTarget: true })
                return true;
        }
        return false;
    }

    /// <summary>The opacity and raycast blocking after the object's canvas groups.</summary>
    static (float Alpha, bool Blocks) Groups(RectTransform node, float alpha, bool blocks)
    {
        foreach (var component in node.gameObject.components)
        {
            if (component is not CanvasGroup { isActiveAndEnabled: true } group)
                continue;
            if (group.ignoreParentGroups)
                (alpha, blocks) = (1, true);
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        return (alpha, blocks);
    }
}
