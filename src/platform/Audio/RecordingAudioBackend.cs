/*
 * Appends an AudioEvent to one list for each call it receives, so Events gives the calls back in
 * the order they came, stamped with the frame count of the current world's loop.
 */
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Audio;

/// <summary>An audio backend that plays nothing and records every call ("start", "gain", "stop").</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly List<AudioEvent> events = [];

    public IReadOnlyList<AudioEvent> Events => events;

    public void Start(AudioVoice voice) => Record("start", voice, voice.Gain);

    public void SetGain(AudioVoice voice, float gain) => Record("gain", voice, gain);

    public void Stop(AudioVoice voice) => Record("stop", voice, voice.Gain);

    void Record(string kind, AudioVoice voice, float gain) =>
        events.Add(new AudioEvent(kind, voice.Clip.name, gain, World.Current.Loop.frameCount));
}
