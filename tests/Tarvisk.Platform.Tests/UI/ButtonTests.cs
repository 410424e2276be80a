/*
 * Drives a Button with simulated touches and keys and counts how often onClick fires. The
 * constructor puts one button on the fixture's canvas and hooks the shared counter to it; each
 * test then acts through the fixture's helpers or its scripted input and compares the count.
 */
using System.Numerics;
using Tarvisk.Platform.Inputs;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Events;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class ButtonTests : UIFixture
{
    readonly Button play;
    int clicks;

    public ButtonTests()
    {
        play = UIFactory.Button("PlayButton", canvas.transform, "Play");
        play.onClick.AddListener(() => clicks++);
    }

    [Fact]
    public void A_button_found_by_name_is_clicked_once_by_a_tap_on_its_label()
    {
        Click(GameObject.Find("PlayButton")!.transform.GetChild(0).gameObject);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(19, 1)]
    [InlineData(20, 0)]
    public void A_press_that_travels_the_drag_threshold_is_not_a_click(float travel, int expected)
    {
        // Press and release lie evenly either side of the centre, so only the distance decides: 19
        // is still a click, while 20 already counts as a drag.
        var at = CentreOf(play.gameObject);
        Drag(at - new Vector2(travel / 2, 0), at + new Vector2(travel / 2, 0));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_release_away_from_the_button_is_not_a_click_even_when_back_over_it_later()
    {
        var at = CentreOf(play.gameObject);
        input.Press(0, at);
        test.Step();
        // Move and release are both issued before the next step, so the release has to be judged
        // at the new position, 300 above the button's centre.
        input.Move(0, at + new Vector2(0, 300));
        input.Release(0);
        test.Steps(2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_disabled_button_or_one_under_a_non_interactable_group_ignores_clicks_but_still_catches_them()
    {
        var behind = UIFactory.Button("Behind", canvas.transform, "");
        // As first sibling it lies beneath the play button at the same default place, so it would
        // receive any click that play let through.
        behind.transform.SetAsFirstSibling();
        var behindClicks = 0;
        behind.onClick.AddListener(() => behindClicks++);

        play.interactable = false;
        Click(play.gameObject);
        play.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Click(play.gameObject);
        group.interactable = true;
        Click(play.gameObject);

        // Of the three clicks on play, only the last comes with both the button and its group
        // interactable.
        Assert.Equal(1, clicks);
        Assert.Equal(0, behindClicks);
    }

    [Fact]
    public void Enter_clicks_the_button_tab_moved_the_focus_to()
    {
        var other = UIFactory.Button("Other", canvas.transform, "");
        // With nothing selected, Tab picks the first button; the next Tab moves on, and Shift+Tab
        // goes back to play before Return is pressed.
        Key(KeyCode.Tab);
        Assert.Equal(play.gameObject, EventSystem.current.currentSelectedGameObject);
        Key(KeyCode.Tab);
        Assert.Equal(other.gameObject, EventSystem.current.currentSelectedGameObject);
        Key(KeyCode.Tab, KeyCode.LeftShift);
        Key(KeyCode.Return);
        Assert.Equal(1, clicks);
    }
}
