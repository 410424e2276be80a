using System.Collections;
using System.Numerics;
using Tarvisk.Assets.Pictures;
using Tarvisk.Game.Network;
using Tarvisk.Game.Players;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// The developer's overlay of the game scene: a log of moves, turns and take-backs, the take-back,
/// last-move and disconnect buttons, and a promotion chooser. It sets itself up when it starts on a
/// client (the host's own included) and draws only while <see cref="debug_is_enabled"/> is set;
/// the log grows, and reaches the program's log, either way.
/// </summary>
public sealed partial class CEDebugManager : NetworkBehaviour
{
    /// <summary>The promotion pieces in the order of the chooser's buttons and of the promotion codes.</summary>
    const string PromotionLetters = "QRBN";

    public bool debug_is_enabled;
    public Color background_color = new(0.04f, 0.05f, 0.07f, 0.9f);
    public int text_size = 14;
    public bool bShowInScreen = true;
    public bool bShowInConsole = true;

    /// <summary>The white promotion pieces, queen, rook, bishop, knight, drawn from the chosen set when the chooser opens.</summary>
    public Texture2D?[] w_promotion_textures = new Texture2D?[4];

    /// <summary>The same for black.</summary>
    public Texture2D?[] b_promotion_textures = new Texture2D?[4];

    public bool game_over;

    /// <summary>The promotion chooser is open.</summary>
    public bool promotion;

    public string? won_player;
    public CEPlayer? ce_player;
    public CEGameManager? ce_gm;
    public CENetworkManager? ce_nm;

    /// <summary>The network link that stands in for the phones' Bluetooth plug-in; stopped by the disconnect button.</summary>
    public LiteNetLibTransport? bluetooth_status;

    public Vector2 scrollViewVector = Vector2.Zero;

    /// <summary>The log: rich-text lines, each ending in a line break.</summary>
    public string innerText = "";

    /// <summary>"w" or "b": whose pictures the chooser shows.</summary>
    public string promote_side = "w";

    bool followsPromotions;

    public override void OnStartClient()
    {
        DebugManagerInitialization();
        ce_gm = FindObjectOfType<CEGameManager>();
        ce_nm = FindObjectOfType<CENetworkManager>();
        bluetooth_status = ce_nm?.it ?? ce_nm?.transport;
        StartCoroutine(FindLocalPlayer());
        if (ce_gm is null)
            return;
        ce_gm.last_move_action.RemoveListener(ShowMove);
        ce_gm.last_move_action.AddListener(ShowMove);
        ce_gm.movement_side_action.RemoveListener(ShowMoveStatus);
        ce_gm.movement_side_action.AddListener(ShowMoveStatus);
        ce_gm.new_game_action.RemoveListener(DebugManagerInitialization);
        ce_gm.new_game_action.AddListener(DebugManagerInitialization);
        ce_gm.roll_back_action.RemoveListener(ShowTakeBackMove);
        ce_gm.roll_back_action.AddListener(ShowTakeBackMove);
    }

    protected override void OnDestroy()
    {
        ce_gm?.last_move_action.RemoveListener(ShowMove);
        ce_gm?.movement_side_action.RemoveListener(ShowMoveStatus);
        ce_gm?.new_game_action.RemoveListener(DebugManagerInitialization);
        ce_gm?.roll_back_action.RemoveListener(ShowTakeBackMove);
        ce_player?.show_promotion.RemoveListener(OpenPromotion);
    }

    /// <summary>Once a frame until this device's player exists; its promotion pictures are drawn meanwhile.</summary>
    IEnumerator FindLocalPlayer()
    {
        while ((ce_player = FindObjectsOfType<CEPlayer>().FirstOrDefault(p => p.isLocalPlayer)) is null)
            yield return null;
        foreach (var white in new[] { true, false })
        {
            foreach (var letter in PromotionLetters)
                Picture(letter, white);
        }
    }

    /// <summary>
    /// The chooser offers the player's promotions only while the overlay draws: a player whose
    /// promotion nobody offers promotes to a queen at once, and a hidden chooser would hold it forever.
    /// </summary>
    protected override void Update()
    {
        if (ce_player is null || followsPromotions == debug_is_enabled)
            return;
        followsPromotions = debug_is_enabled;
        if (followsPromotions)
        {
            ce_player.show_promotion.AddListener(OpenPromotion);
        }
        else
        {
            ce_player.show_promotion.RemoveListener(OpenPromotion);
            promotion = false;
        }
    }

    void OpenPromotion(string side)
    {
        promote_side = side;
        var white = side == "w";
        var textures = white ? w_promotion_textures : b_promotion_textures;
        for (var i = 0; i < PromotionLetters.Length; i++)
            textures[i] = Picture(PromotionLetters[i], white).Result;
        promotion = true;
    }

    /// <summary>The picture of a piece in the chess set, material and tint chosen for its colour; started early so it is ready when asked for.</summary>
    static Task<Texture2D> Picture(char letter, bool white) => PiecePictures.Prepare(
        white ? CEGlobalSetting.GetWhiteSet() : CEGlobalSetting.GetBlackSet(),
        white ? CEGlobalSetting.GetWhiteMaterial() : CEGlobalSetting.GetBlackMaterial(),
        white ? CEGlobalSetting.GetWhiteColor() : CEGlobalSetting.GetBlackColor(), letter, white);

    /// <summary>Appends one line in a rich-text colour and scrolls to it.</summary>
    public void CEDebug(string message, string color)
    {
        innerText += Line(message, color);
        scrollViewVector.Y = text_size * 1.5f * innerText.Split('\n').Length;
        if (bShowInConsole)
            Debug.Log(message);
    }

    /// <summary>A new game: the log starts again with the greeting.</summary>
    /// <remarks>
    /// The first set-up follows the start at once; a log that holds only the greeting keeps it
    /// without writing it to the platform log a second time.
    /// </remarks>
    public void DebugManagerInitialization()
    {
        game_over = false;
        var greeted = innerText == Line(Greeting, "white");
        innerText = "";
        if (greeted)
            innerText = Line(Greeting, "white");
        else
            CEDebug(Greeting, "white");
    }

    const string Greeting = "Hello, <color=red>developer</color>! The pieces are <color=green>ready</color>, the bugs are <color=red>hiding</color>.";

    static string Line(string message, string color) => "<color=" + color + ">" + message + "</color> \n";

    /// <summary>The move <paramref name="s"/> of side <paramref name="i"/>, named after the player who made it.</summary>
    public void ShowMove(string s, int i)
    {
        switch (CEGlobalSetting.m_gameType, ce_player)
        {
            case (EGameType.NetworkHosting or EGameType.NetworkConnect, _):
                var (local, other) = NetworkPlayers();
                if (local is null)
                    CEDebug("", "");
                else if (i == local.GetPlayerSide())
                    CEDebug(NetworkPlayerName(local) + ": " + s, "green");
                else
                    CEDebug((other is null ? "Opponent player" : NetworkPlayerName(other)) + ": " + s, "teal");
                break;
            case (EGameType.TwoPlayers, CETwoPlayers two):
                var first = i == two.start_side;
                CEDebug((first ? two.player_01_name : two.player_02_name) + ": " + s, first ? "green" : "teal");
                break;
            case (EGameType.AI, CEAIPlayer ai):
                var person = i == ai.m_player_side;
                CEDebug((person ? ai.player_name : ai.ai_name) + ": " + s, person ? "green" : "teal");
                break;
            default:
                CEDebug("", "");
                break;
        }
    }

    /// <summary>Whose move it is now that side <paramref name="i"/> is to move.</summary>
    public void ShowMoveStatus(int i)
    {
        switch (CEGlobalSetting.m_gameType, ce_player)
        {
            case (EGameType.NetworkHosting or EGameType.NetworkConnect, _):
                var (local, other) = NetworkPlayers();
                CEDebug(
                    local is null ? ""
                    : i == local.GetPlayerSide() ? "Your move..."
                    : other is null ? "Opponent's move..."
                    : "Player move: " + NetworkPlayerName(other) + "...", "white");
                break;
            case (EGameType.TwoPlayers, CETwoPlayers two):
                CEDebug("Player move: " + (i == two.start_side ? two.player_01_name : two.player_02_name) + "...", "white");
                break;
            case (EGameType.AI, CEAIPlayer ai):
                CEDebug(i == ai.m_player_side ? "Your move..." : ai.ai_name + " calculates the move...", "white");
                break;
            default:
                CEDebug("", "white");
                break;
        }
    }

    public void ShowTakeBackMove(string s) => CEDebug("Rollback move: " + s, "yellow");

    /// <summary>The player objects of a game between two devices: this device's and the other one's.</summary>
    static (CENetworkPlayer? Local, CENetworkPlayer? Other) NetworkPlayers()
    {
        var players = FindObjectsOfType<CENetworkPlayer>();
        return (players.FirstOrDefault(p => p.isLocalPlayer), players.FirstOrDefault(p => !p.isLocalPlayer));
    }

    /// <summary>
    /// The name a player of a game between two devices goes by, from the replicated record of the
    /// players: the host's player plays the side of the one who set the game up, the joiner the other.
    /// </summary>
    static string NetworkPlayerName(CENetworkPlayer player)
    {
        var record = FindObjectOfType<CEPlayersInitialization>();
        var first = record?.first_player_side.Value ?? 0;
        var side = player.isLocalPlayer == (CEGlobalSetting.m_gameType == EGameType.NetworkHosting) ? first : -first;
        var name = side switch
        {
            1 => record!.white_player_name.Value,
            -1 => record!.black_player_name.Value,
            _ => "",
        };
        return name.Length > 0 ? name : player.isLocalPlayer ? CEGlobalSetting.GetPlayerName() : "Opponent player";
    }
}
