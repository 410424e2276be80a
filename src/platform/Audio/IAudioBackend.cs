namespace Tarvisk.Platform.Audio;

/// <summary>Plays voices. The platform decides when a voice ends (by the clip's length) and what its gain is.</summary>
public interface IAudioBackend
{
    void Start(AudioVoice voice);

    void SetGain(AudioVoice voice, float gain);

    void Stop(AudioVoice voice);
}
