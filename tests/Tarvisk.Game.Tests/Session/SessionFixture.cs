using Tarvisk.Assets;
using Tarvisk.Game.Network;
using Tarvisk.Game.Scenes;
using Tarvisk.Game.Session;
using Tarvisk.Game.Settings;
using System.Numerics;
using Tarvisk.Game.Players;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

/// <summary>A game on one device, of two people or against the computer: the game scene loaded, a local host started, the board set up.</summary>
public sealed class SessionFixture : IDisposable
{
    public TestWorld Test { get; } = new();
    public List<string> Checks { get; } = [];
    public CENetworkManager Network { get; }
    public CEGameManager Game { get; }

    /// <param name="settings">Runs once the settings store has started, before the game scene loads.</param>
    public SessionFixture(string cs_game = "", string cs_dest_pieces = "", Action? settings = null)
        : this(EGameType.TwoPlayers, () =>
        {
            settings?.Invoke();
            CEGlobalSetting.SaveData(new PartyPVP(cs_game, cs_dest_pieces, 1, "Ann", "Bob"));
        })
    {
    }

    /// <summary>A game of Ann on <paramref name="side"/> against the computer at <paramref name="strength"/>.</summary>
    public static SessionFixture AgainstComputer(int strength, int side = 1, string cs_game = "") =>
        new(EGameType.AI, () => CEGlobalSetting.SaveData(new PartyPVE(cs_game, "", side, strength, "Ann", "Deep Thought")));

    /// <summary>A hosted game between two devices whose second device has not joined; this device's player comes from the template <paramref name="player"/> makes.</summary>
    public static SessionFixture HostingNetworkGame(Func<GameObject> player) =>
        new(EGameType.NetworkHosting, () => CEGlobalSetting.SaveData(new PartyBPVP("", "", 1, "Ann")), network => network.NetworkPlayer = player());

    SessionFixture(EGameType type, Action save, Action<CENetworkManager>? prepare = null)
    {
        Network = GameBoot.Start(ChessOnlineScene.Name, () =>
        {
            CEGlobalSetting.m_gameType = type;
            save();
        });
        Menu = new GameObject("MainMenu").AddComponent<CEMainMenu>();
        Test.Step();
        prepare?.Invoke(Network);
        Network.StartHost();
        Game = SceneObject.FindObjectOfType<CEGameManager>()!;
        Game.сheck_action.AddListener((side, state) => Checks.Add($"{side} {state}"));
        Wait(0.5f);
        Menu.SetActivePanel(MenuState.GameMenu);
        // The board camera glides into place once the game panel shows; taps aim at where it settles.
        Wait(2f);
        Test.World.Input.Source = Input;
        LocalPlayer = SceneObject.FindObjectsOfType<CEPlayer>().Single(p => p.isLocalPlayer);
    }

    public CEMainMenu Menu { get; }

    public CEPlayer LocalPlayer { get; }

    public CETwoPlayers Player => (CETwoPlayers)LocalPlayer;

    public CEAIPlayer Computer => (CEAIPlayer)LocalPlayer;

    public ScriptedInput Input { get; } = new();

    /// <summary>A tap of one finger that begins and ends on the screen point of the square object (such as "e2"), a frame each.</summary>
    public void Tap(string square, float drift = 0) => Tap(ScreenPoint(square), drift);

    /// <summary>A tap of one finger at a screen point, a frame each for press, drift and release.</summary>
    public void Tap(Vector2 at, float drift = 0)
    {
        Input.Press(0, at);
        Test.Step();
        if (drift != 0)
        {
            Input.Move(0, at + new Vector2(drift, 0));
            Test.Step();
        }
        Input.Release(0);
        Test.Step();
    }

    /// <summary>Taps each move's two squares ("e2e4"), waiting for the selection and the move to land.</summary>
    public void TapMoves(string moves)
    {
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Tap(move[..2]);
            Wait(0.3f);
            Tap(move[2..4]);
            Wait(0.6f);
        }
    }

    public static Vector2 ScreenPoint(string square)
    {
        var point = Camera.main!.WorldToScreenPoint(GameObject.Find("plane_" + square)!.transform.position);
        return new Vector2(point.X, point.Y);
    }

    public void Wait(float seconds) => Test.Steps((int)(seconds / TestWorld.Frame) + 1);

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, giving a worker thread real time between
    /// frames; fails after <paramref name="seconds"/> of real time.
    /// </summary>
    public void Until(Func<bool> done, string what, float seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"still waiting for {what}");
            Test.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Requests the moves ("e2e4", "e7e8q" promotes to a queen, "r" rook, "b" bishop, "n" knight) one after another, each landed.</summary>
    public void Play(string moves)
    {
        foreach (var move in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var promote = move.Length > 4 ? "qrbn".IndexOf(move[4]) switch { 1 => 1, 2 => 2, 3 => 3, _ => 0 } : 0;
            var applied = new BoolEvent();
            var result = (bool?)null;
            applied.AddListener(ok => result = ok);
            Game.MovePieceRequest(move[..2], move[2..4], promote, applied);
            Assert.True(result == true, $"{move} was refused");
            Wait(0.6f);
        }
    }

    /// <summary>Every piece object on the board as "square:code", where the rules core must agree.</summary>
    public static string[] Objects() =>
        [.. SceneObject.FindObjectsOfType<CEPieceSync>().Where(p => p.gameObject.activeInHierarchy && p.name.StartsWith("piece_"))
            .Select(p => $"{p.name[6..]}:{p.piece_type.Value}").Order()];

    public string[] Position()
    {
        var position = Game.C0.c0_position;
        return [.. Enumerable.Range(0, position.Length / 5).Select(i => $"{position.Substring(i * 5 + 2, 2)}:{position.Substring(i * 5, 2)}").Order()];
    }

    /// <summary>Every piece object stands on the centre of its square object.</summary>
    public static void AssertPlaced()
    {
        foreach (var piece in SceneObject.FindObjectsOfType<CEPieceSync>().Where(p => p.gameObject.activeInHierarchy && p.name.StartsWith("piece_")))
        {
            var square = GameObject.Find("plane_" + piece.name[6..])!;
            Assert.True((piece.transform.position - square.transform.position).Length() < 1e-3, $"{piece.name} is not on its square");
        }
    }

    public void Dispose()
    {
        Network.StopHost();
        Test.Dispose();
    }
}
