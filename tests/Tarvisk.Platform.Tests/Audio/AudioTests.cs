/*
 * Tests sounds played through a mixer group, down to the events that reach the audio backend. The
 * constructor puts a recording backend into the test world and exposes the group's volume, so both
 * are ready before Source starts a clip in that group. A test then steps frames and compares the
 * recorded events, the source's state or the group's gain. xUnit builds a new instance per test,
 * so no events carry over.
 */
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    readonly TestWorld test = new();
    readonly RecordingAudioBackend backend = new();
    readonly AudioMixer mixer = new("Mixer");
    readonly AudioMixerGroup effects;

    public AudioTests()
    {
        test.World.Audio.Backend = backend;
        effects = mixer.AddGroup("Sound");
        mixer.ExposeVolume("SoundVolume", effects);
    }

    public void Dispose() => test.Dispose();

    /// <summary>A clip of <paramref name="seconds"/> of silence at 1 kHz.</summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    AudioSource Source(AudioClip clip)
    {
        var source = new GameObject(clip.name).AddComponent<AudioSource>();
        source.outputAudioMixerGroup = effects;
        source.clip = clip;
        source.Play();
        return source;
    }

    [Fact]
    public void Two_sounds_started_in_one_frame_both_play_to_their_ends()
    {
        test.Step();
        var slide = Source(Clip("slide", 0.25f));
        var land = Source(Clip("land", 0.5f));
        test.Steps(40);

        // Play follows one step, so both start in frame 1. At 60 frames a second 0.25 s is 15
        // frames and 0.5 s is 30, hence the stops in frames 16 and 31.
        Assert.Equal(
            [new AudioEvent("start", "slide", 1, 1), new AudioEvent("start", "land", 1, 1), new AudioEvent("stop", "slide", 1, 16), new AudioEvent("stop", "land", 1, 31)],
            backend.Events);
        Assert.False(slide.isPlaying || land.isPlaying);
    }

    [Theory]
    [InlineData(1.0f, 0f, 1f)]
    [InlineData(0.5f, -40f, 0.01f)]
    [InlineData(0.3f, -56f, 0.0015849f)]
    [InlineData(0.0f, -80f, 0f)]
    public void An_exposed_volume_in_decibels_sets_the_gain_of_every_source_of_its_group(float setting, float decibels, float gain)
    {
        var loop = Source(Clip("ambient", 1));
        // Gain is 10^(dB/20), so a setting of 0.3 gives -56 dB and 0.0015849. The formula would
        // give 0.0001 at -80 dB, but there full silence is expected.
        Assert.True(mixer.SetFloat("SoundVolume", (setting - 1) * 80));
        test.Step();

        Assert.True(mixer.GetFloat("SoundVolume", out var stored));
        Assert.Equal(decibels, stored, 3);
        Assert.Equal(gain, effects.gain, 5);
        if (setting < 1)
            Assert.Equal(gain, backend.Events.Last(e => e.Kind == "gain").Gain, 5);
        Assert.NotNull(loop);
    }

    [Fact]
    public void Unknown_parameters_are_refused()
    {
        Assert.False(mixer.SetFloat("Nope", 0));
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void A_looping_source_plays_until_its_object_is_disabled()
    {
        var source = Source(Clip("bed", 0.1f));
        source.loop = true;
        source.Play();
        // 30 frames last 0.5 s, five times the clip's length, so only looping can keep it playing.
        test.Steps(30);
        Assert.True(source.isPlaying);

        // No step follows, so the stop has to reach the backend within this call.
        source.gameObject.SetActive(false);

        Assert.False(source.isPlaying);
        Assert.Equal("stop", backend.Events[^1].Kind);
    }
}
