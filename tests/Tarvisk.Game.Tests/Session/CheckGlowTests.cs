/*
 * Plays sessions and looks up which square the glow lies on after moves, take-backs, rewinds and
 * restarts. Glowing finds the glow object and matches its position with the board planes, so the
 * tests do not depend on how the session tracks a check.
 */
using System.Numerics;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Session;

// The square of a king in check glows red while the check lasts.
public sealed class CheckGlowTests
{
    [Fact]
    public void The_glow_comes_with_a_check_and_goes_with_the_move_out_of_it_or_its_take_back()
    {
        using var s = new SessionFixture();
        s.Play("e2e4 f7f6");
        Assert.Null(Glowing());

        s.Play("d1h5");
        Assert.Equal("e8", Glowing());
        s.Play("g7g6");
        Assert.Null(Glowing());

        // The queen takes on g6 and checks along g6, f7, e8, as f7 was emptied by the first black
        // move.
        s.Play("h5g6");
        Assert.Equal("e8", Glowing());
        s.Game.TakeBack();
        s.Wait(0.5f);
        Assert.Null(Glowing());
    }

    [Fact]
    public void A_mate_glows_until_the_rewind_steps_back_or_the_game_restarts()
    {
        using var s = new SessionFixture();
        s.Play("f2f3 e7e5 g2g4 d8h4");
        Assert.Equal("e1", Glowing());

        s.Game.InitRewindPositions();
        s.Game.RemoveRewindPos();
        Assert.Null(Glowing());
        s.Game.AddRewindPos();
        Assert.Equal("e1", Glowing());

        s.Game.RestartGame();
        s.Wait(1f);
        Assert.Null(Glowing());
    }

    [Fact]
    public void A_game_set_up_in_check_glows_at_once()
    {
        using var s = new SessionFixture("4k3/8/8/8/8/8/4r3/4K3 w - - 0 1");
        Assert.Equal(["-1 Check"], s.Checks);
        Assert.Equal("e1", Glowing());
    }

    /// <summary>The square the active glow lies on, or null.</summary>
    static string? Glowing()
    {
        if (GameObject.Find("check_glow") is not { activeInHierarchy: true } glow)
            return null;
        // Counts file by file: 39 gives 39 / 8 = 4, the letter e, and 39 % 8 + 1 = 8, so e8.
        // Single fails the test if the glow lies on no square or on two.
        var square = Enumerable.Range(0, 64).Select(i => $"{(char)('a' + i / 8)}{i % 8 + 1}")
            .Single(at => Vector2Distance(GameObject.Find("plane_" + at)!.transform.position, glow.transform.position) < 1e-3);
        return square;
    }

    /// <summary>
    /// Leaves out the height, so the glow may lie above its plane.
    /// </summary>
    static float Vector2Distance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
