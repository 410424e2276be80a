using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarvisk.Platform.Audio;
using Tarvisk.Platform.Logging;

namespace Tarvisk.Desktop.Backends;

/// <summary>
/// Plays voices through raylib: one sound per clip, an alias per voice so that voices overlap.
/// Without an audio device the game runs silently, said once in the log.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundHolder> sounds = [];
    private readonly List<SoundHolder> loaded = [];
    private readonly Dictionary<AudioVoice, Sound> playing = [];

    /// <summary>Opens the device; raylib's and the audio library's own complaints about a missing one are held back.</summary>
    /// <param name="traceLevel">raylib's log level to go back to after opening.</param>
    public RaylibAudio(TraceLogLevel traceLevel)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrors.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(traceLevel);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Debug.LogWarning("No sound device: the game plays silently.");
    }

    public bool Ready { get; }

    public void Start(AudioVoice voice)
    {
        if (!Ready) return;
        var alias = Raylib.LoadSoundAlias(Sound(voice.Clip));
        Raylib.SetSoundVolume(alias, voice.Gain);
        Raylib.PlaySound(alias);
        playing[voice] = alias;
    }

    public void SetGain(AudioVoice voice, float gain)
    {
        if (playing.TryGetValue(voice, out var alias)) Raylib.SetSoundVolume(alias, gain);
    }

    public void Stop(AudioVoice voice)
    {
        if (!playing.Remove(voice, out var alias)) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    /// <summary>Restarts looping voices that reached their end; called once a frame.</summary>
    public void Update()
    {
        foreach (var (voice, alias) in playing)
        {
            if (voice.Loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
        }
    }

    private unsafe Sound Sound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var holder)) return holder.Sound;
        fixed (float* samples = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.samples.Length / Math.Max(1, clip.channels)),
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            holder = new SoundHolder(Raylib.LoadSoundFromWave(wave));
        }
        sounds.Add(clip, holder);
        loaded.Add(holder);
        return holder.Sound;
    }

    public void Dispose()
    {
        foreach (var alias in playing.Values) Raylib.UnloadSoundAlias(alias);
        playing.Clear();
        foreach (var holder in loaded) Raylib.UnloadSound(holder.Sound);
        if (Ready) Raylib.CloseAudioDevice();
    }

    private sealed record SoundHolder(Sound Sound);
}
