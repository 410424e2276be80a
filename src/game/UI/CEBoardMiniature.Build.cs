/*
 * Builds the start-position row in code and returns its miniature together with the edit button.
 * Build lays out the framed board on the left and the title, caption and two buttons in a column
 * to its right. It then adds the miniature component to the row and hands it the board panel, the
 * square template, the caption and the editor. The reset button is wired here to that same
 * miniature.
 */
using System.Numerics;
using Tarvisk.Platform.Localisation;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.UI;

/// <summary>The start-position row at the foot of a game mode's set-up area: the miniature, what it shows, the editor button and the reset button.</summary>
public sealed partial class CEBoardMiniature
{
    /// <summary>Height of the row, which stands <see cref="Inset"/> above the set-up area's foot.</summary>
    public const float RowHeight = 200;

    public const float Inset = 16;
    /// <summary>
    /// Border left on each side of the board inside its frame: 200 - 2 * 4 leaves a board 192
    /// across, or 24 for each of eight squares.
    /// </summary>
    const float Frame = 4;

    static UITheme Theme => UITheme.Default;

    /// <summary>
    /// Makes the row at the foot of <paramref name="area"/> for game type <paramref name="index"/>;
    /// its buttons are "m_BoardEditorButton_" and "m_BoardMiniatureReset_" followed by <paramref name="number"/>.
    /// The editor button is the caller's to bind.
    /// </summary>
    public static (CEBoardMiniature Miniature, Button Editor) Build(RectTransform area, int index, int number, CEFENEditor editor)
    {
        // Comes before the labels below, which look up their keys in this table.
        CEFENEditorTexts.Register();
        var row = UIFactory.Rect("StartPosition", area);
        // Anchored to the whole bottom edge, so a width delta of 0 means as wide as the area; the
        // bottom pivot makes Inset the gap beneath the row.
        row.anchorMin = Vector2.Zero;
        row.anchorMax = new Vector2(1, 0);
        row.pivot = new Vector2(0.5f, 0);
        row.sizeDelta = new Vector2(0, RowHeight);
        row.anchoredPosition = new Vector2(0, Inset);

        var frame = UIFactory.Image("MiniatureFrame", row, Theme.Background);
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        UIFactory.PlaceTopLeft(frame.rectTransform!, Inset, 0, RowHeight, RowHeight);
        var board = UIFactory.Rect("m_board_panel", frame.transform);
        UIFactory.Stretch(board, Frame);
        var grid = board.gameObject.AddComponent<GridLayoutGroup>();
        // Cells fill column by column, eight to a column, so the ninth starts the second column.
        grid.startAxis = GridLayoutGroup.Axis.Vertical;
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 8;
        var cell = UIFactory.Image("m_piece_templane", board, CEFENEditor.LightSquare);
        cell.raycastTarget = false;
        var picture = UIFactory.Image("Piece", cell.transform, Color.white);
        picture.raycastTarget = false;
        picture.preserveAspect = true;
        // Picture and cell are switched off separately, so showing a square does not by itself
        // show a piece on it.
        picture.gameObject.SetActive(false);
        cell.gameObject.SetActive(false);

        var x = Inset + RowHeight + 24;
        // Measured from the panel builder's size, not from the area passed in; x is 16 + 200 + 24
        // = 240.
        var width = GameModePanelBuilder.Size.X - x - Inset;
        var title = UIFactory.Text("StartPositionLabel", row, "");
        title.color = Theme.TextMuted;
        title.raycastTarget = false;
        title.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEFENEditorTexts.Table, "start_position");
        UIFactory.PlaceTopLeft(title.rectTransform!, x, 0, width, 24);
        var caption = UIFactory.Text("m_caption", row, "");
        caption.fontSize = Theme.SmallFontSize;
        caption.raycastTarget = false;
        UIFactory.PlaceTopLeft(caption.rectTransform!, x, 28, width, 44);
        var edit = Button($"m_BoardEditorButton_{number}", row, "edit");
        // Stacked from the foot up: reset spans 156 to 200 and edit 102 to 146, leaving a gap of
        // 10.
        UIFactory.PlaceTopLeft((RectTransform)edit.transform, x, RowHeight - 2 * 44 - 10, 200, 44);
        var reset = Button($"m_BoardMiniatureReset_{number}", row, "standard");
        UIFactory.PlaceTopLeft((RectTransform)reset.transform, x, RowHeight - 44, 200, 44);

        var miniature = row.gameObject.AddComponent<CEBoardMiniature>();
        // These are set only after AddComponent returns, so code that runs while the component is
        // being added cannot rely on them.
        miniature.m_game_mode_index = index;
        miniature.m_board_panel = board;
        miniature.m_piece_templane = cell;
        miniature.n_fen_manager = editor;
        miniature.m_caption = caption;
        reset.onClick.AddListener(miniature.ResetBoard);
        return (miniature, edit);
    }

    /// <summary>
    /// The button starts with empty text, and its caption comes from the localised key. The search
    /// includes inactive children, and a button without a Text child would throw here.
    /// </summary>
    static Button Button(string name, Transform parent, string key)
    {
        var button = UIFactory.Button(name, parent, "");
        button.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().StringReference = new LocalizedString(CEFENEditorTexts.Table, key);
        return button;
    }
}
