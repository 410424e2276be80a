/*
 * Builds the whole widget tree of the board editor, then hands the widgets to a CEFENEditor
 * component on the same panel. Build works down the right-hand column at fixed offsets, makes the
 * board last, fills the editor's fields and only then hides the panel. No handlers are attached
 * here: the editor's SetUp clones the 64 squares from the templates and wires the buttons, toggles
 * and palette tiles. The helpers share the layout constants, so a changed size moves everything
 * derived from it.
 */
using System.Numerics;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>
/// The editor's panel, made by code: a card in the middle of the window with the board and its
/// coordinates on the left, and on the right the palettes, the side to move, the FEN with copy
/// and paste, and the back, standard-start and Apply buttons. Widgets carry the names of the
/// fields that hold them.
/// </summary>
public sealed partial class CEFENEditor
{
    public static readonly Color LightSquare = UITheme.Hex("#DDC59C");
    public static readonly Color DarkSquare = UITheme.Hex("#A27653");

    /// <summary>
    /// The height follows from the board: 28 padding, a frame of 540 + 24 + 8 = 572, and 28 again
    /// make 628.
    /// </summary>
    static readonly Vector2 CardSize = new(1160, 628);
    /// <summary>
    /// Free space FitCard keeps on each side of the card. Full size needs a room of 1192 by 660;
    /// one 900 wide gives (900 - 32) / 1160, a scale of about 0.75.
    /// </summary>
    const float CardMargin = 16;
    const float Padding = 28;
    const float Coordinates = 24;
    const float BoardSize = 540;
    /// <summary>
    /// Left edge of the right-hand column: 28 + 24 + 540 + 8 for the frame, then a gap of 36, so
    /// 636.
    /// </summary>
    const float ColumnX = Padding + Coordinates + BoardSize + 8 + 36;
    /// <summary>
    /// What is left up to the right padding: 1160 - 28 - 636 = 496. The 1160 repeats CardSize.X and
    /// must change with it.
    /// </summary>
    const float ColumnWidth = 1160 - Padding - ColumnX;
    const float Tile = 60;
    const float TileGap = 12;
    const float ButtonHeight = 44;

    /// <summary>
    /// Replaces the editor's own default for the square under a dragged picture.
    /// </summary>
    static readonly Color ActivePlane = UITheme.Hex("#D9C35A");
    /// <summary>
    /// Tiles are named for the pieces they carry, not their shade: white pieces lie on the dark
    /// tile, black ones on the light.
    /// </summary>
    static readonly Color WhiteTile = UITheme.Hex("#7A5A40");
    static readonly Color BlackTile = UITheme.Hex("#D8C39C");

    static UITheme Theme => UITheme.Default;

    /// <summary>Makes the hidden panel "BoardEditorPanel" under <paramref name="parent"/> with its editor, and its back button.</summary>
    public static (CEFENEditor Editor, Button Back) Build(Transform parent)
    {
        // Comes first because the labels and buttons below take their keys from this table.
        CEFENEditorTexts.Register();
        var panel = UIFactory.Rect("BoardEditorPanel", parent);
        UIFactory.Stretch(panel);
        var card = UIFactory.Image("BoardEditorCard", panel, Theme.Surface with { a = 0.97f });
        card.type = ImageType.Sliced;
        var rect = card.rectTransform!;
        UIFactory.Place(rect, new Vector2(0.5f), CardSize, Vector2.Zero);

        var title = Label("Title", rect, "title", 30, Theme.Accent);
        UIFactory.PlaceTopLeft(title.rectTransform!, ColumnX, Padding - 4, ColumnWidth, 40);
        // Empty until the editor's LoadStored writes the name of the game type.
        var mode = UIFactory.Text("m_mode_text", rect, "");
        mode.fontSize = Theme.SmallFontSize;
        mode.color = Theme.TextMuted;
        mode.raycastTarget = false;
        UIFactory.PlaceTopLeft(mode.rectTransform!, ColumnX, 66, ColumnWidth, 22);

        Caption(rect, "add_pieces", 104);
        var white = Palette(rect, "m_add_pieces_w", 128, WhiteTile);
        var black = Palette(rect, "m_add_pieces_b", 128 + Tile + TileGap, BlackTile);
        // Just under the second palette row: 128 + 120 + 12 + 10 = 270, which ends at 290, above
        // the next caption at 300.
        Caption(rect, "remove_hint", 128 + 2 * Tile + TileGap + 10);

        Caption(rect, "side_to_move", 300);
        var sides = UIFactory.Rect("SideToggles", rect);
        UIFactory.PlaceTopLeft(sides, ColumnX, 324, ColumnWidth, ButtonHeight);
        // Turning one side on turns the other off; the editor's listeners act only on the toggle
        // that goes on, so one click is one change of side.
        var group = sides.gameObject.AddComponent<ToggleGroup>();
        var whiteToggle = SideToggle("m_white_toggle", sides, "white", group, 0);
        var blackToggle = SideToggle("m_black_toggle", sides, "black", group, 1);
        var swap = LocalizedButton("m_switch_color", rect, "swap");
        // Third in the row of 124-wide slots: 636 + 2 * 136 = 908.
        UIFactory.PlaceTopLeft((RectTransform)swap.transform, ColumnX + 2 * (124 + TileGap), 324, 124, ButtonHeight);

        Caption(rect, "fen", 384);
        var fen = UIFactory.InputField("m_current_FEN", rect);
        // Save_FEN stores this field's text as it stands, so typing here would get past the test
        // that board changes and pasted texts go through.
        fen.readOnly = true;
        UIFactory.PlaceTopLeft((RectTransform)fen.transform, ColumnX, 408, ColumnWidth, ButtonHeight);
        var copy = LocalizedButton("m_copy", rect, "copy");
        UIFactory.PlaceTopLeft((RectTransform)copy.transform, ColumnX, 462, 124, 40);
        var paste = LocalizedButton("m_paste", rect, "paste");
        UIFactory.PlaceTopLeft((RectTransform)paste.transform, ColumnX + 124 + TileGap, 462, 124, 40);
        var message = UIFactory.Text("m_message", rect, "");
        message.fontSize = Theme.SmallFontSize;
        message.color = Theme.TextMuted;
        message.raycastTarget = false;
        UIFactory.PlaceTopLeft(message.rectTransform!, ColumnX, 508, ColumnWidth, 28);

        // Top of the 52-high bottom row: 628 - 28 - 52 = 548, clear of the message line, which
        // ends at 536.
        var footer = CardSize.Y - Padding - 52;
        var back = LocalizedButton("m_BackButtons_1", rect, "back");
        UIFactory.PlaceTopLeft((RectTransform)back.transform, ColumnX, footer, 110, 52);
        var reset = LocalizedButton("m_reset", rect, "reset");
        // Counted from the column's right edge, so reset starts at 820 and Apply at 982, ending on
        // the padding at 1132.
        UIFactory.PlaceTopLeft((RectTransform)reset.transform, ColumnX + ColumnWidth - 150 - TileGap - 150, footer, 150, 52);
        var apply = LocalizedButton("m_apply", rect, "apply");
        apply.GetComponent<Image>()!.color = Theme.Accent;
        apply.GetComponentInChildren<Text>(includeInactive: true)!.color = Theme.OnAccent;
        // ShowApply looks for this group among the button's children and halves its alpha while
        // there is nothing to apply.
        apply.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<CanvasGroup>();
        UIFactory.PlaceTopLeft((RectTransform)apply.transform, ColumnX + ColumnWidth - 150, footer, 150, 52);

        // The board comes last, so a picture dragged from the palette draws over everything on the card.
        var (board, templateW, templateB, pictureTemplate) = Board(rect);

        // SetUp does nothing until the board panel and the three templates are set, so these
        // assignments must be complete before the editor is shown.
        var editor = panel.gameObject.AddComponent<CEFENEditor>();
        editor.m_board_panel = board;
        editor.m_template_w = templateW;
        editor.m_template_b = templateB;
        editor.m_piece_templane = pictureTemplate;
        editor.m_copy = copy;
        editor.m_paste = paste;
        editor.m_apply = apply;
        editor.m_reset = reset;
        editor.m_current_FEN = fen;
        editor.m_active_plane_color = ActivePlane;
        editor.m_add_pieces_w = white;
        editor.m_add_pieces_b = black;
        editor.m_white_toggle = whiteToggle;
        editor.m_black_toggle = blackToggle;
        editor.m_switch_color = swap;
        editor.m_message = message;
        editor.m_mode_text = mode;
        // FitCard scales this rect against its parent, the stretched panel, so the card must stay
        // the panel's direct child.
        editor.card = rect;
        panel.gameObject.SetActive(false);
        return (editor, back);
    }

    /// <summary>The framed board with rank numbers on its left and file letters under it, the two square templates and the picture template.</summary>
    static (RectTransform Board, Image White, Image Black, Image Picture) Board(RectTransform card)
    {
        var frame = UIFactory.Image("BoardFrame", card, Theme.Background);
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        UIFactory.PlaceTopLeft(frame.rectTransform!, Padding, Padding, Coordinates + BoardSize + 8, BoardSize + Coordinates + 8);
        // 540 / 8 = 67.5, the same eighth of the board's width that SetGridSize gives the grid
        // cells, which keeps the coordinates level with the squares.
        var cell = BoardSize / 8;
        for (var i = 0; i < 8; i++)
        {
            // Rows count from the top, so i = 0 is rank 8 beside file a, and i = 2 is rank 6 and
            // file c.
            var rank = Coordinate(frame.rectTransform!, ((char)('8' - i)).ToString());
            UIFactory.PlaceTopLeft(rank.rectTransform!, 0, 8 + i * cell, Coordinates, cell);
            var file = Coordinate(frame.rectTransform!, ((char)('a' + i)).ToString());
            UIFactory.PlaceTopLeft(file.rectTransform!, Coordinates + i * cell, 8 + BoardSize, cell, Coordinates);
        }
        var board = UIFactory.Rect("m_board_panel", frame.transform);
        UIFactory.PlaceTopLeft(board, Coordinates, 8, BoardSize, BoardSize);
        var grid = board.gameObject.AddComponent<GridLayoutGroup>();
        // Fills each column downwards, matching SetUp, which adds a8 to a1, then b8 to b1. Another
        // axis or order would put squares under the wrong coordinates.
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 8;
        var white = UIFactory.Image("m_template_w", board, LightSquare);
        var black = UIFactory.Image("m_template_b", board, DarkSquare);
        var picture = UIFactory.Image("m_piece_templane", board, Color.white);
        // Lets the pointer reach the square beneath. A dragged picture that caught it would keep
        // the squares from getting their enter events, and the drop would find no target.
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        // Clones inherit this, so pictures sharing the panel with the squares take no grid cell
        // and can be moved freely.
        picture.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        foreach (var template in new[] { white, black, picture })
            template.gameObject.SetActive(false);
        return (board, white, black, picture);
    }

    static Text Coordinate(RectTransform frame, string label)
    {
        var text = UIFactory.Text("Coordinate_" + label, frame, label, TextAnchor.MiddleCenter);
        text.fontSize = Theme.SmallFontSize;
        text.color = Theme.TextMuted;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A row of five tiles, pawn, knight, bishop, rook, queen, named <paramref name="name"/>_0 to _4; each catches drags and shows its "Picture".</summary>
    static EventTrigger[] Palette(RectTransform card, string name, float top, Color tile)
    {
        // The index is the link to the piece: GetPieceNum turns 0 to 4 into p, N, B, R, Q. There
        // is no king among them, and a reordered row must change there too.
        var entries = new EventTrigger[5];
        for (var k = 0; k < entries.Length; k++)
        {
            var face = UIFactory.Image($"{name}_{k}", card, tile);
            face.type = ImageType.Sliced;
            // Five tiles and four gaps take 5 * 60 + 4 * 12 = 348 of the column's 496.
            UIFactory.PlaceTopLeft(face.rectTransform!, ColumnX + k * (Tile + TileGap), top, Tile, Tile);
            // RefreshPictures finds this image by its name, which tells it from the tile's own
            // image, and sets its texture.
            var picture = UIFactory.Image("Picture", face.transform, Color.white);
            picture.raycastTarget = false;
            picture.preserveAspect = true;
            UIFactory.Stretch(picture.rectTransform!, 6);
            entries[k] = face.gameObject.AddComponent<EventTrigger>();
        }
        return entries;
    }

    /// <summary>One half of the side-to-move switch, inside a slot of its own that can be sent behind the other.</summary>
    static Toggle SideToggle(string name, RectTransform sides, string key, ToggleGroup group, int index)
    {
        // The editor reorders toggle.transform.parent. Without a slot that would be the row shared
        // by both toggles, and the whole row would move within the card.
        var slot = UIFactory.Rect(name + "_slot", sides);
        UIFactory.PlaceTopLeft(slot, index * (124 + TileGap), 0, 124, ButtonHeight);
        var face = UIFactory.Image(name, slot, Theme.SurfaceRaised);
        face.type = ImageType.Sliced;
        UIFactory.Stretch(face.rectTransform!);
        // Covers the whole face when on; made before the swatch and label so that both still draw
        // over it.
        var mark = UIFactory.Image("Checkmark", face.transform, Theme.Accent);
        mark.type = ImageType.Sliced;
        mark.raycastTarget = false;
        UIFactory.Stretch(mark.rectTransform!);
        var swatch = UIFactory.Image("Swatch", face.transform, index == 0 ? LightSquare : Theme.Background);
        swatch.type = ImageType.Sliced;
        swatch.raycastTarget = false;
        UIFactory.Place(swatch.rectTransform!, new Vector2(0, 0.5f), new Vector2(16, 16), new Vector2(14, 0));
        var label = Label("Label", face.rectTransform!, key, Theme.FontSize, Theme.Text);
        label.alignment = TextAnchor.MiddleLeft;
        UIFactory.Stretch(label.rectTransform!);
        // Pushes only the left edge in, past the swatch.
        label.rectTransform!.offsetMin = new Vector2(40, 0);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = mark;
        toggle.group = group;
        // White is just the starting state; DetectSelectColor sets both toggles from the position
        // once one is loaded.
        toggle.SetIsOnWithoutNotify(index == 0);
        return toggle;
    }

    /// <summary>
    /// The key names both text and object, "fen" giving "fen_label". Captions stand 24 above the
    /// control they describe, as 384 does to 408.
    /// </summary>
    static void Caption(RectTransform card, string key, float top)
    {
        var text = Label(key + "_label", card, key, Theme.SmallFontSize, Theme.TextMuted);
        UIFactory.PlaceTopLeft(text.rectTransform!, ColumnX, top, ColumnWidth, 20);
    }

    static Text Label(string name, RectTransform parent, string key, float size, Color colour) =>
        MenuWidgets.Label(name, parent, CEFENEditorTexts.Table, key, size, colour);

    static Button LocalizedButton(string name, Transform parent, string key) => MenuWidgets.Localized(name, parent, CEFENEditorTexts.Table, key);
}
