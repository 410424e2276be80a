using System.Runtime.CompilerServices;
using Tarvisk.Game.Settings;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Game.Presentation;

/// <summary>
/// Plays the game's sound effects through the effects group and applies the two volume
/// settings to the mixer as (v − 1) × 80 dB on "SoundVolume" and "AmbientVolume". Clips and
/// groups are set on the component before its first frame. The static operations play nothing
/// while no sound manager exists or when their clip is missing.
/// </summary>
public sealed class CESoundManager : Behaviour
{
    // One per world, so that worlds side by side (tests run in parallel) never play through each other's manager.
    static readonly ConditionalWeakTable<World, CESoundManager> instances = [];

    /// <summary>The running world's most recently created sound manager; null once it is destroyed, and while no world runs.</summary>
    public static CESoundManager? _instance
    {
        get => World.CurrentOrNull is { } world && instances.TryGetValue(world, out var manager) ? manager : null;
        set
        {
            if (World.CurrentOrNull is not { } world)
                return;
            if (value is null)
                instances.Remove(world);
            else
                instances.AddOrUpdate(world, value);
        }
    }

    public AudioMixerGroup? m_master_mixer;
    public AudioMixerGroup? m_sound_mixer;
    public AudioMixerGroup? m_ambient_mixer;
    public AudioClip? m_button_click;
    public AudioClip? m_click;
    public AudioClip[] m_drag_piece = [];
    public AudioClip[] m_move_piece = [];
    public AudioClip[] m_notification = [];
    public AudioClip[] m_pencil = [];

    /// <summary>A piece starts sliding.</summary>
    public static void OnPieneDrag() => _instance?.PlayOneOf(_instance.m_drag_piece);

    /// <summary>A piece lands.</summary>
    public static void OnPieneMove() => _instance?.PlayOneOf(_instance.m_move_piece);

    public static void OnButtonClick() => _instance?.OnPlaySound(_instance.m_button_click);

    public static void OnClick() => _instance?.OnPlaySound(_instance.m_click);

    /// <summary>Check, mate and draw announcements.</summary>
    public static void OnNotification() => _instance?.PlayOneOf(_instance.m_notification);

    /// <summary>A move written into the move list.</summary>
    public static void OnPencil() => _instance?.PlayOneOf(_instance.m_pencil);

    /// <summary>Plays <paramref name="clip"/> on a new object of its name through the effects group, destroyed after the clip's length.</summary>
    public void OnPlaySound(AudioClip? clip)
    {
        if (clip is null)
            return;
        var sound = new GameObject(clip.name);
        var source = sound.AddComponent<AudioSource>();
        source.clip = clip;
        source.outputAudioMixerGroup = m_sound_mixer;
        source.Play();
        Destroy(sound, clip.length);
    }

    protected override void Awake() => _instance = this;

    // The subscriptions are never removed: a manager of an earlier scene keeps the mixer in step.
    protected override void Start()
    {
        Apply(m_ambient_mixer, "AmbientVolume", CEGlobalSetting.GetAmbientVolume());
        CEGlobalSetting.ambient_volume_changed.AddListener(volume => Apply(m_ambient_mixer, "AmbientVolume", volume));
        Apply(m_sound_mixer, "SoundVolume", CEGlobalSetting.GetSoundVolume());
        CEGlobalSetting.sound_volume_changed.AddListener(volume => Apply(m_sound_mixer, "SoundVolume", volume));
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    /// <summary>The mixer level of a volume setting; a stored NaN is silence rather than an undefined gain.</summary>
    internal static float Decibels(float volume) => float.IsNaN(volume) ? -80f : (volume - 1) * 80;

    void PlayOneOf(AudioClip[]? clips)
    {
        if (clips is { Length: > 0 })
            OnPlaySound(clips[Random.Shared.Next(clips.Length)]);
    }

    static void Apply(AudioMixerGroup? group, string parameter, float volume)
    {
        if (group is not null && !group.audioMixer.SetFloat(parameter, Decibels(volume)))
            Debug.LogWarning($"The mixer {group.audioMixer.name} exposes no parameter {parameter}.");
    }
}
