using Tarvisk.Platform.Assets;

namespace Tarvisk.Platform.Audio;

/// <summary>A tree of groups under "Master", with group volumes exposed as named parameters in decibels.</summary>
public sealed class AudioMixer : Asset
{
    internal const float Silence = -80f;
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
    }

    public AudioMixerGroup master { get; }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null) => new(this, name, parent ?? master);

    /// <summary>Makes <paramref name="group"/>'s volume settable as <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this)
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed volume, clamped to [-80, 20] dB; false for an unknown parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var group))
            return false;
        group.volumeDecibels = Math.Clamp(value, Silence, 20f);
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        value = exposed.TryGetValue(name, out var group) ? group.volumeDecibels : 0;
        return group is not null;
    }
}
