/*
 * Tests how scripted touches and keys turn into per-frame input. The constructor makes the
 * scripted source the world's input, and tests queue presses, moves and releases on it between
 * frames. Frame steps the world once and returns the touches as text, while key tests step and
 * query Input directly. Several changes queued in one frame are spread over the following frames,
 * so that no press or release is lost.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;

namespace Tarvisk.Platform.Tests.Inputs;

public sealed class ScriptedInputTests : IDisposable
{
    readonly TestWorld test = new();
    readonly ScriptedInput input = new();

    public ScriptedInputTests() => test.World.Input.Source = input;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Writes a touch as id:phase(x,y;dx,dy), with touches parted by spaces; the result is empty
    /// when there are none.
    /// </summary>
    string Frame()
    {
        test.Step();
        return string.Join(" ", Input.touches.Select(t => $"{t.fingerId}:{t.phase}({t.position.X},{t.position.Y};{t.deltaPosition.X},{t.deltaPosition.Y})"));
    }

    [Fact]
    public void A_drag_begins_moves_stays_and_ends_with_deltas_since_the_last_frame()
    {
        input.Press(0, new Vector2(100, 200));
        Assert.Equal("0:Began(100,200;0,0)", Frame());
        input.Move(0, new Vector2(105, 200));
        input.Move(0, new Vector2(110, 190));
        // The two moves merge into one report, with the delta taken from the last frame's
        // position: 100 to 110 and 200 to 190.
        Assert.Equal("0:Moved(110,190;10,-10)", Frame());
        Assert.Equal("0:Stationary(110,190;0,0)", Frame());
        input.Release(0);
        Assert.Equal("0:Ended(110,190;0,0)", Frame());
        Assert.Equal("", Frame());
    }

    [Fact]
    public void A_tap_within_one_frame_still_shows_began_then_ended()
    {
        input.Press(0, new Vector2(5, 5));
        input.Release(0);
        Assert.Equal("0:Began(5,5;0,0)", Frame());
        Assert.Equal("0:Ended(5,5;0,0)", Frame());
        Assert.Equal("", Frame());
    }

    [Fact]
    public void Two_fingers_are_reported_in_id_order_and_a_cancel_ends_one()
    {
        // Finger 1 is pressed first, so the expected order must come from the ids.
        input.Press(1, new Vector2(10, 0));
        input.Press(0, new Vector2(0, 0));
        Assert.Equal("0:Began(0,0;0,0) 1:Began(10,0;0,0)", Frame());
        input.Cancel(1);
        Assert.Equal("0:Stationary(0,0;0,0) 1:Canceled(10,0;0,0)", Frame());
        Assert.Equal("0:Stationary(0,0;0,0)", Frame());
    }

    [Fact]
    public void A_key_goes_down_is_held_and_comes_up_even_when_tapped_between_frames()
    {
        input.PressKey(KeyCode.Escape);
        test.Step();
        // In the frame it goes down a key also counts as held; from the next frame on only the
        // held state remains.
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKey(KeyCode.Escape));
        test.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        input.ReleaseKey(KeyCode.Escape);
        test.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));

        input.PressKey(KeyCode.Return);
        // Released before a frame has seen the press, so the release has to wait for the second
        // step.
        input.ReleaseKey(KeyCode.Return);
        test.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Return));
        test.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Return));
    }

    [Fact]
    public void Two_clicks_and_two_key_taps_inside_one_frame_come_out_one_change_a_frame()
    {
        input.Press(0, new Vector2(5, 5));
        // The move cannot show in the frame that reports the press. It is merged into the release
        // one frame later, which ends at (8,5) with a delta of (3,0).
        input.Move(0, new Vector2(8, 5));
        input.Release(0);
        input.Press(0, new Vector2(40, 40));
        input.Release(0);
        input.PressKey(KeyCode.Q);
        input.ReleaseKey(KeyCode.Q);
        input.PressKey(KeyCode.Q);
        input.ReleaseKey(KeyCode.Q);
        var frames = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Frame is evaluated first, so the key queries read the same frame as the touches.
            frames.Add($"{Frame()} {(Input.GetKeyDown(KeyCode.Q) ? "Q down" : Input.GetKeyUp(KeyCode.Q) ? "Q up" : "-")}");
        }
        // The second press starts with a zero delta although the first ended elsewhere. By the
        // fifth frame both queues are empty.
        Assert.Equal(
            ["0:Began(5,5;0,0) Q down", "0:Ended(8,5;3,0) Q up", "0:Began(40,40;0,0) Q down", "0:Ended(40,40;0,0) Q up", " -"],
            frames);
    }
}
