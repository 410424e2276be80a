/*
 * Moves the strength slider through levels 1 to 8 in the menu and collects the description shown
 * at each, then checks the wording at both ends and that the numbers do not fall on the way up.
 */
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI.Widgets;

namespace Tarvisk.Game.Tests.UI;

/// <summary>The words beside the strength slider, which say how strong each level measured.</summary>
public sealed class StrengthDescriptionTests
{
    [Fact]
    public void Moving_the_slider_shows_each_levels_measured_strength_in_the_menus_language()
    {
        using var f = new MenuFixture();
        f.Click("m_StartScreenButton");
        f.Click("m_AIGameModeToggle");
        var description = SceneObject.FindObjectsOfType<Text>().Single(t => t.name == "ai_strength_description");
        var seen = new List<string>();
        for (var level = 1; level <= 8; level++)
        {
            f.SetSlider("ai_strength_slider", level);
            f.Test.Step();
            Assert.Equal(level, CEGlobalSetting.GetAIStrength());
            seen.Add(description.text);
        }
        Assert.Equal("about 1200 — beginner", seen[0]);
        Assert.Equal("about 2000 — strong club player", seen[^1]);
        // The slice [6..10] below relies on this form: "about " is six characters long, and four
        // digits in steps of 50 follow it.
        Assert.All(seen, text => Assert.Matches(@"^about \d{2}[05]0 — ", text));
        // Stronger levels never read weaker.
        var elo = seen.Select(t => int.Parse(t[6..10])).ToList();
        // Equal neighbours pass; a lower number after a higher one fails.
        Assert.Equal(elo.Order(), elo);
    }
}
