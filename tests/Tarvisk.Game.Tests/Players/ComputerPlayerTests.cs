/*
 * Plays a person against the computer player in a full session and checks its answers, take-backs,
 * restarts, promotions and handling of repetitions. SessionFixture sets up each game; a test taps
 * or sends the person's moves, then steps with Until for the computer's answer, since the search
 * runs over many frames. The move list, the side to move, the pending Request and the Thinking
 * flag together show whether the computer was asked, is searching or has been dropped. Tests that
 * must act before the answer comes use the highest strength, whose search lasts longest.
 */
using Tarvisk.Engine;
using Tarvisk.Game.Players;
using Tarvisk.Game.Tests.Session;
using Tarvisk.Game.UI;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Rules;

namespace Tarvisk.Game.Tests.Players;

/// <summary>
/// Sides are 1 for white and -1 for black. A move takes four characters in the list, plus a
/// bracketed suffix in some cases, so list lengths count moves: 4 is one move and 8 is a move with
/// its answer.
/// </summary>
public sealed class ComputerPlayerTests
{
    /// <summary>The in-memory book's replies to 1. e4.</summary>
    static readonly string[] BookRepliesToE4 = ["c7c5", "c7c6", "d7d5", "d7d6", "e7e5", "e7e6", "g7g6", "g8f6"];

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 12)]
    public void The_person_plays_tapped_random_moves_and_the_computer_answers_each_with_a_legal_move(int strength, int seed) =>
        PlayRandomGame(strength, seed);

    // The strongest computer searches for seconds on every answer.
    [Trait("Category", "Slow")]
    [Theory]
    [InlineData(8, 13)]
    public void The_person_plays_tapped_random_moves_and_the_strongest_computer_answers_each_with_a_legal_move(int strength, int seed) =>
        PlayRandomGame(strength, seed);

    /// <summary>
    /// The person is white and plays seeded random moves. The game runs until it ends or fourteen
    /// answers have come, with the rules board and the scene compared after each.
    /// </summary>
    static void PlayRandomGame(int strength, int seed)
    {
        using var s = SessionFixture.AgainstComputer(strength);
        var random = new Random(seed);
        var answers = new List<string>();
        s.Game.last_move_action.AddListener((move, side) =>
        {
            if (side == -1)
                answers.Add(move);
        });

        s.TapMoves("e2e4");
        // The opening move is tapped before the loop, so round 1 awaits answer 1 and the last
        // round, 14, awaits answer 14. That round still taps a move, whose answer is not awaited.
        for (var moves = 1; moves < 15 && !Ended(s); moves++)
        {
            s.Until(() => answers.Count == moves || Ended(s), $"the computer's answer to move {moves}");
            // Gives the pieces time to arrive before the scene is compared and tapped; the result
            // of the answer may also show only now, hence the second check.
            s.Wait(0.7f);
            if (Ended(s))
                break;
            Assert.Equal(1, s.Game.C0.c0_sidemoves);
            Assert.Equal(s.Position(), SessionFixture.Objects());
            s.TapMoves(RandomMove(s.Game.C0, random));
            Assert.Equal(-1, s.Game.C0.c0_sidemoves);
        }

        // Cutting to four characters leaves the two squares and drops any suffix.
        Assert.Contains(answers[0][..4], BookRepliesToE4);
        Assert.True(answers.Count >= 14 || Ended(s), $"only {answers.Count} answers");
        Assert.Equal(strength switch { 1 => 1, 3 => 2, _ => 6 }, s.Computer.Deep);
        Assert.Empty(s.Test.Log.Of(LogType.Error));
    }

    [Fact]
    public void Playing_black_the_person_waits_for_the_computers_first_move()
    {
        using var s = SessionFixture.AgainstComputer(strength: 2, side: -1);
        Assert.Equal(-1, s.Computer.m_player_side);
        Assert.Equal(1, s.Computer.m_ai_side);

        // The fixture's waits may already have seen the answer; on a slow machine it comes soon after.
        s.Until(() => s.Game.C0.c0_moveslist.Length == 4, "the computer's first move");
        s.Wait(0.7f);
        Assert.Equal(-1, s.Game.C0.c0_sidemoves);
        s.TapMoves("e7e5");
        // The computer's first move and the person's reply make eight characters.
        Assert.Equal(8, s.Game.C0.c0_moveslist.Length);
    }

    [Fact]
    public void The_persons_pieces_cannot_be_selected_before_the_computer_has_moved()
    {
        // White, the computer, is to move in this position, and the long search leaves time to tap
        // before it answers.
        using var s = SessionFixture.AgainstComputer(strength: 8, side: -1, cs_game: "r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8");
        s.Tap("a7");
        Assert.Equal("", s.Computer.select_piece);
        s.Until(() => s.Game.C0.c0_sidemoves == -1, "the computer's move");
        s.Wait(0.7f);
        // The same tap now works, so it was the turn that blocked it before and not the square.
        s.Tap("a7");
        Assert.Equal("a7", s.Computer.select_piece);
    }

    [Fact]
    public void A_take_back_after_the_computers_answer_undoes_both_moves_and_asks_nothing()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1);
        s.TapMoves("e2e4");
        s.Until(() => s.Game.C0.c0_moveslist.Length == 8, "the answer");
        s.Wait(0.7f);

        s.Computer.TakeBack();
        s.Wait(2);

        // Undoing the answer alone would leave e2e4 here and the computer to move.
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(1, s.Game.C0.c0_sidemoves);
        Assert.Equal("", s.Computer.Request);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }

    [Fact]
    public void A_take_back_of_the_computers_only_move_lets_it_move_again()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1, side: -1);
        s.Until(() => s.Game.C0.c0_moveslist.Length == 4, "the first move");
        s.Wait(0.7f);

        s.Computer.TakeBack();
        // Kept short so that the empty list is seen before the computer has moved again.
        s.Wait(0.1f);
        Assert.Equal("", s.Game.C0.c0_moveslist);

        s.Until(() => s.Game.C0.c0_moveslist.Length == 4, "the first move again");
    }

    [Fact]
    public void A_failing_engine_is_logged_and_the_game_goes_on_without_its_move()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1);
        // Without an engine the search throws, which stands for any failure inside it.
        s.Computer.Engine1 = null!;
        s.TapMoves("e2e4");
        s.Until(() => s.Test.Log.Of(LogType.Error).Any(), "the failure");
        s.Wait(1.5f);

        // Single also requires that the failure was logged once and not on every frame.
        Assert.Contains("the engine failed", s.Test.Log.Of(LogType.Error).Single());
        Assert.Equal("", s.Computer.Request);
        Assert.False(s.Computer.Thinking);
        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
        // Puts a working engine back before the session is disposed.
        s.Computer.Engine1 = new(withOpeningBook: false);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("leave")]
    public void Quitting_or_leaving_while_the_computer_thinks_drops_its_search_and_plays_no_answer(string how)
    {
        using var s = SessionFixture.AgainstComputer(strength: 8, side: -1, cs_game: "r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8");
        s.Game.InitiolizeNewBoardRequest();
        // The search must be running first, or there would be nothing to drop.
        s.Until(() => s.Computer.Thinking, "the computer thinking");
        // The player is held in a variable because the session may no longer find it once the host
        // has stopped.
        var computer = s.Computer;

        if (how == "quit")
            Application.Quit();
        else
            s.Network.StopHost();
        s.Test.Step();

        Assert.False(computer.Thinking);
        // Leaves time for a late answer, which would show up in the move list.
        s.Wait(2);
        Assert.Equal("", s.Game.C0.c0_moveslist);
    }

    [Fact]
    public void An_illegal_move_of_the_person_asks_the_computer_nothing()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1);
        // Sends the command directly, without selecting by taps, so the rules themselves have to
        // reject a pawn move of three squares.
        s.Computer.CmdMovePiece("e2", "e5", 0);
        s.Wait(2);
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal("", s.Computer.Request);
        Assert.False(s.Computer.Thinking);
    }

    [Fact]
    public void A_take_back_while_the_computer_thinks_changes_nothing()
    {
        using var s = SessionFixture.AgainstComputer(strength: 1);
        s.TapMoves("e2e4");
        Assert.Equal(-1, s.Game.C0.c0_sidemoves);

        s.Computer.TakeBack();
        s.Wait(0.1f);

        Assert.Equal("e2e4", s.Game.C0.c0_moveslist);
        // The ignored take-back must not have disturbed the search either: the answer still
        // arrives.
        s.Until(() => s.Game.C0.c0_moveslist.Length == 8, "the answer");
    }

    [Fact]
    public void After_a_restart_during_the_search_the_old_answer_is_not_played()
    {
        using var s = SessionFixture.AgainstComputer(strength: 8, cs_game: "r1bqkb1r/pppp1ppp/2n2n2/4p3/2B1P3/5N2/PPPP1PPP/RNBQK2R w KQkq - 4 4");
        s.TapMoves("d2d3");
        s.Until(() => s.Computer.Request.Length > 0, "the request");

        s.Computer.RestartGame();
        // Waiting for this log line proves that the old answer arrived and was discarded; an empty
        // list alone could mean that it was still on its way.
        s.Until(() => s.Test.Log.Lines.Any(l => l.Message.Contains("dropped the answer")), "the old answer");
        s.Wait(1.5f);

        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(1, s.Game.C0.c0_sidemoves);
        Assert.Equal(s.Position(), SessionFixture.Objects());
    }

    [Fact]
    public void The_computer_promotes_to_the_piece_the_engine_chose()
    {
        // Only the knight mates: the promotion square's knight checks h7, whose king has no square.
        using var s = SessionFixture.AgainstComputer(strength: 3, side: -1, cs_game: "6nb/5Ppk/6pp/8/8/8/8/K7 w - - 0 1");
        s.Until(() => s.Game.C0.c0_moveslist.Length > 0, "the promotion");
        s.Wait(0.7f);

        // The promotion piece follows the squares in brackets, so this single move takes seven
        // characters.
        Assert.Equal("f7f8[N]", s.Game.C0.c0_moveslist);
        Assert.Equal("wN", s.Game.C0.c0_D_what_at("f8"));
        Assert.Contains("1 Mate", s.Checks);
    }

    [Fact]
    public void The_hud_names_the_sides_and_shows_the_computer_thinking_on_its_move()
    {
        using var s = SessionFixture.AgainstComputer(strength: 8, side: -1, cs_game: "r1bq1rk1/pp2bppp/2n1pn2/3p4/2PP4/2N1PN2/PP3PPP/R2QKB1R w KQ - 0 8");
        var hud = CEGameMenu.Build("en");
        s.Wait(0.2f);
        s.Game.InitiolizeNewBoardRequest();
        s.Wait(0.5f);

        Assert.Equal("Deep Thought", hud.white_name.text);
        Assert.Equal("Ann", hud.black_name.text);
        // The person is black, so white's label belongs to the computer, which reads Thinking
        // while it searches; a person on the move gets To move.
        Assert.Equal("Thinking…", hud.white_action_text.text);
        Assert.Equal("Waiting", hud.black_action_text.text);
        s.Until(() => s.Game.C0.c0_sidemoves == -1, "the computer's move");
        s.Wait(0.1f);
        Assert.Equal("Waiting", hud.white_action_text.text);
        Assert.Equal("To move", hud.black_action_text.text);
    }

    [Fact]
    public void After_the_persons_mate_nothing_is_asked_and_the_take_back_button_undoes_the_mating_move()
    {
        // A back-rank mate in one: the black king on g8 is shut in by its own pawns when the rook
        // reaches a8.
        using var s = SessionFixture.AgainstComputer(strength: 1, cs_game: "6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1");
        var hud = CEGameMenu.Build("en");
        s.Wait(0.2f);
        s.TapMoves("a1a8");
        s.Wait(1.5f);
        Assert.True(hud.m_Checkmate);
        Assert.Equal("", s.Computer.Request);

        hud.m_rollback_button.onClick.Invoke();
        s.Wait(0.6f);

        // The computer never answered, so the button undoes one move here and not the usual pair.
        Assert.Equal("", s.Game.C0.c0_moveslist);
        Assert.Equal(1, s.Game.C0.c0_sidemoves);
        Assert.False(hud.m_game_over_panel.activeSelf);
    }

    /// <summary>
    /// Depths 1 and 2 each come first without the book and then with it; from strength 5 on the
    /// book is always used and only the depth grows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(4, 2, true)]
    [InlineData(5, 3, true)]
    [InlineData(6, 4, true)]
    [InlineData(7, 5, true)]
    [InlineData(8, 6, true)]
    public void Strengths_set_depth_and_book(int strength, int deep, bool book) =>
        Assert.Equal((deep, book), CEAIPlayer.Strength(strength));

    [Fact]
    public void Strengths_out_of_range_set_nothing()
    {
        Assert.Null(CEAIPlayer.Strength(0));
        Assert.Null(CEAIPlayer.Strength(9));
    }

    /// <summary>
    /// The kings have gone there and back: the computer's move <paramref name="repeat"/> would now end
    /// the game as a repetition, or let the person end it with their next move. The computer's
    /// natural move at <paramref name="now"/> is checked first, so the case shows what the repetition
    /// move changes.
    /// </summary>
    [Theory]
    // A rook up it avoids the repetition: completing it, and letting the person complete it.
    [InlineData("8/8/8/4k3/8/8/1r6/3K4 w - - 0 60", "d1e1e5d5e1d1d5e5d1e1", "8/8/8/4k3/8/8/1r6/4K3 b - - 0 60", "e5d5", false)]
    [InlineData("8/8/8/4k3/8/8/1r6/4K3 b - - 0 60", "e5d5e1d1d5e5d1e1", "8/8/8/4k3/8/8/1r6/4K3 b - - 0 60", "e5d5", false)]
    // A rook down it takes the draw, although another move is its natural one.
    [InlineData("8/8/8/4k3/8/8/1R6/3K4 w - - 0 60", "d1e1e5f6e1d1f6e5d1e1", "8/8/8/4k3/8/8/1R6/4K3 b - - 0 60", "e5f6", true)]
    public void The_computer_avoids_a_repetition_when_ahead_and_takes_it_when_behind(string fen, string moves, string now, string repeat, bool takesIt)
    {
        // Depth 3 with the book is what strength 5 uses, so this is the move the computer would
        // choose without regard to repetition.
        var natural = new ChessEngine(withOpeningBook: true).GetNextMove(now, null, 3);
        // A rook up, the natural move is the repeating one, so playing another shows avoidance. A
        // rook down it is a different one, so playing the repetition shows a deliberate choice.
        Assert.Equal(takesIt, natural != repeat);
        Assert.Equal(repeat, CEAIPlayer.RepetitionMove(moves));

        using var s = SessionFixture.AgainstComputer(strength: 5, cs_game: $"{fen}! {moves}! 4;4");
        s.Until(() => s.Game.C0.c0_moveslist.Length == moves.Length + 4, "the computer's move");
        var played = s.Game.C0.c0_moveslist[^4..];
        s.Wait(0.5f);

        Assert.Equal(takesIt, played == repeat);
        // A draw is reported only when the repetition is completed at once. That needs five
        // earlier moves, 20 characters; with four, 16 characters, the person would still have to
        // complete it.
        Assert.Equal(takesIt && moves.Length == 20, s.Checks.Contains("-1 Draw3"));
    }

    /// <summary>
    /// Null means that no move repeats. In the third row e5d5 would be the sixth move, making moves
    /// five and six equal to one and two. In the fifth the king goes to e2 instead of e1, which
    /// breaks the pattern. The last row has a seven-character move in front, so the list cannot
    /// simply be cut into fours.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("e2e4e7e5g1f3b8c6f3g1", null)]
    [InlineData("d1e1e5d5e1d1d5e5d1e1", "e5d5")] // completes the repetition
    [InlineData("e5d5e1d1d5e5d1e1", "e5d5")] // lets the other side complete it with e1d1
    [InlineData("e5d5e1d1d5e5d1e2", null)]
    [InlineData("e1g1[0]e5d5e1d1d5e5d1e1", "e5d5")]
    public void The_repetition_move_follows_the_sessions_rule(string moves, string? repeat) =>
        Assert.Equal(repeat, CEAIPlayer.RepetitionMove(moves));

    /// <summary>
    /// A plain check does not end the game, so those entries are skipped; others, such as 1 Mate or
    /// -1 Draw3, do.
    /// </summary>
    static bool Ended(SessionFixture s) => s.Checks.Any(c => !c.EndsWith("Check"));

    /// <summary>One of the side to move's legal moves, promoting to a queen.</summary>
    static string RandomMove(c0_chess c0, Random random)
    {
        // At least one legal move is required, since indexing an empty array would throw; the
        // caller therefore checks Ended first.
        var moves = c0.c0_get_next_moves().Split(',', StringSplitOptions.RemoveEmptyEntries);
        // Four characters keep the two squares and drop any promotion suffix.
        return moves[random.Next(moves.Length)][..4];
    }
}
