/*
 * Checks the loader's timing from the logo's fade in to its removal, and the text of the version
 * label. LoadMenu runs on the logo's canvas, which has to outlive the scene change so that the
 * logo can fade out over the menu. A stub menu scene is registered first, and finding its object
 * tells the tests that the load has happened.
 */
using Tarvisk.Game.Presentation;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.UI;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The loader's logo leading into the main menu scene, and the version label.</summary>
public sealed class LoaderTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_logo_fades_in_holds_two_seconds_loads_the_menu_and_fades_out_over_it_half_a_second_later()
    {
        SceneManager.AddScene(LoadMenu.MenuScene, scene => _ = new GameObject("MainMenu"));
        // Stands for the rest of the loader scene, which the menu has to replace while the logo's
        // canvas survives.
        var leftBehind = new GameObject("loader_camera");
        var canvas = UIFactory.Canvas("LoaderCanvas");
        var logo = UIFactory.Rect("Logo", canvas.transform).gameObject.AddComponent<CanvasGroup>();
        logo.alpha = 0;
        var loader = canvas.gameObject.AddComponent<LoadMenu>();
        loader.m_canvas_group = logo;

        var alphas = new List<float>();
        int? loadedAt = null;
        // Ends when the loader destroys itself; the cap of ten seconds turns a stuck loader into a
        // failed assertion.
        for (var frame = 0; frame < 600 && !loader.destroyed; frame++)
        {
            test.Step();
            alphas.Add(logo.alpha);
            if (loadedAt is null && GameObject.Find("MainMenu") is not null)
            {
                loadedAt = frame;
                Assert.True(leftBehind.destroyed, "the menu replaces the loader scene");
                Assert.False(loader.destroyed, "the logo stays over the menu");
            }
        }

        Assert.True(loader.destroyed, "the logo goes once it has faded out");
        Assert.NotNull(loadedAt);
        var fullAt = alphas.FindIndex(a => a > 0.999f);
        // The search starts at the full frame, as the fade in has values below the threshold too.
        var fadingAt = alphas.FindIndex(fullAt, a => a < 0.999f);
        Assert.Equal(alphas[..fullAt].Order(), alphas[..fullAt]);
        // Two seconds from the frame that shows it fully, less than a frame late.
        Assert.InRange(loadedAt!.Value - fullAt, 2 * 60, 2 * 60 + 1);
        // 30 frames at 60 a second are the half second between the load and the fade out.
        Assert.Equal(30, fadingAt - loadedAt);
        Assert.Equal(alphas[fadingAt..].OrderDescending(), alphas[fadingAt..]);
        Assert.True(alphas[^1] < 0.001f);
        Assert.NotNull(GameObject.Find("MainMenu"));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_logo_takes_the_same_time_at_any_frame_rate(int framesPerSecond)
    {
        SceneManager.AddScene(LoadMenu.MenuScene, scene => _ = new GameObject("MainMenu"));
        var canvas = UIFactory.Canvas("LoaderCanvas");
        var logo = UIFactory.Rect("Logo", canvas.transform).gameObject.AddComponent<CanvasGroup>();
        var loader = canvas.gameObject.AddComponent<LoadMenu>();
        loader.m_canvas_group = logo;
        var frame = 1f / framesPerSecond;

        var seconds = 0f;
        float? fullAt = null;
        // The time cap ends the loop even if the loader never goes away.
        while (!loader.destroyed && seconds < 10)
        {
            test.World.Loop.Step(frame);
            seconds += frame;
            if (fullAt is null && logo.alpha > 0.999f)
                fullAt = seconds;
        }

        // At 60 frames a second the fade in takes 66 frames, the fade out as long, with 2.5 s between.
        Assert.InRange(fullAt!.Value, 1.1f - 0.06f, 1.1f + 0.06f);
        // 1.1 s in, 2.5 s between and 1.1 s out make 4.7 s.
        Assert.InRange(seconds, 4.7f - 0.12f, 4.7f + 0.12f);
    }

    [Fact]
    public void The_version_label_names_the_program_and_its_version()
    {
        test.World.Version = "1.4.2";
        var label = UIFactory.Text("Version", UIFactory.Canvas("Canvas").transform, "");
        new GameObject("version").AddComponent<SetupVersion>().m_version_text = label;
        test.Step();
        Assert.Equal("Tarvisk (v1.4.2)", label.text);
    }
}
