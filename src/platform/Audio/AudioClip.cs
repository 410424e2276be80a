/*
 * Holds sound in memory; AudioSystem ends a voice that doesn't loop once the clip's length has
 * passed.
 */
using Tarvisk.Platform.Assets;

namespace Tarvisk.Platform.Audio;

/// <summary>PCM sound: interleaved samples in [-1, 1].</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        // Length divides by both values: 88200 samples in 2 channels at 44100 last 1 second, while
        // a zero would give infinity or NaN.
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public float[] samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => (float)samples.Length / channels / frequency;
}
