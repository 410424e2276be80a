/*
 * Exercises the colour picker through its three inputs (the saturation and value square, the hue
 * strip and the hex field) and through calls from code. The constructor places the picker at a
 * known spot and collects each onHexChanged report in a list, so a test can check both the colour
 * shown and whether a report was raised.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed partial class ColorPickerTests : UIFixture
{
    readonly ColorPicker picker;
    readonly List<string> picked = [];

    public ColorPickerTests()
    {
        picker = UIFactory.ColorPicker("Picker", canvas.transform);
        Place(picker, 100, 100, 280, 260);
        picker.onHexChanged.AddListener(picked.Add);
    }

    /// <summary>
    /// The part left of the 32-wide column that holds the hue strip: 280 - 32 = 248 wide here.
    /// Layout is forced first because no frame may have run yet.
    /// </summary>
    Rect Square
    {
        get
        {
            Canvas.ForceUpdateCanvases();
            var area = picker.rectTransform!.ScreenRect;
            return new Rect(area.x, area.y, area.width - 32, area.height);
        }
    }

    [Fact]
    public void Dragging_from_the_square_reports_each_colour_as_a_hash_and_six_upper_case_hex_digits_and_clamps_outside_it()
    {
        var square = Square;
        Drag(new Vector2(square.x + 5, square.yMax - 5), new Vector2(square.xMax + 20, square.yMax + 20), steps: 3);
        // One report for the press and one for each of the 3 moves. The last point lies 20 beyond
        // the top right corner and clamps to full saturation and value.
        Assert.Equal(4, picked.Count);
        Assert.All(picked, hex => Assert.Matches(HexPattern(), hex));
        Assert.Equal("#FF0000", picked[^1]);
        Assert.Equal("#FF0000", picker.hexField!.text);
    }

    [Fact]
    public void The_hue_strip_changes_the_hue_and_keeps_saturation_and_value()
    {
        picker.ShowHex("#FF0000");
        var strip = picker.rectTransform!.ScreenRect;
        // A third of the way up the strip is a hue of 120 degrees, which is green. ShowHex raised
        // no report, so the tap's is the only one.
        Tap(new Vector2(strip.xMax - 12, strip.y + strip.height / 3));
        Assert.Equal(["#00FF00"], picked);
    }

    [Fact]
    public void Showing_a_colour_from_code_reports_nothing_and_a_bad_text_changes_nothing()
    {
        picker.startingColor = new Color(0.8f, 0.8f, 0.8f);
        Assert.True(picker.ShowHex("#292929"));
        Assert.False(picker.ShowHex("not a colour"));
        Assert.Empty(picked);
        Assert.Equal("#292929", picker.hex);
        Assert.Equal("#292929", picker.hexField!.text);
    }

    [Fact]
    public void Finishing_typing_a_hex_text_in_the_field_picks_it_with_or_without_its_hash_and_a_bad_one_is_put_back()
    {
        foreach (var typed in new[] { "#3c5", "zz", "2040c0", "12345" })
        {
            Click(picker.hexField!.gameObject);
            // Selecting all makes the typed text replace what the field holds.
            Key(KeyCode.A, KeyCode.LeftControl);
            Type(typed);
            Key(KeyCode.Return);
        }
        // Three digits are doubled (3c5 becomes 33CC55) and a bare 2040c0 gains its hash; "zz" and
        // the five-digit text are refused without a report.
        Assert.Equal(["#33CC55", "#2040C0"], picked);
        Assert.Equal("#2040C0", picker.hexField!.text);
    }

    [GeneratedRegex("^#[0-9A-F]{6}$")]
    private static partial Regex HexPattern();
}
