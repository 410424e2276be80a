using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Audio;

/// <summary>Plays one clip at a time through a mixer group; stops when disabled or destroyed.</summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice? voice;

    public AudioClip? clip { get; set; }

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    public float volume { get; set; } = 1f;

    public bool loop { get; set; }

    /// <summary>Starts playing whenever the source becomes live.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool isPlaying => voice is not null && world.Audio.IsPlaying(voice);

    /// <summary>Plays the clip from its start (restarting it if playing); nothing without a clip or while not live.</summary>
    public void Play()
    {
        Stop();
        if (clip is not null && isActiveAndEnabled)
            voice = world.Audio.Play(this, clip);
    }

    public void Stop()
    {
        if (voice is not null)
            world.Audio.Stop(voice);
        voice = null;
    }

    internal float EffectiveGain => Math.Clamp(volume, 0, 1) * (outputAudioMixerGroup?.gain ?? 1);

    protected override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDisable() => Stop();
}
