/*
 * Checks a whole-number slider from 1 to 8 under dragging, pressing, arrow keys and changes from
 * code. A listener collects the reported values in a list, and xUnit creates the class anew for
 * each test, so that list starts empty.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class SliderTests : UIFixture
{
    readonly Slider strength;
    readonly List<float> reported = [];

    public SliderTests()
    {
        strength = UIFactory.Slider("Strength", canvas.transform, 1, 8, wholeNumbers: true);
        Place(strength, 100, 100, 420, 20);
        strength.onValueChanged.AddListener(reported.Add);
    }

    /// <summary>
    /// The handle's travel is inset by 10 at both ends, leaving 400 of the 420 width: fraction 0 is
    /// x = 110, 0.5 is 310 and 1 is 510.
    /// </summary>
    static Vector2 At(float fraction) => new(100 + 10 + fraction * 400, 110);

    [Fact]
    public void Dragging_along_the_slider_reports_whole_numbers_in_order_without_repeats()
    {
        // Forty moves advance the raw value by 7 / 40 = 0.175, so no whole number is skipped. The
        // start value 1 is already set and is not reported.
        Drag(At(0), At(1), steps: 40);
        Assert.Equal([2, 3, 4, 5, 6, 7, 8], reported);
        Assert.All(reported, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(8, strength.value);
    }

    [Fact]
    public void A_press_jumps_to_the_nearest_whole_number_and_dragging_past_the_ends_clamps()
    {
        // 1 + 4.4 = 5.4, which rounds to 5.
        input.Press(0, At(4.4f / 7));
        test.Step();
        Assert.Equal(5, strength.value);
        input.Move(0, At(-1));
        test.Step();
        Assert.Equal(1, strength.value);
        input.Release(0);
        test.Step();
    }

    [Fact]
    public void Setting_without_notify_raises_nothing_and_still_moves_the_handle()
    {
        strength.SetValueWithoutNotify(8);
        strength.SetValueWithoutNotify(3.4f);
        Assert.Empty(reported);
        Assert.Equal(3, strength.value);
        // 3.4 rounds to 3, and the handle sits at (3 - 1) / 7 of the range.
        Assert.Equal(new Vector2(2 / 7f, 0), strength.handleRect!.anchorMin);
    }

    [Fact]
    public void Arrow_keys_step_the_focused_slider_by_one_whole_number()
    {
        strength.Select();
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal([2, 3, 2], reported);
    }

    [Fact]
    public void Narrowing_the_bounds_keeps_the_value_inside_them_silently()
    {
        strength.value = 7;
        // Drops the report of 7, so the list shows only what lowering the maximum raises.
        reported.Clear();
        strength.maxValue = 4;
        Assert.Equal(4, strength.value);
        Assert.Empty(reported);
    }
}
