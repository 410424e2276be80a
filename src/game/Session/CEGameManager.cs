using System.Collections;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Rules;

namespace Tarvisk.Game.Session;

/// <summary>
/// The game session: the authoritative position (in <see cref="C0"/>), the moves, the end-of-game
/// tests, the saved game after every move, and the piece objects found by name ("plane_e4",
/// "piece_e4", the capture slots). The host decides; every client, the host's own included, sets
/// the board up from <see cref="start_party_position"/> and follows the host's calls.
/// Sides are 1 (white) and -1 (black).
/// </summary>
public sealed partial class CEGameManager : NetworkBehaviour
{
    static readonly ClientRpc<CEGameManager> rpcInitiolizeNewBoardRequest =
        new(nameof(RpcInitiolizeNewBoardRequest), m => m.StartCoroutine(m.Initiolize()));

    public CEBoardData? BD;
    public CEPieceData? PD;
    public LineManager? m_line;
    public GameObject? m_shadow;
    public Material? m_posible_move_mat;

    /// <summary>Material of a target square where the move captures, en passant included.</summary>
    public Material? m_capture_move_mat;
    public Material? m_select_piece_mat;

    /// <summary>Shown on the square of a king in check, hidden while no king is.</summary>
    public GameObject? m_check_glow;

    /// <summary>The game text of the running game; written by the host, read by a client's set-up.</summary>
    public readonly SyncVar<string> start_party_position;
    public string party_position = "";
    public string party_fen = "";

    /// <summary>Written by the host after every move and take-back.</summary>
    public readonly SyncVar<int> side_movement;

    public readonly c0_chess C0 = new();
    public int w_last_pawn_move;
    public int b_last_pawn_move;
    public int draw_max_moves = 50;

    /// <summary>The whole moves list, at every set-up and after every move.</summary>
    public readonly StringEvent list_moves_action = new();

    /// <summary>The last move as the rules core reports it ("e2e4", "e7e8[Q]", "e1g1[0]") and the side that made it.</summary>
    public readonly StringIntEvent last_move_action = new();

    /// <summary>The side to move, at every set-up, after every move and every take-back.</summary>
    public readonly IntEvent movement_side_action = new();

    /// <summary>The side that made the last move and what the end-of-game tests found; several can fire for one move.</summary>
    public readonly CheckEvent сheck_action = new();

    /// <summary>At the start of every set-up's announcements.</summary>
    public readonly EventList new_game_action = new();

    /// <summary>Once for every move taken back, with its four characters.</summary>
    public readonly StringEvent roll_back_action = new();

    public List<string> positions = [];
    public int m_current_position;

    public CEGameManager()
    {
        start_party_position = SyncVar("");
        side_movement = SyncVar(1);
    }

    public c0_chess GetC0 => C0;

    public int GetCurrentSide => C0.c0_sidemoves;

    /// <summary>The host takes the saved game of the current type, or that type's start FEN.</summary>
    public override void OnStartServer()
    {
        var saves = CEGlobalSetting.m_party_saves;
        var (game, fen) = CEGlobalSetting.m_gameType switch
        {
            EGameType.AI => (saves.m_party_pve.cs_game, CEGlobalSetting.GetPVEFEN()),
            EGameType.TwoPlayers => (saves.m_party_pvp.cs_game, CEGlobalSetting.GetPVPFEN()),
            EGameType.NetworkHosting => (saves.m_party_bpvp.cs_game, CEGlobalSetting.GetBPVPFEN()),
            _ => ((string?)null, (string?)null),
        };
        if (game is not null)
            start_party_position.Value = game.Length > 0 ? game : fen!;
    }

    public override void OnStartClient()
    {
        StartCoroutine(Initiolize());
        if (m_line is not null)
            m_line = Instantiate(m_line, new System.Numerics.Vector3(0, -100, 0), m_line.transform.rotation);
    }

    /// <summary>Host only: every client sets the board up again.</summary>
    public void InitiolizeNewBoardRequest()
    {
        if (GuardServer("System.Void CEGameManager::InitiolizeNewBoardRequest()"))
            RpcInitiolizeNewBoardRequest();
    }

    public void RpcInitiolizeNewBoardRequest() => rpcInitiolizeNewBoardRequest.Send(this);

    /// <summary>The set-up: waits for the local player, reads the game text, announces the game and builds the board.</summary>
    public IEnumerator Initiolize()
    {
        yield return InitiolizePlayer();
        yield return new WaitForSeconds(0.1f);
        C0.c0_waitmove = false;
        C0.c0_lastmove = false;
        party_position = "";
        ReadGameText(start_party_position.Value);
        C0.c0_side = 1;
        C0.c0_start_FEN = party_fen;
        C0.c0_set_start_position(party_position);
        new_game_action.Invoke();
        movement_side_action.Invoke(C0.c0_sidemoves);
        list_moves_action.Invoke(C0.c0_moveslist);
        EndOfGameTests(setUp: true, counted: false);
        m_line?.SetEnable(false);
        CreateBoard();
        ShowCheckGlow();
        if (isServer)
        {
            CreatePieces();
            SaveParty();
        }
        else
        {
            CheckDestPlaneBlock();
        }
        m_shadow?.SetActive(true);
    }

    /// <summary>Ends in the frame after it first finds this client's local player.</summary>
    public static IEnumerator InitiolizePlayer()
    {
        // Only player objects are local players, so any local replicated object is the local player.
        while (!FindObjectsOfType<NetworkIdentity>().Any(identity => identity.isLocalPlayer))
            yield return null;
        yield return null;
    }

    void ReadGameText(string text)
    {
        var pieces = text.Split('!');
        party_fen = pieces[0];
        if (pieces.Length > 1)
            party_position = pieces[1].Replace(" ", "");
        if (pieces.Length < 3)
        {
            w_last_pawn_move = b_last_pawn_move = 0;
            return;
        }
        var counters = pieces[2].Split(';');
        if (counters.Length < 2)
            return;
        w_last_pawn_move = int.TryParse(counters[0].Trim(), out var white) ? white : 0;
        b_last_pawn_move = int.TryParse(counters[1].Trim(), out var black) ? black : 0;
    }

    /// <summary>Host only: writes the game text into <see cref="start_party_position"/> and into the current type's saved game.</summary>
    public void SaveParty()
    {
        if (!GuardServer("System.Void CEGameManager::SaveParty()"))
            return;
        var text = $"{party_fen}! {C0.c0_moveslist}! {w_last_pawn_move};{b_last_pawn_move}";
        start_party_position.Value = text;
        ref var saves = ref CEGlobalSetting.m_party_saves;
        switch (CEGlobalSetting.m_gameType)
        {
            case EGameType.AI: CEGlobalSetting.SaveData(saves.m_party_pve with { cs_game = text }); break;
            case EGameType.TwoPlayers: CEGlobalSetting.SaveData(saves.m_party_pvp with { cs_game = text }); break;
            case EGameType.NetworkHosting: CEGlobalSetting.SaveData(saves.m_party_bpvp with { cs_game = text }); break;
        }
    }

    /// <summary>Edits the captured-pieces list of the current type's saved game in place.</summary>
    static void EditDestPieces(Func<string, string> edit)
    {
        ref var saves = ref CEGlobalSetting.m_party_saves;
        switch (CEGlobalSetting.m_gameType)
        {
            case EGameType.AI: saves.m_party_pve.cs_dest_pieces = edit(saves.m_party_pve.cs_dest_pieces); break;
            case EGameType.TwoPlayers: saves.m_party_pvp.cs_dest_pieces = edit(saves.m_party_pvp.cs_dest_pieces); break;
            case EGameType.NetworkHosting: saves.m_party_bpvp.cs_dest_pieces = edit(saves.m_party_bpvp.cs_dest_pieces); break;
        }
    }

    static string DestPieces() => CEGlobalSetting.m_gameType switch
    {
        EGameType.AI => CEGlobalSetting.m_party_saves.m_party_pve.cs_dest_pieces,
        EGameType.TwoPlayers => CEGlobalSetting.m_party_saves.m_party_pvp.cs_dest_pieces,
        EGameType.NetworkHosting => CEGlobalSetting.m_party_saves.m_party_bpvp.cs_dest_pieces,
        _ => "",
    };
}
