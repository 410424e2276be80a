/*
 * Exercises the sound manager from its static operations down to the events a recording backend
 * receives. The backend is installed before a manager is created, and a step after creation lets
 * the manager start, set its mixer levels and begin the ambient bed. Tests then call the
 * operations and compare clip names, gains and stops. Clip names carry the name of their list,
 * which is how a recorded event is traced back to the operation.
 */
using Tarvisk.Assets.Sounds;
using Tarvisk.Game.Presentation;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Tests.Presentation;

public sealed class SoundManagerTests : IDisposable
{
    readonly TestWorld test = new();
    readonly RecordingAudioBackend backend = new();

    public SoundManagerTests()
    {
        // A manager left in the static field by an earlier test would otherwise receive the sounds
        // of this one.
        CESoundManager._instance = null;
        test.World.Audio.Backend = backend;
    }

    public void Dispose() => test.Dispose();

    /// <summary>Short clips at 1 kHz, named after their list, so a test can tell which list a sound came from.</summary>
    static readonly SoundBank Small = new(
        Clips("slide", 3, 0.25f),
        Clips("land", 3, 0.1f),
        Clip("button", 0.05f),
        Clip("click", 0.03f),
        Clips("notify", 2, 0.5f),
        Clips("pencil", 2, 0.2f),
        Clip("bed", 1f));

    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.25 s gives 250
    /// samples.
    /// </summary>
    static PcmSound Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    static PcmSound[] Clips(string name, int count, float seconds) => [.. Enumerable.Range(1, count).Select(i => Clip($"{name}_{i}", seconds))];

    string[] Started(string prefix) => [.. backend.Events.Where(e => e.Kind == "start" && e.Clip.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Clip)];

    /// <summary>
    /// Reads the level from the mixer behind the group, and fails the test if the mixer does not
    /// know the parameter.
    /// </summary>
    static float Level(AudioMixerGroup? group, string parameter)
    {
        Assert.True(group!.audioMixer.GetFloat(parameter, out var decibels));
        return decibels;
    }

    /// <summary>
    /// The level is linear in the setting, 80 × volume − 80 decibels: 0.3 gives −56 and 0.5 gives
    /// −40. NaN must end at the silent −80 and not reach the mixer.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0.3f, -56f)]
    [InlineData(0.0f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void A_starting_manager_sets_both_mixer_levels_from_the_volume_settings(float volume, float decibels)
    {
        CEGlobalSetting.SetSoundVolume(volume);
        CEGlobalSetting.SetAmbientVolume(volume);
        var manager = SoundSetup.Create(Small);
        test.Step();

        Assert.Equal(decibels, Level(manager.m_sound_mixer, "SoundVolume"), 3);
        Assert.Equal(decibels, Level(manager.m_ambient_mixer, "AmbientVolume"), 3);
    }

    [Fact]
    public void Moving_a_volume_setting_changes_its_level_at_once_and_the_gain_of_playing_sounds()
    {
        // Returns the settings to their defaults, so the untouched ambient volume is 0.5 and its
        // level −40 dB below.
        CEGlobalSetting.CEGlobalSettingInitiolize();
        CEGlobalSetting.SetSoundVolume(0.3f);
        var manager = SoundSetup.Create(Small);
        test.Step();
        CESoundManager.OnNotification();
        test.Step();

        CEGlobalSetting.SetSoundVolume(1.0f);
        // Read before any further step: the setter itself moves the mixer level, and only that of
        // its own group.
        Assert.Equal(0f, Level(manager.m_sound_mixer, "SoundVolume"), 3);
        Assert.Equal(-40f, Level(manager.m_ambient_mixer, "AmbientVolume"), 3);
        CEGlobalSetting.SetAmbientVolume(0.25f);
        Assert.Equal(-60f, Level(manager.m_ambient_mixer, "AmbientVolume"), 3);
        Assert.Equal(0f, Level(manager.m_sound_mixer, "SoundVolume"), 3);

        // The notification lasts half a second, so it is still sounding when the new level applies
        // and gets a gain event instead of a second start.
        test.Step();
        var notification = backend.Events.Where(e => e.Clip.StartsWith("notify", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["start", "gain"], notification.Select(e => e.Kind));
        // The gain is 10^(dB / 20): −56 dB at the start gives 0.0015849, and 0 dB after the change
        // gives 1.
        Assert.Equal(0.0015849f, notification[0].Gain, 6);
        Assert.Equal(1f, notification[1].Gain, 6);
    }

    /// <summary>
    /// Pairs an operation with the sorted names of the clips in its list, as the test compares them
    /// in that order.
    /// </summary>
    public static TheoryData<string, string[]> Operations => new()
    {
        { nameof(CESoundManager.OnPieneDrag), ["slide_1", "slide_2", "slide_3"] },
        { nameof(CESoundManager.OnPieneMove), ["land_1", "land_2", "land_3"] },
        { nameof(CESoundManager.OnButtonClick), ["button"] },
        { nameof(CESoundManager.OnClick), ["click"] },
        { nameof(CESoundManager.OnNotification), ["notify_1", "notify_2"] },
        { nameof(CESoundManager.OnPencil), ["pencil_1", "pencil_2"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_every_clip_of_its_list_and_only_those_through_the_effects_group(string operation, string[] clips)
    {
        // The operation is looked up by name, so it has to be a public static method without
        // parameters to fit Action.
        var play = typeof(CESoundManager).GetMethod(operation)!.CreateDelegate<Action>();
        CEGlobalSetting.CEGlobalSettingInitiolize();
        SoundSetup.Create(Small);
        test.Step();
        for (var i = 0; i < 100; i++)
            play();

        // No step runs after the calls, so the hundred starts must reach the backend within the
        // calls themselves. Distinct and Order make the clip check independent of the order in
        // which clips were picked.
        var played = backend.Events.Where(e => e.Kind == "start" && e.Clip != "bed").ToArray();
        Assert.Equal(100, played.Length);
        Assert.Equal(clips, played.Select(e => e.Clip).Distinct().Order());
        // Effects play through the effects group at the default -40 dB, not through the ambient group.
        Assert.All(played, e => Assert.Equal(0.01f, e.Gain, 5));
    }

    [Fact]
    public void Each_sound_has_its_own_object_so_sounds_of_one_frame_overlap_and_end_on_their_own()
    {
        var manager = SoundSetup.Create(Small);
        test.Step();
        // Cut to one clip so that both drags play slide_1 and have to overlap with themselves.
        manager.m_drag_piece = [manager.m_drag_piece[0]];
        CESoundManager.OnPieneDrag();
        CESoundManager.OnPieneDrag();
        CESoundManager.OnClick();
        // A playing sound's object is named after its clip, which lets the objects be counted
        // before a frame has passed.
        Assert.Equal(2, FindAll("slide_1"));
        Assert.Equal(1, FindAll("click"));

        // Twenty frames are a third of a second, longer than the 0.25 s slide and the 0.03 s
        // click, so all three sounds have ended and their objects are gone. The looping bed adds
        // no stop.
        test.Steps(20);

        Assert.Equal(["slide_1", "slide_1", "click"], backend.Events.Where(e => e.Kind == "start" && e.Clip != "bed").Select(e => e.Clip));
        Assert.Equal(3, backend.Events.Count(e => e.Kind == "stop"));
        Assert.Equal(0, FindAll("slide_1") + FindAll("click"));
    }

    static int FindAll(string name) => SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.name == name);

    [Fact]
    public void Without_a_manager_or_a_clip_nothing_plays_and_nothing_fails()
    {
        // No manager exists yet, so these calls must do nothing.
        CESoundManager.OnPieneMove();
        CESoundManager.OnButtonClick();

        var manager = SoundSetup.Create(Small);
        test.Step();
        // An empty list, a null list and a null clip are the three ways a sound can be missing;
        // the direct call with null covers the player itself.
        manager.m_move_piece = [];
        manager.m_pencil = null!;
        manager.m_click = null;
        CESoundManager.OnPieneMove();
        CESoundManager.OnPencil();
        CESoundManager.OnClick();
        manager.OnPlaySound(null);

        // Destruction takes effect with the step. After it the static instance must be null, so
        // the next call is as harmless as the first ones.
        SceneObject.Destroy(manager.gameObject);
        test.Step();
        CESoundManager.OnButtonClick();
        test.Step();

        Assert.Equal(["bed"], backend.Events.Where(e => e.Kind == "start").Select(e => e.Clip));
        Assert.Null(CESoundManager._instance);
        Assert.Empty(test.Log.Lines);
    }

    [Fact]
    public void The_last_manager_created_plays_the_sounds()
    {
        var first = SoundSetup.Create(Small);
        // Only the button clip is filled in, under a name of its own, so the recorded start tells
        // which manager played it.
        var second = new GameObject("Second").AddComponent<CESoundManager>();
        second.m_button_click = new AudioClip("second_button", new float[10], 1, 1000);
        test.Step();

        CESoundManager.OnButtonClick();

        Assert.Same(second, CESoundManager._instance);
        Assert.Equal(["second_button"], Started("second"));
        Assert.Empty(Started("button"));
        Assert.NotNull(first);
    }

    [Fact]
    public void The_generated_ambient_bed_loops_through_the_ambient_group()
    {
        CEGlobalSetting.SetSoundVolume(1f);
        // Differs from the effects volume on purpose of the check below: 0.75 gives −20 dB and a
        // gain of 0.1, while the effects group would give 1.
        CEGlobalSetting.SetAmbientVolume(0.75f);
        var manager = SoundSetup.Create(SoundBank.Create());
        test.Step();
        var bedSource = GameObject.Find("AmbientBed")!.GetComponent<AudioSource>()!;
        // Runs a second past the end of the clip. A source that did not loop would have stopped by
        // then, and one restarted by hand would show a second start.
        test.World.Loop.RunFor(bedSource.clip!.length + 1);

        var bed = Assert.Single(backend.Events, e => e.Kind == "start");
        Assert.Equal("ambient", bed.Clip);
        Assert.True(bedSource.isPlaying);
        Assert.Same(manager.m_ambient_mixer, bedSource.outputAudioMixerGroup);
        Assert.Equal(0.1f, backend.Events.Last(e => e.Clip == "ambient").Gain, 4);
        Assert.DoesNotContain(backend.Events, e => e.Kind == "stop");
    }
}
