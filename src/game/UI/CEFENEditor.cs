using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tarvisk.Assets.Pictures;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Layout;
using Tarvisk.Platform.UI.Widgets;
using Tarvisk.Rules;

namespace Tarvisk.Game.UI;

/// <summary>
/// The board editor: a flat board on which the start position of one game type is set up by
/// dragging pieces, adding them from a palette and dragging them off, with the side to move, the
/// FEN to copy and paste, and Apply to store it. A change after which the position could not start
/// a game (a side mated or stalemated, a pawn on the first or last rank, the side not to move in
/// check) is refused and undone, and no king is ever added or removed, so what Apply stores is playable.
/// Squares are "ui_plane_" + square, pictures on the board "ui_piece_" + square.
/// </summary>
public sealed partial class CEFENEditor : Behaviour
{
    const string PlanePrefix = "ui_plane_";
    const string PiecePrefix = "ui_piece_";
    const float Slide = 0.1f;
    const float FenFontSize = 16;
    const float MinFenFontSize = 11;

    // Set up by Build.
    public RectTransform? m_board_panel;
    public Image? m_template_w;
    public Image? m_template_b;
    public Button? m_copy;
    public Button? m_paste;
    public Button? m_apply;
    public Button? m_reset;
    public Image? m_piece_templane;
    public InputField? m_current_FEN;
    public Color m_active_plane_color = UITheme.Hex("#C9A063");
    public EventTrigger[] m_add_pieces_w = [];
    public EventTrigger[] m_add_pieces_b = [];

    /// <summary>Tints of the pictures; the pictures already carry each side's material and colour, so both stay white.</summary>
    public Color m_whire_color = Color.white;

    public Color m_black_color = Color.white;
    public Toggle? m_white_toggle;
    public Toggle? m_black_toggle;
    public Button? m_switch_color;

    /// <summary>The line under the FEN that says why a change was refused, or what was done.</summary>
    public Text? m_message;

    /// <summary>Names the game type being edited.</summary>
    public Text? m_mode_text;

    /// <summary>The twelve pictures: "B", "K", "N", "p", "Q", "R" white, then the same black.</summary>
    public SPiece[] piece = [];

    public readonly c0_chess C0 = new();
    public List<Image> m_board = [];
    public GridLayoutGroup? m_board_grid;
    public Image? m_select_piece;
    public Image? m_selected_plane;
    public Color m_selected_plane_color;
    public Vector2 m_offset;
    public int m_current_game_mode;

    /// <summary>The pointer that drags <see cref="m_select_piece"/>; the event system keeps it up to date while it is down.</summary>
    PointerEventData? pointer;

    /// <summary>The square the dragged picture came from; null for a picture taken from the palette.</summary>
    Image? dragFrom;

    bool setUp;

    /// <summary>The card that holds the editor's widgets, scaled down whole in a window too narrow or short for it.</summary>
    RectTransform? card;

    /// <summary>The picture of the first entry of that colour and letter, or null.</summary>
    public Texture2D? GetPiecePrefab(string piece_color, string piecetype)
    {
        if (piece.Length == 0)
            RefreshPictures();
        foreach (var entry in piece)
        {
            if (entry.piecetype == piecetype && entry.piececolor == piece_color)
                return entry.obj;
        }
        return null;
    }

    /// <summary>The letter palette entry <paramref name="i"/> adds: 1 knight, 2 bishop, 3 rook, 4 queen, any other a pawn.</summary>
    public static string GetPieceNum(int i) => i switch
    {
        1 => "N",
        2 => "B",
        3 => "R",
        4 => "Q",
        _ => "p",
    };

    /// <summary>Fills the picture table from the chess set, materials and colours chosen now, and dresses the palette with it.</summary>
    public void RefreshPictures()
    {
        var table = new List<SPiece>();
        foreach (var colour in new[] { "w", "b" })
        {
            foreach (var letter in "BKNpQR")
                table.Add(new SPiece(letter.ToString(), colour, Picture(letter, colour == "w").Result));
        }
        piece = [.. table];
        foreach (var (entries, colour) in new[] { (m_add_pieces_w, "w"), (m_add_pieces_b, "b") })
        {
            for (var k = 0; k < entries.Length; k++)
            {
                if (entries[k].GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.name == "Picture") is { } image)
                    image.texture = GetPiecePrefab(colour, GetPieceNum(k));
            }
        }
    }

    /// <summary>Starts drawing the twelve pictures of the chosen sets, so that they are ready when the editor or a miniature shows.</summary>
    public static void PreparePictures()
    {
        foreach (var white in new[] { true, false })
        {
            foreach (var letter in "BKNpQR")
                Picture(letter, white);
        }
    }

    static Task<Texture2D> Picture(char letter, bool white) => PiecePictures.Prepare(
        white ? CEGlobalSetting.GetWhiteSet() : CEGlobalSetting.GetBlackSet(),
        white ? CEGlobalSetting.GetWhiteMaterial() : CEGlobalSetting.GetBlackMaterial(),
        white ? CEGlobalSetting.GetWhiteColor() : CEGlobalSetting.GetBlackColor(), letter, white);

    /// <summary>Opens the editor on the stored start position of game type <paramref name="game_mode"/> (0 two players, 1 computer, 2 network), once this frame has ended.</summary>
    public void Init_FEN(int game_mode)
    {
        m_current_game_mode = game_mode;
        StartCoroutine(LoadStored());
    }

    IEnumerator LoadStored()
    {
        yield return new WaitForEndOfFrame();
        SetUp();
        RefreshPictures();
        if (m_mode_text is not null)
            m_mode_text.text = CEFENEditorTexts.Get("mode_" + m_current_game_mode);
        Show(StoredFEN());
    }

    /// <summary>Cells an eighth of the board panel's width each way; the board's pictures keep to their squares.</summary>
    public void SetGridSize()
    {
        FitCard();
        if (m_board_panel is null || m_board_grid is null)
            return;
        var cell = m_board_panel.rect.width / 8;
        m_board_grid.cellSize = new Vector2(cell, cell);
    }

    /// <summary>Apply is usable, at full opacity, exactly while the shown position differs from the stored one.</summary>
    public void ShowApply()
    {
        if (m_apply is null)
            return;
        var differs = C0.c0_get_FEN() != StoredFEN();
        m_apply.interactable = differs;
        if (m_apply.GetComponentInChildren<CanvasGroup>(includeInactive: true) is { } content)
            content.alpha = differs ? 1 : 0.5f;
    }

    /// <summary>Apply: stores the FEN shown as the game type's start position.</summary>
    public void Save_FEN()
    {
        var fen = m_current_FEN?.text ?? C0.c0_get_FEN();
        switch (m_current_game_mode)
        {
            case 0:
                CEGlobalSetting.SetPVPFEN(fen);
                break;
            case 1:
                CEGlobalSetting.SetPVEFEN(fen);
                break;
            case 2:
                CEGlobalSetting.SetBPVPFEN(fen);
                break;
        }
        ShowApply();
        Say("applied", refused: false);
    }

    /// <summary>Reset: the standard start for the game type, shown but not stored until Apply.</summary>
    public void ResetBoard() => Show(DefaultFEN());

    public void CopyToClipboard()
    {
        World.Current.UI.Clipboard.SetText(m_current_FEN?.text ?? C0.c0_get_FEN());
        Say("copied", refused: false);
    }

    /// <summary>Sets up the position the clipboard's text gives; a text that gives none that can start a game changes nothing and says why.</summary>
    public void PasteFromClipboard()
    {
        if (ReadPaste(World.Current.UI.Clipboard.GetText(), out var refusal) is { } fen)
        {
            Show(fen);
        }
        else
        {
            ShowFEN();
            SayText(refusal, refused: true);
        }
    }

    /// <summary>
    /// The position a pasted text gives, as the FEN this editor writes, or null with the message that
    /// says why it is refused. A PGN gives its game's final position (its FEN tag when it has no
    /// moves); any other text is read as FEN, which takes any text. What that gives must pass the
    /// same test as a change on the board, and must have one king of each colour.
    /// </summary>
    [SuppressMessage("Performance", "CA1863:Use 'CompositeFormat'", Justification = "The format is the text of the language in use, looked up when it is shown.")]
    static string? ReadPaste(string text, out string refusal)
    {
        text ??= "";
        var line = Regex.Replace(text, @"\s+", " ").Trim();
        if (line.Length == 0)
        {
            refusal = CEFENEditorTexts.Get("empty");
            return null;
        }
        var trial = new c0_chess();
        if (LooksLikePgn(text))
        {
            if (GamePgn.Read(text, out var error) is not { } game)
            {
                refusal = string.Format(CultureInfo.InvariantCulture, CEFENEditorTexts.Get("pgn_unreadable"), error);
                return null;
            }
            trial.c0_start_FEN = game.StartFen;
            trial.c0_set_start_position(game.Moves);
        }
        else
        {
            trial.c0_start_FEN = line;
            trial.c0_set_start_position("");
        }
        var key = Refusal(trial);
        refusal = key.Length == 0 ? "" : CEFENEditorTexts.Get(key);
        return key.Length == 0 ? trial.c0_get_FEN() : null;
    }

    /// <summary>A tag pair line or a numbered move: what PGN has and FEN never does.</summary>
    static bool LooksLikePgn(string text) =>
        Regex.IsMatch(text, @"^\s*\[[A-Za-z]+\s+""", RegexOptions.Multiline) || Regex.IsMatch(text, @"(^|\s)\d+\.\s*([KQRBN]?[a-h]?[1-8]?x?[a-h][1-8]|O-O)");

    /// <summary>Why the position cannot start a game, as a text key, or "" when it can.</summary>
    static string Refusal(c0_chess chess)
    {
        var position = chess.c0_position;
        int whiteKings = 0, blackKings = 0;
        var pawnAtEnd = false;
        for (var i = 0; i + 4 <= position.Length; i += 5)
        {
            var (colour, letter, rank) = (position[i], position[i + 1], position[i + 3]);
            if (letter == 'K' && colour == 'w')
                whiteKings++;
            if (letter == 'K' && colour == 'b')
                blackKings++;
            pawnAtEnd |= letter == 'p' && rank is '1' or '8';
        }
        if (whiteKings != 1 || blackKings != 1)
            return "kings";
        if (pawnAtEnd)
            return "pawns";
        if (chess.c0_D_is_mate_to_king("w") || chess.c0_D_is_mate_to_king("b") || chess.c0_D_is_pate_to_king("w") || chess.c0_D_is_pate_to_king("b"))
            return "mate";
        return InCheckOutOfTurn(chess) ? "check" : "";
    }

    static bool InCheckOutOfTurn(c0_chess chess) => chess.c0_D_is_check_to_king(chess.c0_sidemoves == 1 ? "b" : "w");

    /// <summary>Rebuilds every picture from the position.</summary>
    public void CreatePieces()
    {
        ClearPieces();
        var position = C0.c0_position;
        for (var i = 0; i + 4 <= position.Length; i += 5)
            CreatePiece(position[i].ToString(), position[i + 1].ToString(), position.Substring(i + 2, 2));
    }

    /// <summary>Takes away every picture on the board.</summary>
    public static void ClearPieces()
    {
        foreach (var square in Squares())
        {
            if (GameObject.Find(PiecePrefix + square) is { } picture)
                Remove(picture);
        }
    }

    /// <summary>One picture on its square.</summary>
    public void CreatePiece(string piece_color, string piecetype, string piece_at)
    {
        if (GameObject.Find(PlanePrefix + piece_at) is not { } square)
            return;
        var picture = NewPicture(piece_color, piecetype);
        picture.transform.position = square.transform.position;
        picture.name = PiecePrefix + piece_at;
    }

    /// <summary>The toggles show the side to move, without raising their events.</summary>
    public void DetectSelectColor()
    {
        if (C0.c0_sidemoves is not (1 or -1))
            return;
        m_white_toggle?.SetIsOnWithoutNotify(C0.c0_sidemoves == 1);
        m_black_toggle?.SetIsOnWithoutNotify(C0.c0_sidemoves == -1);
    }

    protected override void Start() => SetUp();

    protected override void OnEnable() => ShowApply();

    protected override void OnDisable()
    {
        CancelDrag();
        ShowApply();
    }

    /// <summary>The dragged picture follows the pointer; Ctrl+C and Ctrl+V copy and paste the FEN unless a field took them.</summary>
    protected override void Update()
    {
        FitCard();
        if (m_select_piece is { destroyed: false } dragged && pointer is not null)
        {
            var target = pointer.position + m_offset;
            var at = dragged.transform.position;
            var step = MathF.Min(1, Time.deltaTime * 50);
            dragged.transform.position = new Vector3(at.X + (target.X - at.X) * step, at.Y + (target.Y - at.Y) * step, at.Z);
        }
        if (!(Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)))
            return;
        if (Input.GetKeyDown(KeyCode.C) && !EventSystem.current.IsKeyUsed(KeyCode.C))
            CopyToClipboard();
        if (Input.GetKeyDown(KeyCode.V) && !EventSystem.current.IsKeyUsed(KeyCode.V))
            PasteFromClipboard();
    }

    /// <summary>Once: the 64 squares, file by file from a8 down to h1, the handlers of the squares and the palette, and the buttons.</summary>
    void SetUp()
    {
        if (setUp || m_board_panel is null || m_template_w is null || m_template_b is null || m_piece_templane is null)
            return;
        setUp = true;
        m_template_w.gameObject.SetActive(false);
        m_template_b.gameObject.SetActive(false);
        m_piece_templane.gameObject.SetActive(false);
        m_board_grid = m_board_panel.GetComponent<GridLayoutGroup>();
        for (var file = 0; file < 8; file++)
        {
            for (var rank = 8; rank >= 1; rank--)
            {
                // a1 is dark: a square is light when its file index and its rank share their parity.
                var square = Instantiate(file % 2 == rank % 2 ? m_template_w : m_template_b, m_board_panel);
                square.transform.localScale = Vector3.One;
                square.name = PlanePrefix + (char)('a' + file) + rank;
                square.gameObject.SetActive(true);
                m_board.Add(square);
                var trigger = square.gameObject.AddComponent<EventTrigger>();
                On(trigger, EventTriggerType.PointerDown, e => PressSquare(square, e));
                On(trigger, EventTriggerType.PointerUp, _ => ReleaseSquare(square));
                On(trigger, EventTriggerType.PointerEnter, _ => EnterSquare(square));
                On(trigger, EventTriggerType.PointerExit, _ => ExitSquare());
            }
        }
        foreach (var (entries, colour) in new[] { (m_add_pieces_w, "w"), (m_add_pieces_b, "b") })
        {
            for (var k = 0; k < entries.Length; k++)
            {
                var (entry, index) = (entries[k], k);
                On(entry, EventTriggerType.BeginDrag, e => TakeFromPalette(entry, colour, index, e));
                On(entry, EventTriggerType.PointerUp, _ => DropFromPalette(colour, index));
            }
        }
        m_copy?.onClick.AddListener(CopyToClipboard);
        m_paste?.onClick.AddListener(PasteFromClipboard);
        m_apply?.onClick.AddListener(Save_FEN);
        m_reset?.onClick.AddListener(ResetBoard);
        m_switch_color?.onClick.AddListener(SwapSide);
        m_white_toggle?.onValueChanged.AddListener(on =>
        {
            if (on)
                ChooseSide(1, m_black_toggle);
        });
        m_black_toggle?.onValueChanged.AddListener(on =>
        {
            if (on)
                ChooseSide(-1, m_white_toggle);
        });
        SetGridSize();
        Canvas.ForceUpdateCanvases();
        ShowApply();
    }

    static void On(EventTrigger trigger, EventTriggerType kind, Action<PointerEventData> call)
    {
        var entry = new EventTrigger.Entry { eventID = kind };
        entry.callback.AddListener(call);
        trigger.triggers.Add(entry);
    }

    void PressSquare(Image square, PointerEventData eventData)
    {
        if (m_select_piece is not null || GameObject.Find(PiecePrefix + SquareOf(square))?.GetComponent<Image>() is not { } picture)
            return;
        // A picture still sliding home lands first.
        picture.transform.DOKill(complete: true);
        picture.transform.SetAsLastSibling();
        Grab(picture, eventData);
        dragFrom = square;
        Light(square);
        CESoundManager.OnButtonClick();
    }

    void EnterSquare(Image square)
    {
        if (m_select_piece is null)
            return;
        Unlight();
        Light(square);
    }

    void ExitSquare() => Unlight();

    void ReleaseSquare(Image from)
    {
        if (m_select_piece is not { } picture || dragFrom != from)
            return;
        var fromSquare = SquareOf(from);
        if (m_selected_plane is { } to)
        {
            var toSquare = SquareOf(to);
            if (toSquare == fromSquare || GameObject.Find(PiecePrefix + toSquare) is not null)
            {
                SlideTo(picture, from);
            }
            else if (Change(() => C0.c0_just_move_piece(fromSquare, toSquare)))
            {
                SlideTo(picture, to);
                picture.name = PiecePrefix + toSquare;
            }
            else
            {
                SlideTo(picture, from);
            }
            CESoundManager.OnPieneMove();
        }
        else if (C0.c0_D_what_at(fromSquare) is [_, 'K'])
        {
            SlideTo(picture, from);
            CESoundManager.OnPieneMove();
        }
        else
        {
            // Taking a piece away needs no test: it cannot mate or stalemate what could start before.
            Remove(picture.gameObject);
            C0.c0_clear_at(fromSquare);
            ThroughFEN();
            ShowFEN();
            ShowApply();
            Say("", refused: false);
            CESoundManager.OnClick();
        }
        EndDrag();
    }

    void TakeFromPalette(EventTrigger entry, string colour, int index, PointerEventData eventData)
    {
        if (m_select_piece is not null)
            return;
        var picture = NewPicture(colour, GetPieceNum(index));
        picture.transform.position = entry.transform.position;
        picture.name = "palette_piece";
        Grab(picture, eventData);
        dragFrom = null;
        CESoundManager.OnButtonClick();
    }

    void DropFromPalette(string colour, int index)
    {
        if (m_select_piece is not { } picture || dragFrom is not null)
            return;
        var to = m_selected_plane;
        if (to is null || GameObject.Find(PiecePrefix + SquareOf(to)) is not null)
        {
            Remove(picture.gameObject);
            CESoundManager.OnClick();
        }
        else if (Change(() => C0.c0_add_piece(colour + GetPieceNum(index) + SquareOf(to))))
        {
            SlideTo(picture, to);
            picture.name = PiecePrefix + SquareOf(to);
            CESoundManager.OnPieneMove();
        }
        else
        {
            Remove(picture.gameObject);
            CESoundManager.OnClick();
        }
        EndDrag();
    }

    /// <summary>
    /// Makes a change to the position and puts it through FEN; a change after which the position could
    /// not start a game is undone. Either way the FEN text and Apply follow, and the message says why.
    /// </summary>
    bool Change(Action change)
    {
        var before = C0.c0_get_FEN();
        change();
        ThroughFEN();
        var refusal = Refusal(C0);
        if (refusal.Length > 0)
        {
            C0.c0_start_FEN = before;
            C0.c0_set_start_position("");
        }
        ShowFEN();
        ShowApply();
        Say(refusal, refused: true);
        return refusal.Length == 0;
    }

    /// <summary>Castling and the side to move then follow the FEN rules: castling from where kings and rooks stand, "-" kept.</summary>
    void ThroughFEN()
    {
        C0.c0_start_FEN = C0.c0_get_FEN();
        C0.c0_moves2do = "";
        C0.c0_set_start_position("");
    }

    void ChooseSide(int side, Toggle? other)
    {
        if (!SetSide(side))
            return;
        other?.transform.parent?.SetAsFirstSibling();
    }

    /// <summary>The swap button: the other side moves; the toggles follow without their events.</summary>
    void SwapSide()
    {
        if (!SetSide(-C0.c0_sidemoves))
            return;
        (C0.c0_sidemoves == 1 ? m_black_toggle : m_white_toggle)?.transform.parent?.SetAsFirstSibling();
        DetectSelectColor();
    }

    /// <summary>
    /// Gives the move to <paramref name="side"/>. Turning the move over is no test of mate or
    /// stalemate, but the side that would not move may not stand in check: that is refused.
    /// </summary>
    bool SetSide(int side)
    {
        var before = C0.c0_sidemoves;
        C0.c0_sidemoves = side;
        var refused = InCheckOutOfTurn(C0);
        if (refused)
            C0.c0_sidemoves = before;
        DetectSelectColor();
        ShowFEN();
        ShowApply();
        Say(refused ? "check" : "", refused: true);
        return !refused;
    }

    /// <summary>Sets up <paramref name="fen"/> and shows it whole: pictures, text, Apply, toggles and message.</summary>
    void Show(string fen)
    {
        CancelDrag();
        C0.c0_start_FEN = fen;
        C0.c0_set_start_position("");
        CreatePieces();
        ShowFEN();
        ShowApply();
        DetectSelectColor();
        Say("", refused: false);
    }

    void FitCard()
    {
        if (card?.parent is not RectTransform room)
            return;
        var free = room.rect.size - new Vector2(2 * CardMargin);
        var scale = MathF.Min(1, MathF.Min(free.X / card.rect.width, free.Y / card.rect.height));
        if (card.localScale.X != scale)
            card.localScale = new Vector3(scale, scale, 1);
    }

    void ShowFEN()
    {
        if (m_current_FEN is null)
            return;
        var fen = C0.c0_get_FEN();
        m_current_FEN.SetTextWithoutNotify(fen);
        // A long FEN takes a smaller size, down to one that still reads, rather than hiding its end.
        if (m_current_FEN.textComponent is { rectTransform: { } area } text)
        {
            var wide = World.Current.UI.TextMeasurer.MeasureWidth(fen, FenFontSize);
            text.fontSize = wide <= area.rect.width ? FenFontSize : MathF.Max(MinFenFontSize, MathF.Floor(FenFontSize * area.rect.width / wide * 10) / 10);
        }
    }

    void Say(string key, bool refused) => SayText(key.Length == 0 ? "" : CEFENEditorTexts.Get(key), refused);

    void SayText(string text, bool refused)
    {
        if (m_message is null)
            return;
        m_message.text = text;
        m_message.color = refused ? UITheme.Hex("#E0866A") : UITheme.Default.TextMuted;
    }

    void Grab(Image picture, PointerEventData eventData)
    {
        m_select_piece = picture;
        pointer = eventData;
        var at = picture.transform.position;
        m_offset = new Vector2(at.X, at.Y) - eventData.position;
    }

    void EndDrag()
    {
        m_select_piece = null;
        pointer = null;
        dragFrom = null;
        Unlight();
    }

    /// <summary>A drag the panel's closing cuts short: a palette picture goes, a board picture goes home.</summary>
    void CancelDrag()
    {
        if (m_select_piece is { } picture)
        {
            if (dragFrom is null)
                Remove(picture.gameObject);
            else
                picture.transform.position = dragFrom.transform.position;
        }
        EndDrag();
    }

    void Light(Image square)
    {
        m_selected_plane = square;
        m_selected_plane_color = square.color;
        square.color = m_active_plane_color;
    }

    void Unlight()
    {
        if (m_selected_plane is { } square)
            square.color = m_selected_plane_color;
        m_selected_plane = null;
    }

    Image NewPicture(string colour, string letter)
    {
        var picture = Instantiate(m_piece_templane!, m_board_panel!);
        picture.transform.localScale = Vector3.One;
        picture.gameObject.SetActive(true);
        var size = (m_board_grid?.cellSize.X ?? m_board_panel!.rect.width / 8) / 1.25f;
        picture.rectTransform!.sizeDelta = new Vector2(size, size);
        picture.texture = GetPiecePrefab(colour, letter);
        picture.color = colour == "w" ? m_whire_color : m_black_color;
        return picture;
    }

    static void SlideTo(Image picture, Image square) => picture.transform.DOMove(square.transform.position, Slide);

    /// <summary>Out of sight and out of the name lookup at once; destroyed at the end of the frame.</summary>
    static void Remove(GameObject picture)
    {
        picture.SetActive(false);
        Destroy(picture);
    }

    string StoredFEN() => m_current_game_mode switch
    {
        0 => CEGlobalSetting.GetPVPFEN(),
        1 => CEGlobalSetting.GetPVEFEN(),
        2 => CEGlobalSetting.GetBPVPFEN(),
        _ => "",
    };

    string DefaultFEN() => m_current_game_mode switch
    {
        0 => CEGlobalSetting.pvp_fen,
        1 => CEGlobalSetting.pve_fen,
        2 => CEGlobalSetting.bpvp_fen,
        _ => "",
    };

    static string SquareOf(Image square) => square.name[PlanePrefix.Length..];

    static IEnumerable<string> Squares()
    {
        for (var file = 'a'; file <= 'h'; file++)
        {
            for (var rank = '1'; rank <= '8'; rank++)
                yield return $"{file}{rank}";
        }
    }
}
