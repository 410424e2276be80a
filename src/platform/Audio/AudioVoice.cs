namespace Tarvisk.Platform.Audio;

/// <summary>One playing of a clip, as the backend sees it.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool loop, float gain, double startTime)
    {
        Source = source;
        Clip = clip;
        Loop = loop;
        Gain = gain;
        StartTime = startTime;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    /// <summary>Linear gain: the source's volume times its mixer groups' gains.</summary>
    public float Gain { get; internal set; }

    internal double StartTime { get; }
}
