/*
 * Checks keyboard focus on four buttons placed roughly at the corners of the canvas, plus a slider
 * or text field that some tests add. Keys go through scripted input and frames, and the result is
 * read from the current event system.
 */
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

/// <summary>Moving the keyboard focus with the arrow keys, and the keys a focused control keeps for itself.</summary>
public sealed class NavigationTests : UIFixture
{
    readonly Button topLeft;
    readonly Button topRight;
    readonly Button bottomLeft;
    readonly Button bottomRight;

    public NavigationTests()
    {
        // The corners are deliberately uneven: TopRight sits 20 above TopLeft, and BottomLeft 20
        // to the right of it. Neighbours therefore have to be found without exact alignment.
        topLeft = Square("TopLeft", 100, 500);
        topRight = Square("TopRight", 700, 520);
        bottomLeft = Square("BottomLeft", 120, 100);
        bottomRight = Square("BottomRight", 700, 100);
    }

    Button Square(string name, float x, float y)
    {
        var button = UIFactory.Button(name, canvas.transform, name);
        Place(button, x, y, 200, 48);
        return button;
    }

    /// <summary>
    /// Null when nothing is selected.
    /// </summary>
    static string? Focused => EventSystem.current.currentSelectedGameObject?.name;

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way_and_stop_at_the_edge()
    {
        // Nothing has the focus yet, so the first arrow only selects a control and does not move
        // on from it.
        Key(KeyCode.DownArrow);
        Assert.Equal("TopLeft", Focused);
        Key(KeyCode.RightArrow);
        Assert.Equal("TopRight", Focused);
        Key(KeyCode.DownArrow);
        Assert.Equal("BottomRight", Focused);
        Key(KeyCode.LeftArrow);
        Assert.Equal("BottomLeft", Focused);
        // TopLeft lies 20 further left but 400 higher, and must not count as the neighbour to the
        // left.
        Key(KeyCode.LeftArrow);
        Assert.Equal("BottomLeft", Focused);
        Key(KeyCode.UpArrow);
        Assert.Equal("TopLeft", Focused);
    }

    [Fact]
    public void Hidden_see_through_and_disabled_controls_are_passed_over()
    {
        // Three ways to leave the search: inactive, not interactable, and fully transparent
        // through a canvas group. With only TopLeft remaining, neither the arrows nor Tab have
        // anywhere to go.
        topRight.gameObject.SetActive(false);
        bottomRight.interactable = false;
        bottomLeft.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        topLeft.Select();

        Key(KeyCode.RightArrow);
        Key(KeyCode.DownArrow);
        Key(KeyCode.Tab);
        Assert.Equal("TopLeft", Focused);
        Assert.Equal(["TopLeft"], EventSystem.current.ReachableSelectables().Select(s => s.name));
    }

    [Fact]
    public void A_slider_keeps_the_arrows_along_it_and_lets_the_others_move_the_focus()
    {
        var slider = UIFactory.Slider("Volume", canvas.transform, 0, 10, wholeNumbers: true);
        Place(slider, 100, 300, 240, 20);
        slider.Select();

        // The slider starts at its minimum, 0, so one step right gives 1. Up runs across it, so
        // the value stays and the focus goes to TopLeft above.
        Assert.True(Used(KeyCode.RightArrow));
        Assert.Equal(1, slider.value);
        Key(KeyCode.UpArrow);
        Assert.Equal(1, slider.value);
        Assert.Equal("TopLeft", Focused);
    }

    [Fact]
    public void Escape_that_undoes_an_edit_is_used_by_the_field_and_one_on_a_button_is_not()
    {
        var field = UIFactory.InputField("Name", canvas.transform);
        Place(field, 100, 300, 260, 44);
        Click(field.gameObject);
        Type("Ann");

        Assert.True(Used(KeyCode.Escape));
        // Escape puts back the text from before the edit, here the empty string.
        Assert.Equal("", field.text);
        topLeft.Select();
        Assert.False(Used(KeyCode.Escape));
    }

    /// <summary>Whether the event system reports the key used in the frame it is pressed.</summary>
    bool Used(KeyCode key)
    {
        input.PressKey(key);
        input.ReleaseKey(key);
        test.Step();
        // Asked between the two frames, because the answer belongs to the frame of the press; the
        // second step lets the key come up.
        var used = EventSystem.current.IsKeyUsed(key);
        test.Step();
        return used;
    }
}
