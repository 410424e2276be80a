/*
 * Builds the widget tree of the chess-set panel and hands it, still inactive, to a CECustomization
 * component. Build lays out each area from the constants below, mostly by offsets from the top
 * left, while Tab, Grid, Template, Label and TextButton make the repeated pieces. It then fills
 * the component's fields, which must happen before Start runs, because Start sizes the grids,
 * hides the templates and adds the listeners for tabs, buttons and picker, skipping a widget field
 * that is null. The press on the preview is the one input wired here. Child names matter too,
 * since the component finds the parts of a copied template by name.
 */
using System.Numerics;
using Tarvisk.Assets.Catalogue;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The panel made by code: the colour tabs over the set and material grids on the left, the
/// preview with its piece buttons on the right and the colour button under it; the colour mode's
/// picker takes the grids' place.
/// </summary>
public sealed partial class CECustomization
{
    public const float PanelWidth = 720;
    public const float PanelHeight = 560;
    const float Padding = 24;
    const float Cell = 120;
    /// <summary>
    /// Three columns of 120 make 360, the width shared by the set grid, the variation grid and the
    /// colour picker.
    /// </summary>
    const float GridWidth = 3 * Cell;
    /// <summary>
    /// 24 + 52 + 16 = 92. The 52 repeats the height of TabOnSize, so the two must change together
    /// or the content no longer keeps its gap below the tabs.
    /// </summary>
    const float ContentTop = Padding + 52 + 16;
    const float RightX = Padding + GridWidth + Padding;
    /// <summary>
    /// RightX is 24 + 360 + 24 = 408, which leaves 720 - 408 - 24 = 288 for the preview column.
    /// </summary>
    const float RightWidth = PanelWidth - RightX - Padding;
    const float RowHeight = 52;
    const int PreviewPictureSize = 256;

    /// <summary>Height of the world the preview shows: the tallest piece, turned any way, stays inside.</summary>
    const float PreviewSpan = 1.55f;

    static readonly Color LabelOn = UITheme.Hex("#E5E5E5");
    static readonly Color LabelOff = UITheme.Hex("#201C18");

    static UITheme Theme => UITheme.Default;

    /// <summary>Makes the hidden panel under <paramref name="parent"/>, to the right of the menu's column, with its component.</summary>
    public static CECustomization Build(Transform parent, float margin)
    {
        // Comes before the widgets because their labels refer to this text table by key.
        CECustomizationTexts.Register();
        var panel = UIFactory.Image("CustomizationPanel", parent, Theme.Surface with { a = 0.96f });
        panel.type = ImageType.Sliced;
        var rect = panel.rectTransform!;
        UIFactory.Place(rect, new Vector2(1, 0.5f), new Vector2(PanelWidth, PanelHeight), new Vector2(-margin, 0));

        var tabs = UIFactory.Rect("TabsPanel", rect);
        UIFactory.PlaceTopLeft(tabs, Padding, Padding, PanelWidth - 2 * Padding, TabOnSize.Y);
        // The group lets one tab be on at a time: turning one on turns the other off, and
        // PanelEvent then grows the one and shrinks the other.
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        var whiteTab = Tab("m_WhitePieceToggle", tabs, "white", group, 0);
        var blackTab = Tab("m_BlackPieceToggle", tabs, "black", group, 1);
        var rule = UIFactory.Image("Rule", rect, Theme.Border);
        rule.raycastTarget = false;
        UIFactory.PlaceTopLeft(rule.rectTransform!, Padding, Padding + TabOnSize.Y, PanelWidth - 2 * Padding, 1);

        var figures = UIFactory.Rect("m_FigurePanel", rect);
        // Runs from 92 to 360: 28 for the title, then two rows of 120. The variations start 12
        // lower, at 372, and end at 520, inside the panel's 560.
        UIFactory.PlaceTopLeft(figures, Padding, ContentTop, GridWidth, 28 + 2 * Cell);
        Label("Title", figures, "sets", 0);
        var figuresGrid = Grid("m_figures_grid", figures, 2);
        var figureTemplate = Template("FigurePanelTemplate", figuresGrid.transform);

        var variations = UIFactory.Rect("m_VariationPanel", rect);
        UIFactory.PlaceTopLeft(variations, Padding, ContentTop + 28 + 2 * Cell + 12, GridWidth, 28 + Cell);
        Label("Title", variations, "variations", 0);
        var variationGrid = Grid("m_variation_grid", variations, 1);
        var variationTemplate = Template("VariationPanelTemplate", variationGrid.transform);

        var colorPanel = UIFactory.Rect("m_ColorPanel", rect);
        UIFactory.PlaceTopLeft(colorPanel, Padding, ContentTop, GridWidth, PanelHeight - ContentTop - Padding);
        // The colour panel covers the same area as both grids and, made after them, lies on top.
        // It is hidden through this group's alpha and not by deactivation, so blocksRaycasts must
        // go off with it or the invisible picker would take the clicks meant for the grids.
        var colorGroup = colorPanel.gameObject.AddComponent<CanvasGroup>();
        var picker = UIFactory.ColorPicker("m_picker", colorPanel);
        // The rectangle placed is the picker's parent, not the picker's own. Its height is 560 -
        // 92 - 48 - 52 = 368, which leaves a gap of 24 above the two buttons at 392.
        UIFactory.PlaceTopLeft((RectTransform)picker.transform.parent!, 0, 0, GridWidth, PanelHeight - ContentTop - 2 * Padding - RowHeight);
        picker.hexField!.name = "color_hex_field";
        var defaultButton = TextButton("m_DefaultButton", colorPanel, "default");
        UIFactory.PlaceTopLeft((RectTransform)defaultButton.transform, 0, PanelHeight - ContentTop - Padding - RowHeight, (GridWidth - Theme.Spacing) / 2, RowHeight);
        var figureButton = TextButton("m_FigureButton", colorPanel, "done");
        MenuWidgets.Primary(figureButton);
        // Each button is half of the width less one spacing, so the second starts one spacing
        // after the first and ends exactly at GridWidth.
        UIFactory.PlaceTopLeft((RectTransform)figureButton.transform, (GridWidth + Theme.Spacing) / 2, PanelHeight - ContentTop - Padding - RowHeight, (GridWidth - Theme.Spacing) / 2, RowHeight);

        var preview = UIFactory.Image("m_PreviewImage", rect, Color.white);
        // The area is 288 by 264 but the turning picture is square, so it is shown 264 wide,
        // undistorted. Start supplies the texture.
        preview.preserveAspect = true;
        UIFactory.PlaceTopLeft(preview.rectTransform!, RightX, ContentTop, RightWidth, RightWidth - 24);
        var hint = Label("TurnHint", rect, "turn_hint", 0);
        hint.fontSize = Theme.SmallFontSize;
        hint.color = Theme.TextMuted;
        hint.alignment = TextAnchor.MiddleCenter;
        // Replaces the position Label gave it: the hint fills the 24 left between the preview's
        // bottom at 356 and 380.
        UIFactory.PlaceTopLeft(hint.rectTransform!, RightX, ContentTop + RightWidth - 24, RightWidth, 24);
        var previous = UIFactory.Button("m_PreviosPiece", rect, "");
        previous.GetComponentInChildren<Text>(includeInactive: true)!.text = "<";
        UIFactory.PlaceTopLeft((RectTransform)previous.transform, RightX, ContentTop + RightWidth + 8, 52, 44);
        var next = UIFactory.Button("m_NextPiece", rect, "");
        next.GetComponentInChildren<Text>(includeInactive: true)!.text = ">";
        UIFactory.PlaceTopLeft((RectTransform)next.transform, RightX + RightWidth - 52, ContentTop + RightWidth + 8, 52, 44);
        var pieceName = UIFactory.Text("PieceName", rect, "", TextAnchor.MiddleCenter);
        pieceName.raycastTarget = false;
        // Takes the 288 - 2 * 52 = 184 between the two arrow buttons.
        UIFactory.PlaceTopLeft(pieceName.rectTransform!, RightX + 52, ContentTop + RightWidth + 8, RightWidth - 104, 44);

        // A holder of its own lets the component hide the colour button for variations that take
        // no tint, while colour mode only changes whether the button can be pressed.
        var buttonPanel = UIFactory.Rect("m_ButtonPanel", rect);
        UIFactory.PlaceTopLeft(buttonPanel, RightX, PanelHeight - Padding - RowHeight, RightWidth, RowHeight);
        var colorButton = TextButton("m_ColorButton", buttonPanel, "colour");
        UIFactory.Stretch((RectTransform)colorButton.transform);

        var customization = panel.gameObject.AddComponent<CECustomization>();
        // The position in this array is what the preferences store as the selected set, so
        // reordering the catalogue changes which set a stored choice means. Only the first six
        // sets get a usable button.
        customization.m_sets = [.. ChessSetCatalogue.Sets.Select(ChessSet.From)];
        customization.m_WhitePieceToggle = whiteTab;
        customization.m_BlackPieceToggle = blackTab;
        customization.m_FigurePanelTemplate = figureTemplate;
        customization.m_VariationPanelTemplate = variationTemplate;
        customization.m_figures_grid = figuresGrid;
        customization.m_variation_grid = variationGrid;
        customization.m_NextPiece = next;
        customization.m_PreviosPiece = previous;
        customization.m_CustomizationPanel = panel.gameObject;
        customization.m_FigurePanel = figures.gameObject;
        customization.m_VariationPanel = variations.gameObject;
        customization.m_ButtonPanel = buttonPanel.gameObject;
        customization.m_ColorPanel = colorGroup;
        customization.m_ColorButton = colorButton;
        customization.m_DefaultButton = defaultButton;
        customization.m_FigureButton = figureButton;
        customization.m_picker = picker;
        customization.m_PreviewImage = preview;
        customization.m_PieceName = pieceName;

        // A press on the preview turns the piece while it lasts.
        var trigger = preview.gameObject.AddComponent<EventTrigger>();
        foreach (var (kind, value) in new[] { (EventTriggerType.PointerDown, true), (EventTriggerType.PointerUp, false) })
        {
            var entry = new EventTrigger.Entry { eventID = kind };
            // The loop variable is new in each round, so each callback keeps its own value: true
            // on press, false on release.
            entry.callback.AddListener(_ => customization.TouchView(value));
            trigger.triggers.Add(entry);
        }
        // Start runs only once the panel has been shown; until then Initialization returns without
        // doing anything.
        panel.gameObject.SetActive(false);
        return customization;
    }

    /// <summary>A colour tab standing on the panel's rule, so that it grows upwards.</summary>
    static Toggle Tab(string name, RectTransform tabs, string key, ToggleGroup group, int index)
    {
        var face = UIFactory.Image(name, tabs, CEMainMenu.TabOffFace);
        face.type = ImageType.Sliced;
        var rect = face.rectTransform!;
        // With anchors and pivot at the bottom left, a change of size moves only the top and right
        // edges, and the tab's foot stays on the rule.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        // Steps by the width of a lit tab, 145, and not the unlit 120, so the first tab can grow
        // without reaching the second.
        rect.anchoredPosition = new Vector2(index * (TabOnSize.X + Theme.Spacing * 2), 0);
        // Both tabs start unlit; Start turns white's on and calls its panel event, which animates
        // it to TabOnSize.
        rect.sizeDelta = TabOffSize;
        var mark = CEMainMenu.TabMark(rect);
        // A swatch of the side's colour beside its name.
        var swatch = UIFactory.Image("Swatch", rect, index == 0 ? UITheme.Hex("#E8E0D4") : UITheme.Hex("#2A2420"));
        swatch.type = ImageType.Sliced;
        swatch.raycastTarget = false;
        UIFactory.Place(swatch.rectTransform!, new Vector2(0, 0.5f), new Vector2(16, 16), new Vector2(20, 0));
        var label = Label("Label", rect, key, 0);
        label.color = LabelOff;
        label.alignment = TextAnchor.MiddleLeft;
        UIFactory.Stretch(label.rectTransform!);
        // Set after Stretch, which lays the label over the whole tab; the left inset of 40 keeps
        // the text clear of the swatch.
        label.rectTransform!.offsetMin = new Vector2(40, 0);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        // The toggle shows this mark only while it is on; the face's colour is changed separately
        // by PanelEvent.
        toggle.graphic = mark;
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// An empty grid, 28 below the top of its area to clear the title. SizeGrid later divides 360
    /// by 3 and the height by the same number of rows, giving cells of 120, so the column count
    /// here and in Start must agree.
    /// </summary>
    static GridLayoutGroup Grid(string name, RectTransform area, int rows)
    {
        var rect = UIFactory.Rect(name, area);
        UIFactory.PlaceTopLeft(rect, 0, 28, GridWidth, rows * Cell);
        var grid = rect.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        return grid;
    }

    /// <summary>
    /// A button template: the button on its root, and the children "Selection" (a ring round the chosen
    /// entry), "Background" (the face), "Icon" and "QuestionMark" (on an empty entry).
    /// </summary>
    static GameObject Template(string name, Transform grid)
    {
        // The root has no image of its own; the pointer hits Background, the only child that takes
        // raycasts, and the click passes up to the Button on the root. MakeButton looks only at
        // direct children, so the parts must stay directly under the root with these names.
        var root = UIFactory.Rect(name, grid);
        root.sizeDelta = new Vector2(Cell, Cell);
        var selection = UIFactory.Image("Selection", root, Theme.Accent);
        selection.type = ImageType.Sliced;
        selection.raycastTarget = false;
        UIFactory.Stretch(selection.rectTransform!, 3);
        var background = UIFactory.Image("Background", root, Theme.SurfaceRaised);
        background.type = ImageType.Sliced;
        // Drawn over the selection, which is inset by 3, so a ring 4 wide stays visible round the
        // face.
        UIFactory.Stretch(background.rectTransform!, 7);
        var icon = UIFactory.Image("Icon", root, Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UIFactory.Stretch(icon.rectTransform!, 12);
        var mark = UIFactory.Text("QuestionMark", root, "?", TextAnchor.MiddleCenter);
        mark.fontSize = 44;
        mark.color = Theme.TextMuted;
        mark.raycastTarget = false;
        UIFactory.Stretch(mark.rectTransform!);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        return root.gameObject;
    }

    /// <summary>
    /// A muted caption whose text comes from the table through LocalizedText, so it is created
    /// empty. It gets the grid's width and a height of 24, which callers elsewhere in the panel
    /// override afterwards.
    /// </summary>
    static Text Label(string name, RectTransform parent, string key, float top)
    {
        var text = UIFactory.Text(name, parent, "");
        text.color = Theme.TextMuted;
        text.raycastTarget = false;
        text.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CECustomizationTexts.Table, key);
        UIFactory.PlaceTopLeft(text.rectTransform!, 0, top, GridWidth, 24);
        return text;
    }

    /// <summary>
    /// Binds the caption to this panel's own text table, so callers pass only the key.
    /// </summary>
    static Button TextButton(string name, Transform parent, string key) => MenuWidgets.Localized(name, parent, CECustomizationTexts.Table, key);
}
