/*
 * Checks toggles used as exclusive tabs in a group, and one toggle without a group. The
 * constructor makes three tabs whose changes are written to a shared log, turns PvP on and empties
 * the log, so tests start from that state.
 */
using Tarvisk.Platform.UI;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Platform.Tests.UI;

public sealed class ToggleTests : UIFixture
{
    readonly ToggleGroup group;
    readonly Toggle pvp;
    readonly Toggle ai;
    readonly Toggle bluetooth;
    readonly List<string> log = [];

    public ToggleTests()
    {
        group = canvas.gameObject.AddComponent<ToggleGroup>();
        pvp = Tab("PvP", 0);
        ai = Tab("AI", 1);
        bluetooth = Tab("Bluetooth", 2);
        pvp.isOn = true;
        // Setup may already have logged changes, and the tests compare the whole log.
        log.Clear();

        Toggle Tab(string name, int column)
        {
            var tab = UIFactory.Toggle(name, canvas.transform, name, group);
            // Tabs are 200 wide with a gap of 20, at x = 40, 260 and 480, so a click hits just
            // one.
            Place(tab, 40 + column * 220, 600, 200, 32);
            tab.onValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
            return tab;
        }
    }

    [Fact]
    public void Turning_a_tab_on_turns_the_old_one_off_first()
    {
        Click(ai.gameObject);
        Click(bluetooth.gameObject);
        Assert.Equal(["PvP off", "AI on", "AI off", "Bluetooth on"], log);
        Assert.Equal([bluetooth], group.ActiveToggles());
    }

    [Fact]
    public void The_last_tab_on_stays_on_unless_the_group_allows_switching_off()
    {
        Click(pvp.gameObject);
        Assert.True(pvp.isOn);
        group.allowSwitchOff = true;
        Click(pvp.gameObject);
        Assert.False(group.AnyTogglesOn());
        // Only the second click is logged. The first one, refused by the group, raises no change.
        Assert.Equal(["PvP off"], log);
    }

    [Fact]
    public void Setting_without_notify_raises_nothing_in_the_group_and_still_keeps_it_exclusive()
    {
        // PvP is switched off as well, and just as silently.
        ai.SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.Equal([ai], group.ActiveToggles());
        Assert.False(pvp.isOn);
    }

    [Fact]
    public void A_toggle_without_a_group_flips_and_its_mark_follows()
    {
        var sound = UIFactory.Toggle("Sound", canvas.transform, "Sound");
        Place(sound, 40, 300, 200, 32);
        Click(sound.gameObject);
        Assert.True(sound.isOn);
        // Counted while the toggle is on. Click runs frames, so the later count reflects the list
        // drawn without the mark.
        var marks = test.World.UI.DrawList.Commands.Count;
        Click(sound.gameObject);
        Assert.False(sound.isOn);
        Assert.True(test.World.UI.DrawList.Commands.Count < marks);
    }
}
