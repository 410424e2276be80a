/*
 * Assembles widgets by nesting rectangles, adding components and connecting them. Rect makes the
 * child object, Image and Text put a graphic on it, and the larger builders combine these, using
 * Stretch and anchors to position the parts. Colours and many measures come from the theme; the
 * class keeps no state of its own. A composite builder hands its parts to the controlling
 * component once they exist and returns that component, leaving the caller to position the widget,
 * for instance with Place or PlaceTopLeft.
 */
using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.UI;

/// <summary>
/// Builds the standard widgets as small object trees dressed in the theme, named so they can be
/// found by name: the root carries the given name, the parts fixed names ("Text", "Background",
/// "Checkmark", "Fill", "Handle", "Placeholder", "Viewport", "Content", "Hex").
/// </summary>
public static class UIFactory
{
    /// <summary>
    /// Looked up on every use, so a builder sees whatever default theme is current when it runs.
    /// </summary>
    static UITheme Theme => UITheme.Default;

    /// <summary>A root canvas scaled from a 1280 × 720 design, blending width and height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var item = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = item.GetComponent<CanvasScaler>()!;
        // Only the mode and the blend are set here; the design resolution is the one CanvasScaler
        // starts with.
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.matchWidthOrHeight = 0.5f;
        var canvas = item.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(string name, Transform parent)
    {
        var item = new GameObject(name, typeof(RectTransform));
        // Keeps the local placement, so the rectangle starts at its initial 100 × 100, centred in
        // the parent, instead of being shifted to hold a world position.
        item.transform.SetParent(parent, worldPositionStays: false);
        return (RectTransform)item.transform;
    }

    /// <summary>A rounded panel filling its parent.</summary>
    public static Image Panel(string name, Transform parent)
    {
        var image = Rect(name, parent).gameObject.AddComponent<Image>();
        image.type = ImageType.Sliced;
        image.color = Theme.Surface;
        Stretch(image.rectTransform!);
        return image;
    }

    /// <summary>
    /// Sets no size: the rectangle stays 100 × 100 and centred until the caller changes it.
    /// </summary>
    public static Image Image(string name, Transform parent, Color color)
    {
        var image = Rect(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Text(string name, Transform parent, string content, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = Rect(name, parent).gameObject.AddComponent<Text>();
        text.text = content;
        text.alignment = alignment;
        return text;
    }

    /// <summary>A raised rounded button with a centred label child "Text".</summary>
    public static Button Button(string name, Transform parent, string label)
    {
        var background = Image(name, parent, Theme.SurfaceRaised);
        background.type = ImageType.Sliced;
        background.rectTransform!.sizeDelta = new Vector2(200, 48);
        var button = background.gameObject.AddComponent<Button>();
        var text = Text("Text", background.transform, label, TextAnchor.MiddleCenter);
        // Takes the label out of pointer hits, leaving the background that carries the Button to
        // receive them.
        text.raycastTarget = false;
        Stretch(text.rectTransform!);
        return button;
    }

    /// <summary>A check box ("Background" with its "Checkmark") and a "Label", in a group when given; the whole row catches the pointer.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, ToggleGroup? group = null)
    {
        // The transparent image is there to give the row a graphic the pointer can hit, including
        // the stretch between box and label.
        var root = Image(name, parent, Color.clear).rectTransform!;
        root.sizeDelta = new Vector2(200, 32);
        var box = Image("Background", root, Theme.SurfaceRaised);
        box.type = ImageType.Sliced;
        var rect = box.rectTransform!;
        // Anchor and pivot share the middle of the left edge, so the box sits flush left and stays
        // vertically centred if the row's height changes.
        rect.anchorMin = rect.anchorMax = new Vector2(0, 0.5f);
        rect.pivot = new Vector2(0, 0.5f);
        rect.sizeDelta = new Vector2(Theme.CheckSize, Theme.CheckSize);
        var mark = Image("Checkmark", box.transform, Theme.Accent);
        mark.type = ImageType.Sliced;
        Stretch(mark.rectTransform!, 4);
        var text = Text("Label", root, label);
        text.raycastTarget = false;
        Stretch(text.rectTransform!);
        // Must follow Stretch, which resets both offsets. Only the left edge moves: a check size
        // of 20 and spacing of 8 would start the label at 28, with its right edge still on the
        // row's.
        text.rectTransform!.offsetMin = new Vector2(Theme.CheckSize + Theme.Spacing, 0);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.group = group;
        return toggle;
    }

    /// <summary>A horizontal track ("Background"), its "Fill" and a round "Handle".</summary>
    public static Slider Slider(string name, Transform parent, float min = 0, float max = 1, bool wholeNumbers = false)
    {
        var root = Rect(name, parent);
        root.sizeDelta = new Vector2(240, Theme.HandleSize);
        var track = Image("Background", root, Theme.SurfaceRaised);
        track.type = ImageType.Sliced;
        Stretch(track.rectTransform!);
        // Collapses the vertical anchors to the middle line, so sizeDelta.Y becomes the whole
        // thickness while the width still follows the root.
        track.rectTransform!.anchorMin = new Vector2(0, 0.5f);
        track.rectTransform!.anchorMax = new Vector2(1, 0.5f);
        track.rectTransform!.sizeDelta = new Vector2(0, Theme.TrackThickness);
        var fillArea = Rect("Fill Area", root);
        fillArea.anchorMin = new Vector2(0, 0.5f);
        fillArea.anchorMax = new Vector2(1, 0.5f);
        fillArea.sizeDelta = new Vector2(0, Theme.TrackThickness);
        var fill = Image("Fill", fillArea, Theme.Accent);
        fill.type = ImageType.Sliced;
        // With no size of its own, the fill is exactly as large as its anchors' span within the
        // fill area.
        fill.rectTransform!.sizeDelta = Vector2.Zero;
        var handleArea = Rect("Handle Slide Area", root);
        Stretch(handleArea);
        // Insets the area by half a handle at each end, so a handle centred on either end stays
        // within the root. A handle size of 20 in the 240 wide root leaves 220 of travel, from 10
        // to 230.
        handleArea.offsetMin = new Vector2(Theme.HandleSize / 2, 0);
        handleArea.offsetMax = new Vector2(-Theme.HandleSize / 2, 0);
        var handle = Image("Handle", handleArea, Theme.Text);
        handle.type = ImageType.Sliced;
        // The width is added to the anchors' span, so anchors meeting at one x give exactly the
        // handle size; the height comes from the span alone.
        handle.rectTransform!.sizeDelta = new Vector2(Theme.HandleSize, 0);
        var slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        return slider;
    }

    /// <summary>A sunken field with its "Text" and a muted "Placeholder".</summary>
    public static InputField InputField(string name, Transform parent, string placeholder = "")
    {
        var background = Image(name, parent, Theme.Background);
        background.type = ImageType.Sliced;
        background.rectTransform!.sizeDelta = new Vector2(260, 44);
        var field = background.gameObject.AddComponent<InputField>();
        var hint = Text("Placeholder", background.transform, placeholder);
        hint.color = Theme.TextMuted;
        hint.raycastTarget = false;
        // The same inset as the text below, so the hint and the typed text start at the same
        // place.
        Stretch(hint.rectTransform!, Theme.Padding);
        var text = Text("Text", background.transform, "");
        text.raycastTarget = false;
        Stretch(text.rectTransform!, Theme.Padding);
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    /// <summary>A vertical scroll view: a clipping "Viewport" and a "Content" column that grows with its rows.</summary>
    public static ScrollRect ScrollView(string name, Transform parent)
    {
        var background = Image(name, parent, Theme.Background);
        background.type = ImageType.Sliced;
        background.rectTransform!.sizeDelta = new Vector2(300, 200);
        var viewport = Image("Viewport", background.transform, Color.clear);
        viewport.gameObject.AddComponent<RectMask2D>();
        Stretch(viewport.rectTransform!, Theme.Spacing / 2);
        var content = Rect("Content", viewport.transform);
        // Anchored along the viewport's top edge with the pivot at the top left: the width follows
        // the viewport, and a change of height moves only the bottom edge.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0, 1);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = Theme.Spacing / 2;
        // The cast applies before the division, so halves are whole numbers: a spacing of 9 gives
        // 4 above and below.
        column.padding = new RectOffset((int)Theme.Spacing, (int)Theme.Spacing, (int)Theme.Spacing / 2, (int)Theme.Spacing / 2);
        // Rows keep the height they were given but are still stretched to the column's width, so a
        // row must have its own height set.
        column.childControlHeight = false;
        // Turns the rows' total into the content's height. With a spacing of 8, two rows of 40
        // give 40 + 40 + 4 between them + 4 + 4 padding = 92. The width is left to the anchors.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = background.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        return scroll;
    }

    /// <summary>A colour picker with its hex field "Hex" underneath.</summary>
    public static ColorPicker ColorPicker(string name, Transform parent)
    {
        var root = Rect(name, parent);
        root.sizeDelta = new Vector2(280, 260);
        var picker = Rect("Picker", root).gameObject.AddComponent<ColorPicker>();
        Stretch(picker.rectTransform!);
        // Clears the bottom 52 units for the hex field: 44 of field and a gap of 8, leaving the
        // picker 208 of the root's 260.
        picker.rectTransform!.offsetMin = new Vector2(0, 52);
        var field = InputField("Hex", root);
        var rect = field.transform as RectTransform;
        rect!.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(1, 0);
        rect.pivot = new Vector2(0.5f, 0);
        // Replaces the 260 × 44 that InputField set. Under anchors spanning the width, an X of 260
        // would be added to the 280 and make the field 540 wide.
        rect.sizeDelta = new Vector2(0, 44);
        rect.anchoredPosition = Vector2.Zero;
        field.characterLimit = 7;
        picker.hexField = field;
        return picker;
    }

    /// <summary>Anchors and pivots a rectangle at one point of its parent, with its size and offset from that point.</summary>
    public static void Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 position)
    {
        // With anchor and pivot at the same point, the position is the distance between matching
        // points: anchor (1, 1) and position (-10, -10) leave 10 units to the parent's top and
        // right edges.
        rect.anchorMin = rect.anchorMax = rect.pivot = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }

    /// <summary>Places a rectangle by its top-left corner, measured right and down from the parent's top-left.</summary>
    public static void PlaceTopLeft(RectTransform rect, float x, float y, float width, float height) =>
        Place(rect, new Vector2(0, 1), new Vector2(width, height), new Vector2(x, -y));

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public static void Stretch(RectTransform rect, float inset = 0)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        // Set before the offsets, whose setters work out position and size from the pivot.
        rect.pivot = new Vector2(0.5f);
        // Each offset setter holds the opposite corner still, so setting both fixes the rectangle
        // whatever its earlier size. From 100 × 100 with an inset of 4, the first gives a
        // sizeDelta of 46 and the second -8, with the position back at 0.
        rect.offsetMin = new Vector2(inset, inset);
        rect.offsetMax = new Vector2(-inset, -inset);
    }
}
