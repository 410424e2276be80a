/*
 * Checks the in-game debug overlay through whole sessions: what it writes to its log, what it
 * draws and what its buttons do. Each test builds a SessionFixture, plays moves through it, then
 * reads either the overlay's raw marked-up text or the text and image commands in the UI draw
 * list. Drawn content reflects the last frame, so a test that changes something has to let a frame
 * run before looking at it. Clicks are aimed at the drawn positions, so drawing and hit testing
 * are checked together.
 */
using System.Numerics;
using Tarvisk.Game.Players;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Game.Session;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Net;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Drawing;

namespace Tarvisk.Game.Tests.Presentation;

public sealed class DebugOverlayTests
{
    /// <summary>
    /// Used only as a prefix, so whatever follows the exclamation mark is left unchecked.
    /// </summary>
    const string Greeting = "<color=white>Hello, <color=red>developer</color>!";

    /// <summary>
    /// Looked up on each use, so it follows whichever session the current test has built.
    /// </summary>
    static CEDebugManager Overlay => SceneObject.FindObjectOfType<CEDebugManager>()!;

    static List<TextCommand> Texts => [.. World.Current.UI.DrawList.Commands.OfType<TextCommand>()];

    /// <summary>The log's lines after the greeting, as written.</summary>
    static string[] Lines() => Overlay.innerText.Split('\n')[1..^1];

    /// <summary>A click on the overlay's button with this label, where the last frame drew it.</summary>
    static void Click(SessionFixture s, string label)
    {
        // Single makes the click fail if the label is missing or drawn twice.
        var text = Texts.Single(t => t.Text == label);
        // Draw positions count down from the top and touches up from the bottom, so y is flipped;
        // the offsets put the tap inside the text. On a screen 1080 high, a label drawn at y = 20
        // is tapped at 1054.
        s.Tap(new Vector2(text.Position.X + 4, World.Current.Screen.Height - text.Position.Y - 6));
    }

    [Fact]
    public void With_the_flag_off_nothing_is_drawn_while_the_log_grows_and_reaches_the_program_log()
    {
        using var s = new SessionFixture();
        Assert.False(Overlay.debug_is_enabled);

        s.Play("e2e4 e7e5");

        // Each move adds two lines, the move itself and whose turn follows, so the last four cover
        // both moves.
        Assert.Equal(
            ["<color=green>Ann: e2e4</color> ", "<color=white>Player move: Bob...</color> ", "<color=teal>Bob: e7e5</color> ", "<color=white>Player move: Ann...</color> "],
            Lines()[^4..]);
        Assert.Contains("Ann: e2e4", s.Test.Log.Lines.Select(l => l.Message));
        Assert.DoesNotContain(Texts, t => t.Text.Contains("Chess Engine") || t.Text.Contains("e2e4") || t.Text == "Show last move");
    }

    [Fact]
    public void Against_the_computer_the_persons_move_shows_green_and_the_computers_turn_white()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1);
        Overlay.debug_is_enabled = true;

        s.Play("e2e4");

        // Only the first three lines are compared, so it does not matter whether the computer's
        // answer has been logged yet.
        Assert.Equal(["<color=white>Your move...</color> ", "<color=green>Ann: e2e4</color> ", "<color=white>Deep Thought calculates the move...</color> "], Lines()[..3]);
        s.Test.Step();
        // The same text can be drawn more than once and a dictionary rejects repeated keys, so
        // texts are grouped and the first colour is kept.
        var drawn = Texts.GroupBy(t => t.Text).ToDictionary(g => g.Key, g => Color.ToHtmlStringRGB(g.First().Color));
        Assert.Equal("008000", drawn["Ann: e2e4"]);
        Assert.Equal("FFFFFF", drawn["Deep Thought calculates the move..."]);
        Assert.Equal("FF0000", drawn["developer"]);
        // The log box's title and the buttons of a game against the computer on this device.
        Assert.Contains("<<<Chess Engine Debug>>>", drawn.Keys);
        Assert.Contains("Take back move", drawn.Keys);
        Assert.Contains("Disconnect", drawn.Keys);
    }

    [Fact]
    public void The_take_back_button_undoes_the_computers_answer_and_the_move_before_it_newest_first()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1);
        Overlay.debug_is_enabled = true;
        s.TapMoves("e2e4");
        // The list holds four characters a move, so a length of 8 means both sides have moved; the
        // flag shows that the session no longer waits for a move.
        s.Until(() => s.Game.C0.c0_moveslist.Length == 8 && !s.Game.C0.c0_waitmove, "the computer's answer");
        // Read before the click, because taking back empties the list.
        var answer = s.Game.C0.c0_moveslist[4..];
        s.Wait(0.5f);

        Click(s, "Take back move");
        s.Wait(0.5f);

        Assert.Equal("", s.Game.C0.c0_moveslist);
        var rolledBack = Lines().Where(l => l.Contains("Rollback")).ToArray();
        // The computer's answer has to come off first, as the person's move lies beneath it.
        Assert.Equal([$"<color=yellow>Rollback move: {answer}</color> ", "<color=yellow>Rollback move: e2e4</color> "], rolledBack);
        Assert.Equal("<color=white>Your move...</color> ", Lines()[^1]);
    }

    [Fact]
    public void A_restart_clears_the_log_and_greets_again()
    {
        using var s = new SessionFixture();
        // Counts in the program log, which keeps its lines across a restart, while the overlay's
        // own text is cleared.
        int Greetings() => s.Test.Log.Lines.Count(l => l.Message.Contains("developer"));
        // The start and the first set-up both greet; the program log has it once a game.
        Assert.Equal(1, Greetings());
        s.Play("e2e4 e7e5");
        Assert.Contains("Bob: e7e5", Overlay.innerText);

        s.LocalPlayer.RestartGame();
        s.Wait(1);

        Assert.StartsWith(Greeting, Overlay.innerText);
        Assert.Single(Overlay.innerText.Split('\n'), l => l.Contains("developer"));
        Assert.Equal(2, Greetings());
        Assert.DoesNotContain("e2e4", Overlay.innerText);
        // The restarted game's names are read afresh, and white's player is to move.
        Assert.Equal([$"<color=white>Player move: {s.Player.player_01_name}...</color> "], Lines());
    }

    [Theory]
    [InlineData(1, "wR")]
    [InlineData(3, "wN")]
    public void A_click_in_the_promotion_chooser_closes_it_and_promotes_to_that_piece(int button, string piece)
    {
        using var s = new SessionFixture();
        Overlay.debug_is_enabled = true;
        // Brings a white pawn to g7 with black's rook still on h8, so that g7h8 captures and
        // promotes.
        s.Play("h2h4 g7g5 h4g5 h7h6 g5h6 f8g7 h6g7 g8f6");

        s.TapMoves("g7h8");
        Assert.True(Overlay.promotion);
        Assert.Equal("w", Overlay.promote_side);
        Assert.Contains("PAWN PROMOTION", Texts.Select(t => t.Text));
        // Picks the chooser's pictures out of all drawn images by their textures.
        var pictures = World.Current.UI.DrawList.Commands.OfType<ImageCommand>().Where(i => Overlay.w_promotion_textures.Contains(i.Texture)).ToArray();
        Assert.Equal(4, pictures.Length);
        Assert.All(pictures, p => Assert.True(p.Rect.width <= 65 && p.Rect.height <= 65));

        // The button number is also the index into the texture array: 1 is the rook and 3 the
        // knight.
        var chosen = pictures.Single(p => p.Texture == Overlay.w_promotion_textures[button]).Rect;
        // The rectangle is measured from the top, so y is flipped for the touch.
        s.Tap(new Vector2(chosen.center.X, World.Current.Screen.Height - chosen.center.Y));
        s.Wait(0.6f);

        Assert.False(Overlay.promotion);
        Assert.False(s.Player.promotion);
        Assert.Equal(piece, GameObject.Find("piece_h8")!.GetComponent<CEPieceSync>()!.piece_type.Value);
        Assert.DoesNotContain("PAWN PROMOTION", Texts.Select(t => t.Text));
    }

    [Fact]
    public void The_log_keeps_its_newest_line_in_view_inside_its_box()
    {
        using var s = new SessionFixture();
        Overlay.debug_is_enabled = true;

        s.Play("e2e4 e7e5 g1f3 b8c6 f1c4 g8f6");
        s.Test.Step();

        var height = World.Current.Screen.Height;
        // The log box in drawing coordinates: 800 by 100, 5 px in from the right and bottom edges.
        var box = new Rect(World.Current.Screen.Width - 805, height - 105, 800, 100);
        // This line returns after each of black's moves, so the last one drawn is the newest.
        var newest = Texts.Last(t => t.Text == "Player move: Ann...");
        Assert.True(box.Contains(newest.Position) && newest.Position.Y + newest.FontSize <= box.yMax, $"the newest line is at {newest.Position}, outside {box}");
        // Six moves log twelve lines; at 14 px each they need at least 168 px, more than the box's
        // 100, so the greeting must have scrolled out above it.
        Assert.True(Texts.Single(t => t.Text == "developer").Position.Y < box.y, "the greeting is still in view");
        Assert.Equal(14, newest.FontSize);
    }

    /// <summary>This device's player of a game between two devices, playing white.</summary>
    [Fact]
    public void In_a_hosted_network_game_before_the_other_device_joins_its_moves_are_the_opponents_and_disconnect_stops_the_host()
    {
        using var s = SessionFixture.HostingNetworkGame(CENetworkPlayer.Template);
        CEGlobalSetting.SetPlayerName("Ann");
        Overlay.debug_is_enabled = true;

        s.Play("e2e4 e7e5");
        s.Test.Step();

        Assert.Equal(
            ["<color=white>Your move...</color> ", "<color=green>Ann: e2e4</color> ", "<color=white>Opponent's move...</color> ",
             "<color=teal>Opponent player: e7e5</color> ", "<color=white>Your move...</color> "],
            Lines());
        Assert.Equal("008080", Color.ToHtmlStringRGB(Texts.Single(t => t.Text == "Opponent player: e7e5").Color));
        // Moves cannot be taken back in a network game, so the button must not be offered.
        Assert.DoesNotContain("Take back move", Texts.Select(t => t.Text));

        Click(s, "Disconnect");

        // A host runs a server and a client at once, and the button has to stop both.
        Assert.False(s.Network.server.active);
        Assert.False(s.Network.client.active);
    }

    [Fact]
    public void The_switch_for_the_run_reaches_the_overlay_and_the_session_manager()
    {
        using var s = new SessionFixture();
        try
        {
            DebugTools.Enable(true);
            Assert.True(Overlay.debug_is_enabled);
            Assert.True(s.Network.m_DebugGUI);
            s.Play("e2e4");
            s.Test.Step();
            Assert.Contains("Ann: e2e4", Texts.Select(t => t.Text));
        }
        finally
        {
            // The switch holds for the whole run, so it is turned off even when an assertion
            // fails; otherwise later tests would start with debugging on.
            DebugTools.Enable(false);
        }
        Assert.False(Overlay.debug_is_enabled);
        Assert.False(s.Network.m_DebugGUI);
    }
}
