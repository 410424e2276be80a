/*
 * Drives the position editor the way a user would, with drags, clicks, the clipboard and keys, and
 * reads the outcome from the FEN text, the piece pictures, the side toggles, the message and the
 * sounds. An EditorFixture opens the editor on the standard start or on a given FEN, and its
 * actions go through the frame loop. An edit or paste that leaves no playable position has to be
 * undone with all these views still agreeing. The settings change only when Apply is clicked. The
 * closing test pastes thousands of generated texts to check that agreement.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The position editor, by pointer drags on its squares and palette and clicks on its buttons, through the frame loop.</summary>
public sealed class CEFENEditorTests
{
    /// <summary>
    /// The standard start as the editor writes it: castling in the order QKqk and a space at the
    /// end. Both details matter, because the tests compare whole strings and Apply depends on the
    /// text differing from the stored one.
    /// </summary>
    const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w QKqk - 0 1 ";

    [Fact]
    public void The_stored_default_shows_as_the_editor_writes_it_and_Apply_stores_exactly_that()
    {
        using var f = new EditorFixture();
        Assert.Equal(Start, f.Fen);
        Assert.Equal(32, EditorFixture.PictureSquares().Length);
        Assert.Equal(64, f.Editor.m_board.Count);
        // The written FEN differs from the stored default, so Apply is on at once.
        Assert.True(EditorFixture.ApplyEnabled);
        Assert.True(f.Editor.m_white_toggle!.isOn);
        Assert.False(f.Editor.m_black_toggle!.isOn);

        f.Menu.Click("m_apply");
        Assert.Equal(Start, CEGlobalSetting.GetPVPFEN());
        Assert.False(EditorFixture.ApplyEnabled);
        Assert.Equal(0.5f, f.Editor.m_apply!.GetComponentInChildren<Platform.UI.CanvasGroup>()!.alpha);

        // A change turns it on again, and the standard start, now the stored text, off.
        f.Drag(EditorFixture.Square("e2"), EditorFixture.OffBoard);
        Assert.True(EditorFixture.ApplyEnabled);
        Assert.Equal(1f, f.Editor.m_apply.GetComponentInChildren<Platform.UI.CanvasGroup>()!.alpha);
        // Reset brings back the text applied above, so nothing is left to store and Apply goes
        // off.
        f.Menu.Click("m_reset");
        Assert.False(EditorFixture.ApplyEnabled);
    }

    [Theory]
    [InlineData("w")]
    [InlineData("b")]
    public void A_queen_move_that_mates_is_refused_and_slides_back_whichever_side_moves(string side)
    {
        // On g7 the queen would attack h8, guarded by the king on f6. That is mate with black to
        // move, and with white to move black would stand in check out of turn, so both sides are
        // covered.
        var fen = $"7k/8/5K2/8/8/8/8/Q7 {side} - - 0 1";
        using var f = new EditorFixture(fen);
        var shown = f.Fen;
        f.Drag("a1", "g7");
        // The text, the square g7 and the picture's place on a1 are checked separately, since a
        // refusal has to restore all of them.
        Assert.Equal(shown, f.Fen);
        Assert.Null(EditorFixture.Picture("g7"));
        var queen = EditorFixture.Picture("a1")!;
        var home = EditorFixture.Square("a1");
        Assert.Equal(home.X, queen.transform.position.X, 1);
        Assert.Equal(home.Y, queen.transform.position.Y, 1);
        // "land" is heard when a piece returns to its square; removing a piece or dropping a
        // palette piece in vain gives "click" in the tests below.
        Assert.Equal(["button", "land"], f.Heard());
        Assert.NotEqual("", f.Message);

        // A quiet queen move is taken.
        f.Drag("a1", "a2");
        // From a2 the queen covers g8 but leaves h7 to the black king, so this is neither mate nor
        // stalemate. The prefix stops before the side to move, which differs between the two
        // cases.
        Assert.StartsWith("7k/8/5K2/8/8/8/Q7/8 ", f.Fen);
        Assert.Equal("", f.Message);
    }

    [Fact]
    public void A_king_dragged_off_the_board_comes_back_and_any_other_piece_goes()
    {
        using var f = new EditorFixture();
        f.Drag(EditorFixture.Square("e1"), EditorFixture.OffBoard);
        Assert.Equal(Start, f.Fen);
        Assert.NotNull(EditorFixture.Picture("e1"));
        Assert.Equal(["button", "land"], f.Heard());

        f.Drag(EditorFixture.Square("e2"), EditorFixture.OffBoard);
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPP1PPP/RNBQKBNR w QKqk - 0 1 ", f.Fen);
        Assert.Null(EditorFixture.Picture("e2"));
        Assert.Equal(31, EditorFixture.PictureSquares().Length);
        // These are the sounds of the second drag only; the earlier Heard call has already taken
        // those of the first.
        Assert.Equal(["button", "click"], f.Heard());
    }

    [Fact]
    public void Palette_pieces_land_on_empty_squares_only_and_never_mate()
    {
        using var f = new EditorFixture("7k/8/5K2/8/8/8/8/8 w - - 0 1");
        // The white king already stands on f6, so the queen must not replace it.
        f.Drag(EditorFixture.Palette("m_add_pieces_w_4"), EditorFixture.Square("f6"));
        Assert.Equal("7k/8/5K2/8/8/8/8/8 w - - 0 1 ", f.Fen);
        Assert.Equal(2, EditorFixture.PictureSquares().Length);
        Assert.Equal(["button", "click"], f.Heard());

        // A queen on g7 would mate.
        f.Drag(EditorFixture.Palette("m_add_pieces_w_4"), EditorFixture.Square("g7"));
        Assert.Equal("7k/8/5K2/8/8/8/8/8 w - - 0 1 ", f.Fen);
        Assert.Null(EditorFixture.Picture("g7"));
        Assert.Equal(["button", "click"], f.Heard());

        // The bishop on c3 attacks the king on f6 along the diagonal. It is accepted because white
        // is to move: only the side not to move may not be in check.
        f.Drag(EditorFixture.Palette("m_add_pieces_b_2"), EditorFixture.Square("c3"));
        f.Drag(EditorFixture.Palette("m_add_pieces_w_0"), EditorFixture.Square("a2"));
        // A palette piece dropped outside the board adds nothing, so the FEN below shows only the
        // bishop and the pawn.
        f.Drag(EditorFixture.Palette("m_add_pieces_w_1"), EditorFixture.OffBoard);
        Assert.Equal("7k/8/5K2/8/8/2b5/P7/8 w - - 0 1 ", f.Fen);
        Assert.Equal(["a2", "c3", "f6", "h8"], EditorFixture.PictureSquares());
        Assert.True(EditorFixture.ApplyEnabled);
    }

    [Fact]
    public void In_a_window_too_narrow_for_it_the_editor_shrinks_whole_and_its_drags_still_land()
    {
        using var f = new EditorFixture();
        f.Menu.Test.World.Screen.Width = 1024;
        f.Menu.Test.World.Screen.Height = 768;
        // The new window size takes effect in a frame, and the canvases are updated before the
        // corners are measured; without this the old layout would be read.
        f.Menu.Test.Step();
        var card = (Platform.UI.RectTransform)f.Editor.transform.GetChild(0);
        var corners = new System.Numerics.Vector3[4];
        Platform.UI.Canvas.ForceUpdateCanvases();
        card.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so these two are enough to show
        // that the card lies inside the window.
        Assert.True(corners[0].X >= 0 && corners[2].X <= 1024 && corners[0].Y >= 0 && corners[2].Y <= 768, $"the card spans {corners[0]} to {corners[2]}");
        // The drag shows that pointer positions still map to the right squares at the smaller
        // scale.
        f.Drag("g1", "f3");
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/5N2/PPPPPPPP/RNBQKB1R w QKqk - 0 1 ", f.Fen);
        var knight = EditorFixture.Picture("f3")!.transform.position;
        Assert.True(System.Numerics.Vector2.Distance(EditorFixture.Square("f3"), new System.Numerics.Vector2(knight.X, knight.Y)) < 0.01f);
    }

    [Fact]
    public void Castling_follows_where_the_rooks_stand_and_a_dash_stays_a_dash()
    {
        using var f = new EditorFixture();
        f.Drag(EditorFixture.Square("a2"), EditorFixture.OffBoard);
        f.Drag("a1", "a4");
        // With the rook off a1 the Q is dropped, so QKqk becomes Kqk. Bringing the rook back
        // restores it, because the position began with that right.
        Assert.EndsWith(" w Kqk - 0 1 ", f.Fen);
        f.Drag("a4", "a1");
        Assert.EndsWith(" w QKqk - 0 1 ", f.Fen);

        // Kings and rooks stand at home here, but the FEN grants no castling. Moving a rook away
        // and back must not invent a right.
        using var none = new EditorFixture("4k3/8/8/8/8/8/8/R3K2R w - - 0 1");
        none.Drag("h1", "h4");
        none.Drag("h4", "h1");
        Assert.Equal("4k3/8/8/8/8/8/8/R3K2R w - - 0 1 ", none.Fen);
    }

    [Fact]
    public void Side_to_move_toggles_and_FEN_agree_after_open_paste_reset_swap_and_a_refused_turn()
    {
        using var f = new EditorFixture("4k3/8/8/8/8/8/8/4K3 b - - 0 1");
        Assert.True(f.Editor.m_black_toggle!.isOn);
        Assert.False(f.Editor.m_white_toggle!.isOn);

        f.Menu.Click("m_white_toggle");
        Assert.Contains(" w ", f.Fen);
        f.Menu.Click("m_switch_color");
        Assert.Contains(" b ", f.Fen);
        Assert.True(f.Editor.m_black_toggle.isOn);
        Assert.False(f.Editor.m_white_toggle.isOn);

        World.Current.UI.Clipboard.SetText("4k3/8/8/8/8/8/8/4K2R w K - 0 1");
        f.Menu.Click("m_paste");
        // The right K is kept, as the king on e1 and the rook on h1 are in place.
        Assert.Equal("4k3/8/8/8/8/8/8/4K2R w K - 0 1 ", f.Fen);
        Assert.True(f.Editor.m_white_toggle.isOn);
        Assert.False(f.Editor.m_black_toggle.isOn);

        // The rook checks the black king from e-file: white may not move with black in check.
        f.Drag("h1", "h8");
        Assert.Equal("4k3/8/8/8/8/8/8/4K2R w K - 0 1 ", f.Fen);
        f.Menu.Click("m_black_toggle");
        // The same drag is accepted once black is to move, since black may be in check on its own
        // turn and the king still has squares such as d7. The K right goes with the rook, leaving
        // a dash.
        f.Drag("h1", "h8");
        Assert.Equal("4k2R/8/8/8/8/8/8/4K3 b - - 0 1 ", f.Fen);
        f.Menu.Click("m_white_toggle");
        // Giving white the turn would leave black in check out of turn. The click is refused, and
        // the toggles must swing back to black rather than keep the clicked state.
        Assert.Equal("4k2R/8/8/8/8/8/8/4K3 b - - 0 1 ", f.Fen);
        Assert.True(f.Editor.m_black_toggle.isOn);
        Assert.False(f.Editor.m_white_toggle.isOn);
        Assert.Equal("the side not to move is in check", f.Message);

        f.Menu.Click("m_reset");
        Assert.Equal(Start, f.Fen);
        Assert.True(f.Editor.m_white_toggle.isOn);
        // Apply was never clicked, so the settings still hold the text the editor was opened with,
        // without the trailing space.
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 b - - 0 1", CEGlobalSetting.GetPVPFEN());
    }

    /// <summary>
    /// Each row pairs a pasted text with the message it must give; an empty message means the paste
    /// is taken. "hello, world" fails like a board without kings. Of the two checkmate-or-stalemate
    /// rows, the queen on g7 mates, while the queen on f7 only takes the last squares from the king
    /// on h8 without giving check.
    /// </summary>
    [Theory]
    [InlineData("8/8/8/8/8/8/8/8 w - - 0 1", "needs one king of each colour")]
    [InlineData("4k3/8/8/8/8/8/8/3KK3 w - - 0 1", "needs one king of each colour")]
    [InlineData("8/8/8/8/8/8/8/4K3 w - - 0 1", "needs one king of each colour")]
    [InlineData("hello, world", "needs one king of each colour")]
    [InlineData("P3k3/8/8/8/8/8/8/4K3 w - - 0 1", "a pawn cannot stand on the first or last rank")]
    [InlineData("4k3/8/8/8/8/8/8/p3K3 b - - 0 1", "a pawn cannot stand on the first or last rank")]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w - - 0 1", "")]
    [InlineData("4k3/4R3/8/8/8/8/8/4K3 w - - 0 1", "the side not to move is in check")]
    [InlineData("7k/6Q1/5K2/8/8/8/8/8 b - - 0 1", "that would be checkmate or stalemate")]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1", "that would be checkmate or stalemate")]
    [InlineData("   \n\t ", "the clipboard holds no text")]
    public void A_paste_that_cannot_start_a_game_keeps_the_position_and_says_why(string text, string message)
    {
        using var f = new EditorFixture();
        // Moves away from the standard start first, so a refused paste that reset the board would
        // be noticed.
        f.Drag(EditorFixture.Square("e2"), EditorFixture.OffBoard);
        var shown = f.Fen;
        World.Current.UI.Clipboard.SetText(text);
        f.Menu.Click("m_paste");
        Assert.Equal(message, f.Message);
        if (message.Length > 0)
        {
            Assert.Equal(shown, f.Fen);
            Assert.Equal(31, EditorFixture.PictureSquares().Length);
        }
        else
        {
            // The dash stays although king and rook are at home, and the only difference from the
            // pasted text is the closing space.
            Assert.Equal(text + " ", f.Fen);
        }
    }

    [Fact]
    public void Ctrl_C_and_Ctrl_V_copy_and_paste_the_FEN_and_the_FEN_text_selects_but_does_not_change()
    {
        using var f = new EditorFixture();
        var clipboard = World.Current.UI.Clipboard;
        // Emptied first, so the text found after the chord can only come from the copy.
        clipboard.SetText("");
        Chord(f, KeyCode.C);
        Assert.Equal(Start, clipboard.GetText());

        clipboard.SetText("4k3/8/8/8/8/8/8/4K3 b - - 0 1");
        Chord(f, KeyCode.V);
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 b - - 0 1 ", f.Fen);

        // Typed over, the read-only text stays; Ctrl+A, Ctrl+C copy it whole from the field itself.
        f.Menu.Click("m_current_FEN");
        f.Menu.Input.Type("xyz");
        f.Menu.Key(KeyCode.Backspace);
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 b - - 0 1 ", f.Fen);
        clipboard.SetText("");
        Chord(f, KeyCode.A);
        Chord(f, KeyCode.C);
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 b - - 0 1 ", clipboard.GetText());
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 b - - 0 1 ", f.Editor.m_current_FEN!.selectedText);
    }

    [Fact]
    public void Any_pasted_text_leaves_an_editor_whose_pictures_text_and_position_agree_and_that_still_works()
    {
        using var f = new EditorFixture();
        // A fixed seed gives the same sequence on each run, so a failing text can be reproduced.
        var random = new Random(18);
        var seeds = new[]
        {
            Start, "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1", "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
            "4k3/8/8/8/8/8/8/4K3 b - - 0 1",
        };
        // Mixes FEN characters with ones that do not belong there, such as control characters,
        // brackets, non-ASCII letters and the code units 0 and 0xFFFF.
        const string alphabet = "pnbrqkPNBRQK12345678/ -wbKQkq0123456789abcdefgh\n\t;[]{}\"'é€\u0000\uFFFF";
        var editor = f.Editor;
        for (var i = 0; i < 3000; i++)
        {
            // The kinds take turns: random text of up to 119 characters, a valid FEN with a few
            // edits, and a FEN repeated up to 399 times. For the 57-character start, the last
            // reaches 22,743 characters.
            var text = (i % 3) switch
            {
                0 => new string([.. Enumerable.Range(0, random.Next(0, 120)).Select(_ => alphabet[random.Next(alphabet.Length)])]),
                1 => Mutate(seeds[random.Next(seeds.Length)], random, alphabet),
                _ => string.Concat(Enumerable.Repeat(seeds[random.Next(seeds.Length)], random.Next(1, 400))),
            };
            World.Current.UI.Clipboard.SetText(text);
            // Called directly instead of through the button, so 3000 pastes do not each need
            // frames.
            editor.PasteFromClipboard();
            var records = editor.C0.c0_position;
            Assert.Equal(editor.C0.c0_get_FEN(), f.Fen);
            // Holds after a refused paste too, because the previous position stays and already had
            // one king of each colour.
            Assert.Equal(1, Count(records, "wK"));
            Assert.Equal(1, Count(records, "bK"));
            // The pictures are compared after a frame, and only on every hundredth paste, 30 times
            // in all. Dividing the record text by five gives the number of pieces.
            if (i % 100 == 0)
            {
                f.Menu.Test.Step();
                Assert.Equal(records.Length / 5, EditorFixture.PictureSquares().Length);
            }
        }
        f.Menu.Test.Step();
        World.Current.UI.Clipboard.SetText(Start);
        f.Menu.Click("m_paste");
        f.Drag("e2", "e4");
        // A drag edits the position rather than playing a move: white is still to move and no en
        // passant square is set.
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR w QKqk - 0 1 ", f.Fen);
        Assert.Equal(32, EditorFixture.PictureSquares().Length);
    }

    /// <summary>
    /// The control key goes down one frame before the other key, so it is already held when that
    /// key arrives. It is released with a step of its own so that later typing is not taken as a
    /// chord.
    /// </summary>
    static void Chord(EditorFixture f, KeyCode key)
    {
        f.Menu.Input.PressKey(KeyCode.LeftControl);
        f.Menu.Test.Step();
        f.Menu.Key(key);
        f.Menu.Input.ReleaseKey(KeyCode.LeftControl);
        f.Menu.Test.Step();
    }

    /// <summary>
    /// Makes one to five random edits, each removing, replacing or inserting a character. An
    /// insertion goes before an existing character, never after the last. The loop also ends when
    /// the text runs empty, since no index would be valid then.
    /// </summary>
    static string Mutate(string seed, Random random, string alphabet)
    {
        var text = seed.ToCharArray().ToList();
        for (var n = random.Next(1, 6); n > 0 && text.Count > 0; n--)
        {
            var at = random.Next(text.Count);
            switch (random.Next(3))
            {
                case 0:
                    text.RemoveAt(at);
                    break;
                case 1:
                    text[at] = alphabet[random.Next(alphabet.Length)];
                    break;
                default:
                    text.Insert(at, alphabet[random.Next(alphabet.Length)]);
                    break;
            }
        }
        return new string([.. text]);
    }

    /// <summary>
    /// Counts the pieces of one kind in a text of five-character records, comparing the first two
    /// characters of each, as in "wK". The bound i + 4 &lt;= records.Length still takes a last
    /// record of only four characters: a length of 9 gives starts 0 and 5.
    /// </summary>
    static int Count(string records, string piece)
    {
        var count = 0;
        for (var i = 0; i + 4 <= records.Length; i += 5)
        {
            if (records.AsSpan(i, 2).SequenceEqual(piece))
                count++;
        }
        return count;
    }
}
