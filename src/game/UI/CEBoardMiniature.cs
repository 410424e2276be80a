using System.Collections;
using System.Numerics;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;
using Tarvisk.Rules;

namespace Tarvisk.Game.UI;

/// <summary>
/// A small flat picture of the start position stored for one game type, drawn afresh each time it
/// shows, with the position editor's pictures and tints; its reset button puts the game type back
/// to the standard start at once. Cells are made file by file from a8 down to h1.
/// </summary>
public sealed partial class CEBoardMiniature : Behaviour
{
    /// <summary>0 two players, 1 computer, 2 network, as the editor counts them.</summary>
    public int m_game_mode_index;

    public RectTransform? m_board_panel;

    /// <summary>One cell: its own image is the square, its child image the piece.</summary>
    public Image? m_piece_templane;

    public CEFENEditor? n_fen_manager;

    /// <summary>Says whether the position is the standard start and who moves.</summary>
    public Text? m_caption;

    public GridLayoutGroup? m_board_grid;
    public List<GameObject> m_pieces = [];
    public readonly c0_chess C0 = new();

    protected override void Start() => m_piece_templane?.gameObject.SetActive(false);

    protected override void OnEnable() => StartCoroutine(Spawn());

    protected override void OnDisable() => Clear();

    /// <summary>The reset button: the game type's start position becomes the standard one, stored at once.</summary>
    public void ResetBoard()
    {
        switch (m_game_mode_index)
        {
            case 0:
                CEGlobalSetting.SetPVPFEN(CEGlobalSetting.pvp_fen);
                break;
            case 1:
                CEGlobalSetting.SetPVEFEN(CEGlobalSetting.pve_fen);
                break;
            case 2:
                CEGlobalSetting.SetBPVPFEN(CEGlobalSetting.bpvp_fen);
                break;
            default:
                return;
        }
        StartCoroutine(Spawn());
    }

    /// <summary>Once the frame has ended, and the panel has its size: the cells of the stored position.</summary>
    IEnumerator Spawn()
    {
        yield return new WaitForEndOfFrame();
        if (m_board_panel is null || m_piece_templane is null)
            yield break;
        m_board_grid ??= m_board_panel.GetComponent<GridLayoutGroup>();
        var cell = m_board_panel.rect.width / 8;
        if (m_board_grid is not null)
            m_board_grid.cellSize = new Vector2(cell, cell);
        C0.c0_start_FEN = StoredFEN();
        C0.c0_set_start_position("");
        // The chess set may have changed since the editor last drew its pictures.
        n_fen_manager?.RefreshPictures();
        Clear();
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = 8; rank >= 1; rank--)
            {
                var square = $"{file}{rank}";
                var item = Instantiate(m_piece_templane, m_board_panel);
                item.gameObject.SetActive(true);
                item.transform.localScale = Vector3.One;
                item.color = (file - 'a') % 2 == rank % 2 ? CEFENEditor.LightSquare : CEFENEditor.DarkSquare;
                if (C0.c0_D_what_at(square) is [var colour, var letter] && item.transform.childCount > 0
                    && item.transform.GetChild(0).GetComponent<Image>() is { } picture)
                {
                    var rect = picture.rectTransform!;
                    rect.anchorMin = new Vector2(0.1f);
                    rect.anchorMax = new Vector2(0.9f);
                    rect.offsetMin = rect.offsetMax = Vector2.Zero;
                    picture.texture = n_fen_manager?.GetPiecePrefab(colour.ToString(), letter.ToString());
                    picture.color = colour == 'w' ? n_fen_manager?.m_whire_color ?? Color.white : n_fen_manager?.m_black_color ?? Color.white;
                    picture.gameObject.SetActive(picture.texture is not null);
                }
                m_pieces.Add(item.gameObject);
            }
        }
        if (m_caption is not null)
        {
            var standard = C0.c0_get_FEN() == StandardFEN;
            m_caption.text = CEFENEditorTexts.Get(standard ? "standard_start" : "own_position") + "\n"
                + CEFENEditorTexts.Get(C0.c0_sidemoves == 1 ? "white_to_move" : "black_to_move");
        }
    }

    /// <summary>The standard start as the rules core writes it.</summary>
    static readonly string StandardFEN = Standard();

    static string Standard()
    {
        var chess = new c0_chess { c0_start_FEN = CEGlobalSetting.pvp_fen };
        chess.c0_set_start_position("");
        return chess.c0_get_FEN();
    }

    void Clear()
    {
        foreach (var item in m_pieces)
        {
            item.SetActive(false);
            Destroy(item);
        }
        m_pieces.Clear();
    }

    string StoredFEN() => m_game_mode_index switch
    {
        0 => CEGlobalSetting.GetPVPFEN(),
        1 => CEGlobalSetting.GetPVEFEN(),
        2 => CEGlobalSetting.GetBPVPFEN(),
        _ => "",
    };
}
