using System.Diagnostics.CodeAnalysis;

namespace Tarvisk.Platform.Audio;

/// <summary>Plays voices. The platform decides when a voice ends (by the clip's length) and what its gain is.</summary>
public interface IAudioBackend
{
    void Start(AudioVoice voice);

    void SetGain(AudioVoice voice, float gain);

    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "The pair of Start; the backends are written in C#.")]
    void Stop(AudioVoice voice);
}
