namespace Tarvisk.Platform.Audio;

/// <summary>What a <see cref="RecordingAudioBackend"/> was told, and in which frame.</summary>
public readonly record struct AudioEvent(string Kind, string Clip, float Gain, int Frame);
