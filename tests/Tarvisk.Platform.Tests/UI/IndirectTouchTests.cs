/*
 * Verifies that indirect touches, which a mouse wheel produces as a pinch, leave widgets alone
 * while the wheel's scroll still reaches the list under the pointer. One scenario lays out a
 * button, a slider and a list, puts a finger on each of the first two, moves both and lifts them,
 * then checks that only the list changed.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Platform.Tests.UI;

// The wheel's pinch: two indirect fingers either side of the pointer, with the wheel's notches.
public sealed class IndirectTouchTests : UIFixture
{
    [Fact]
    public void A_pinch_over_a_button_and_a_slider_presses_neither_while_the_wheel_still_scrolls_the_list()
    {
        var clicks = 0;
        var button = UIFactory.Button("RewindButton", canvas.transform, "-");
        Place(button, 100, 100, 200, 60);
        button.onClick.AddListener(() => clicks++);
        var slider = UIFactory.Slider("EffectsVolume", canvas.transform, 0, 10, wholeNumbers: true);
        Place(slider, 500, 100, 420, 20);
        // The middle value would visibly change if the finger took hold at either end.
        slider.value = 5;
        var list = UIFactory.ScrollView("MoveList", canvas.transform);
        Place(list, 100, 300, 300, 200);
        // Twelve rows of 40 make 480, more than the list's 200, so there is something to scroll.
        for (var i = 0; i < 12; i++)
            ((RectTransform)UIFactory.Text("Row", list.content!, $"row {i}").transform).sizeDelta = new Vector2(0, 40);

        input.Hover(new Vector2(250, 400));
        input.Press(100, CentreOf(button.gameObject), TouchType.Indirect);
        input.Press(101, new Vector2(510, 110), TouchType.Indirect);
        input.Scroll(new Vector2(0, -2));
        test.Step();
        Assert.All(Input.touches, t => Assert.Equal(TouchType.Indirect, t.type));
        // A shift of 10 stays below the drag threshold, so a direct finger would still have
        // clicked here.
        input.Move(100, CentreOf(button.gameObject) - new Vector2(10, 0));
        input.Move(101, new Vector2(900, 110));
        test.Step();
        // Sampled while finger 100 is still down on the button.
        var overUI = EventSystem.current.IsPointerOverGameObject(100);
        input.Release(100);
        input.Release(101);
        test.Step();
        test.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(5, slider.value);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
        Assert.False(overUI);
        // 1 is the top of the list, so a smaller value means it scrolled down.
        Assert.True(list.verticalNormalizedPosition < 1);
    }
}
