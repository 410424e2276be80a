/*
 * Checks how scenery fades when the camera's trigger enters it and comes back when the trigger
 * leaves. The tests build the real room, move a probe carrying a trigger collider into or out of
 * the table, and record one sample of both renderers per frame. A fade rises from 0 to 1 and falls
 * back to 0 on the fade renderer, and the main renderer is switched at the peak, where the change
 * is covered. Samples gathers one such run and Halves splits it at the peak and checks its shape.
 */
using System.Numerics;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Scenes;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Presentation;

/// <summary>The built room's scenery faded by a camera trigger that moves into it and out again.</summary>
public sealed class EnviromentFaderTests : IDisposable
{
    // Inside the table's box, under its top; above the room's scenery, nothing.
    static readonly Vector3 InTable = new(0, -5, 0);
    static readonly Vector3 Clear = new(0, 10, 0);

    readonly TestWorld test = new();
    readonly GameObject probe;
    readonly EnviromentFader table;
    readonly Renderer main;
    readonly Renderer fade;

    public EnviromentFaderTests()
    {
        SceneryBuilder.Room();
        probe = new GameObject("probe", typeof(SphereCollider), typeof(Rigidbody), typeof(CameraTrigger));
        probe.GetComponent<SphereCollider>()!.isTrigger = true;
        probe.transform.position = Clear;
        table = GameObject.Find("table")!.GetComponent<EnviromentFader>()!;
        main = table.m_main_renderer!;
        fade = table.m_fade_renderer!;
        // Gives the room and the probe some frames to start up before a test samples anything.
        test.Steps(3);
    }

    public void Dispose() => test.Dispose();

    readonly record struct Sample(float Fade, bool Main, bool FadeShown);

    Sample Now() => new(fade.sharedMaterial!.GetFloat("_Fade"), main.enabled, fade.enabled);

    /// <summary>The frames from now until the fade renderer is hidden again.</summary>
    List<Sample> Samples(Action? atStart = null)
    {
        var samples = new List<Sample>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == 0)
                atStart?.Invoke();
            test.Step();
            samples.Add(Now());
            // The fade may begin some frames after the probe moves, so a hidden renderer ends the
            // run only once it has been seen shown.
            if (samples.Any(s => s.FadeShown) && !fade.enabled)
                return samples;
        }
        throw new Xunit.Sdk.XunitException("the fade did not end within a second");
    }

    /// <summary>The fade amounts strictly between 0 and 1 on the way up, then on the way down.</summary>
    static (float[] Up, float[] Down) Halves(List<Sample> samples)
    {
        // Looks for exactly 1, so the fade has to land on its peak and not just come near it.
        var top = samples.FindIndex(s => s.Fade == 1);
        Assert.True(top >= 0, "the fade should reach 1");
        // Frames before the fade renderer appears belong to the wait, not to the rise.
        var up = samples[..top].Where(s => s.FadeShown).Select(s => s.Fade).ToArray();
        var down = samples[(top + 1)..].Select(s => s.Fade).ToArray();
        // A list equal to its sorted self never falls, so this proves a steady rise; the next line
        // does the same for the descent.
        Assert.Equal(up.OrderBy(f => f), up);
        Assert.Equal(down.OrderByDescending(f => f), down);
        Assert.Equal(0, down[^1]);
        return (up.Where(f => f is > 0 and < 1).ToArray(), down.Where(f => f is > 0 and < 1).ToArray());
    }

    [Fact]
    public void Room_scenery_is_wired_to_its_own_renderer_and_its_hidden_fade_child()
    {
        foreach (var fader in SceneObject.FindObjectsOfType<EnviromentFader>())
        {
            Assert.True(fader.CompareTag("Enviroment"));
            Assert.Same(fader.GetComponent<MeshRenderer>(), fader.m_main_renderer);
            Assert.Equal("fade", fader.transform.GetChild(0).name);
            Assert.Same(fader.transform.GetChild(0).GetComponent<MeshRenderer>(), fader.m_fade_renderer);
            Assert.True(fader.m_main_renderer!.enabled);
            Assert.False(fader.m_fade_renderer!.enabled);
        }
        Assert.Equal(9, SceneObject.FindObjectsOfType<EnviromentFader>().Length);
    }

    [Fact]
    public void Entering_fades_the_scenery_out_and_leaving_fades_it_back_in_in_two_halves_of_a_tenth_of_a_second()
    {
        var lamp = new GameObject("lamp");
        // The extra object has to go off and on together with the scenery.
        table.m_aditional_obj = lamp;

        var fadingOut = Samples(() => probe.transform.position = InTable);
        Assert.True(table.m_fade);
        Assert.False(lamp.activeSelf);
        var (up, down) = Halves(fadingOut);
        // At 60 frames a second, 10 per second takes six frames each way.
        Assert.Equal((5, 5), (up.Length, down.Length));
        var top = fadingOut.FindIndex(s => s.Fade == 1);
        Assert.All(fadingOut[..top], s => Assert.True(s.Main, "the scenery shows until the fade covers it"));
        Assert.All(fadingOut[top..], s => Assert.False(s.Main, "the faded-out scenery stays hidden"));
        test.Steps(10);
        // Still hidden after the fade is over, while the probe stays inside.
        Assert.False(main.enabled);

        var fadingIn = Samples(() => probe.transform.position = Clear);
        Assert.False(table.m_fade);
        Assert.True(lamp.activeSelf);
        (up, down) = Halves(fadingIn);
        Assert.Equal((5, 5), (up.Length, down.Length));
        top = fadingIn.FindIndex(s => s.Fade == 1);
        Assert.All(fadingIn[..top], s => Assert.False(s.Main));
        Assert.All(fadingIn[top..], s => Assert.True(s.Main));
        Assert.Equal(new Sample(0, true, false), Now());
    }

    [Fact]
    public void A_request_in_the_middle_of_a_fade_starts_over_and_the_old_fade_leaves_no_trace()
    {
        probe.transform.position = InTable;
        // Stops at the first frame above 0.4, on the way up and before the peak; the limit of 30
        // keeps a fade that never starts from hanging the test.
        for (var frame = 0; frame < 30 && !(Now().Fade > 0.4f); frame++)
            test.Step();
        Assert.InRange(Now().Fade, 0.4f, 0.9f);

        // Called directly, with the probe still inside the table, so only the request itself can
        // reverse the fade.
        var samples = Samples(() => table.OnFade(false));

        Assert.False(table.m_fade);
        Assert.True(samples[0].Fade < 0.4f, $"the new fade starts from 0, not from {samples[0].Fade}");
        Halves(samples);
        // The first fade was cut off before its peak, so the scenery had not been hidden yet.
        Assert.All(samples, s => Assert.True(s.Main, "fading in never hides the scenery"));
        // Longer than a whole fade of twelve frames, so anything left of the old one would show by
        // now.
        test.Steps(20);
        Assert.Equal(new Sample(0, true, false), Now());
    }
}
