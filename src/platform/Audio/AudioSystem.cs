using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Audio;

/// <summary>
/// The voices of one world. Once per frame, before rendering, finished voices end and changed
/// gains go to the backend. Without a backend everything runs silently.
/// </summary>
public sealed class AudioSystem
{
    readonly World world;
    readonly List<AudioVoice> voices = [];

    internal AudioSystem(World world) => this.world = world;

    public IAudioBackend? Backend { get; set; }

    internal AudioVoice Play(AudioSource source, AudioClip clip)
    {
        var voice = new AudioVoice(source, clip, source.loop, source.EffectiveGain, world.Loop.unscaledTime);
        voices.Add(voice);
        Backend?.Start(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice))
            Backend?.Stop(voice);
    }

    internal bool IsPlaying(AudioVoice voice) => voices.Contains(voice);

    internal void Update()
    {
        var now = world.Loop.unscaledTime + FrameLoop.TimeTolerance;
        foreach (var voice in voices.ToArray())
        {
            if (!voice.Loop && now - voice.StartTime >= voice.Clip.length)
            {
                Stop(voice);
                continue;
            }
            var gain = voice.Source.EffectiveGain;
            if (gain != voice.Gain)
            {
                voice.Gain = gain;
                Backend?.SetGain(voice, gain);
            }
        }
    }
}
