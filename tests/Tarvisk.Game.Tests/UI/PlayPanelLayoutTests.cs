/*
 * Opens each game-mode tab of the play panel by clicks and compares the boxes of the controls that
 * can be reached there, first with the panel's box and then with one another.
 */
using Tarvisk.Platform.UI.Events;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The play panel at 1280 × 720: on each game-mode tab every control lies inside the panel and clear of the others.</summary>
public sealed class PlayPanelLayoutTests
{
    [Theory]
    [InlineData("m_PVPGameModeToggle", "m_BoardEditorButton_0")]
    [InlineData("m_AIGameModeToggle", "m_BoardEditorButton_1")]
    [InlineData("m_BPVPGameModeToggle", "m_BoardEditorButton_2")]
    public void Each_tabs_controls_stay_inside_the_panel_and_clear_of_each_other(string tab, string editor)
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click(tab);
        // The tabs grow and shrink over a quarter of a second.
        f.Wait(0.5f);
        Assert.True(InputDriver.IsReachable(editor));
        var panel = InputDriver.Bounds(f.Menu.m_GameModePanel!.transform);
        var controls = EventSystem.current.ReachableSelectables()
            .Where(s => s.transform.IsChildOf(f.Menu.m_GameModePanel.transform))
            .Select(s => (s.name, Box: InputDriver.Bounds(s.transform)))
            .ToList();
        // An empty list would pass both loops below, so one known control has to be in it.
        Assert.Contains(controls, c => c.name == "m_StartButton");
        foreach (var (name, (min, max)) in controls)
            Assert.True(min.X >= panel.Min.X && min.Y >= panel.Min.Y && max.X <= panel.Max.X && max.Y <= panel.Max.Y, $"{name} goes past the panel's edge");
        foreach (var (a, i) in controls.Select((c, i) => (c, i)))
        {
            foreach (var b in controls.Skip(i + 1))
            {
                // Two boxes are apart when one ends before the other begins on either axis; shared
                // edges are allowed, so 0 to 100 beside 100 to 180 passes.
                var apart = a.Box.Max.X <= b.Box.Min.X || b.Box.Max.X <= a.Box.Min.X || a.Box.Max.Y <= b.Box.Min.Y || b.Box.Max.Y <= a.Box.Min.Y;
                Assert.True(apart, $"{a.name} and {b.name} overlap");
            }
        }
    }
}
