/*
 * Writes a 44-byte header and then the samples, front to back, so the stream need not be seekable;
 * it is left open for the caller.
 */
using System.Text;

namespace Tarvisk.Assets.Sounds;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file, for listening to and checking clips.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, PcmSound sound)
    {
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = sound.Samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples make 200 data bytes, so 236 here and 244
        // in the whole file.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sound.SampleRate);
        writer.Write(sound.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping first keeps an out-of-range sample from wrapping round in the cast to short.
        foreach (var sample in sound.Samples)
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }
}
