using Tarvisk.Platform.Assets;

namespace Tarvisk.Platform.Audio;

/// <summary>A bus of an <see cref="AudioMixer"/>; its volume in decibels applies to its sub-groups too.</summary>
public sealed class AudioMixerGroup : Asset
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public AudioMixer audioMixer { get; }

    public AudioMixerGroup? parent { get; }

    public float volumeDecibels { get; internal set; }

    /// <summary>The linear gain of this group and its parents; -80 dB and below is silence.</summary>
    public float gain => (volumeDecibels <= AudioMixer.Silence ? 0 : MathF.Pow(10, volumeDecibels / 20)) * (parent?.gain ?? 1);
}
