/*
 * Checks a one-shot fade that hides its panel and a pulse that runs back and forth, both acting on
 * the alpha of one canvas group. The panel is inactive while a component is added and given its
 * group, because activation is what starts the animation. Time advances only through steps, 60 to
 * the second, so a duration is checked as a number of frames.
 */
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The two opacity animations on a panel of a canvas.</summary>
public sealed class TweenAlphaTests : IDisposable
{
    readonly TestWorld test = new();
    readonly GameObject panel;
    readonly CanvasGroup group;

    public TweenAlphaTests()
    {
        panel = UIFactory.Rect("panel", UIFactory.Canvas("Canvas").transform).gameObject;
        group = panel.AddComponent<CanvasGroup>();
        panel.SetActive(false);
    }

    public void Dispose() => test.Dispose();

    TweenAlphaNoLoop FadeOut()
    {
        var fade = panel.AddComponent<TweenAlphaNoLoop>();
        fade.m_CanvasGroup = group;
        return fade;
    }

    /// <summary>Activates the panel and checks a whole showing: full at once, falling for a second, then hidden.</summary>
    void ShowsOnce()
    {
        // A leftover alpha shows that activation itself resets the panel to full.
        group.alpha = 0.3f;
        panel.SetActive(true);
        Assert.Equal(1, group.alpha);
        var alphas = new List<float>();
        for (var frame = 0; frame < 59; frame++)
        {
            test.Step();
            alphas.Add(group.alpha);
        }
        Assert.True(panel.activeSelf, "the panel shows for the whole second");
        // Equal to its own descending order means the alpha did not rise in any frame.
        Assert.Equal(alphas.OrderDescending(), alphas);
        // A straight fall would stand at 1 − 59/60, about 0.017, after 59 frames. The limit of
        // 0.01 therefore also asks for a curve that runs lower near its end.
        Assert.InRange(alphas[^1], 0.0001f, 0.01f);
        test.Step();
        Assert.False(panel.activeSelf);
        Assert.Equal(0, group.alpha);
    }

    [Fact]
    public void A_fade_out_panel_shows_fully_fades_in_one_second_and_hides_itself_each_time_it_is_shown()
    {
        FadeOut();
        ShowsOnce();
        test.Steps(30);
        Assert.False(panel.activeSelf);
        ShowsOnce();
    }

    [Fact]
    public void A_fade_out_panel_hidden_half_way_and_shown_again_gets_a_whole_second()
    {
        FadeOut();
        panel.SetActive(true);
        // Half of the 60 frames are used up before the panel is hidden; a fade that resumed would
        // end 30 frames early in ShowsOnce.
        test.Steps(30);
        panel.SetActive(false);
        test.Steps(10);
        ShowsOnce();
    }

    [Fact]
    public void Destroying_a_fade_out_panel_stops_its_fade()
    {
        var fade = FadeOut();
        panel.SetActive(true);
        test.Steps(20);
        // Only the component is destroyed, not the panel. The 60 frames that follow outlast the 40
        // left of the fade, so a surviving one would change the alpha and hide the panel.
        SceneObject.Destroy(fade);
        test.Step();
        var left = group.alpha;
        test.Steps(60);
        Assert.Equal(left, group.alpha);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void A_pulse_runs_to_its_alpha_and_back_at_its_speed_in_alpha_per_second()
    {
        var pulse = panel.AddComponent<TweenAlpha>();
        pulse.m_CanvasGroup = group;
        panel.SetActive(true);
        // From 1 to 0.15 at 0.75 a second: 0.85 / 0.75 s, 68 frames, each way.
        test.Steps(68);
        Assert.Equal(0.15f, group.alpha, 2);
        // Half of the way back, near 0.575 if the speed is even; the wide range leaves room for
        // another curve. The next 34 frames complete the way to 1.
        test.Steps(34);
        Assert.InRange(group.alpha, 0.2f, 0.95f);
        test.Steps(34);
        Assert.Equal(1, group.alpha, 2);
        test.Steps(68);
        Assert.Equal(0.15f, group.alpha, 2);

        panel.SetActive(false);
        var left = group.alpha;
        test.Steps(40);
        Assert.Equal(left, group.alpha);
    }
}
