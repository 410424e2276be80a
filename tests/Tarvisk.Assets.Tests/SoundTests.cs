/*
 * Checks the generated sounds by measuring their samples, and the WAV writer by reading its bytes
 * back. One bank, built with the default seed, serves all the bank tests, so they must only read
 * it. One-shot effects have to start and end near zero, while the ambient sound has to join its
 * own start.
 */
using Tarvisk.Assets.Sounds;

namespace Tarvisk.Assets.Tests;

public class SoundTests
{
    private static readonly SoundBank Bank = SoundBank.Create();

    /// <summary>
    /// The ambient sound is left out because it loops and need not be near zero at its ends.
    /// </summary>
    private static IEnumerable<PcmSound> Effects()
        => Bank.DragPiece.Concat(Bank.MovePiece).Concat(Bank.Notification).Concat(Bank.Pencil).Append(Bank.ButtonClick).Append(Bank.Click);

    [Fact]
    public void Every_clip_list_has_variants_of_the_promised_length()
    {
        Assert.True(Bank.DragPiece.Count >= 3 && Bank.MovePiece.Count >= 3 && Bank.Notification.Count >= 2 && Bank.Pencil.Count >= 2);
        Assert.All(Bank.DragPiece, s => Assert.InRange(s.Seconds, 0.25f, 0.4f));
        Assert.All(Bank.MovePiece, s => Assert.InRange(s.Seconds, 0.1f, 0.2f));
        Assert.All(Bank.Pencil, s => Assert.InRange(s.Seconds, 0.2f, 0.4f));
        Assert.InRange(Bank.Ambient.Seconds, 4f, 30f);
        var names = Effects().Append(Bank.Ambient).Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Variants are different sounds, not copies.
        Assert.NotEqual(Bank.MovePiece[0].Samples, Bank.MovePiece[1].Samples);
    }

    [Fact]
    public void Effects_are_clean_clips_that_fade_in_and_out()
    {
        foreach (var sound in Effects())
        {
            var s = sound.Samples;
            Assert.Equal(PcmSound.DefaultSampleRate, sound.SampleRate);
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) < 0.9f, $"{sound.Name} clips"));
            Assert.True(s.Max(MathF.Abs) > 0.1f, $"{sound.Name} is silent");
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{sound.Name} clicks at an end");
            // The mean of the samples should be near zero; a constant offset would shift it.
            Assert.True(MathF.Abs(s.Average()) < 0.005f, $"{sound.Name} has an offset");
        }
    }

    [Fact]
    public void The_ambient_bed_loops_without_a_click()
    {
        var s = Bank.Ambient.Samples;
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => MathF.Abs(s[i] - s[i - 1])).Order().ToList();
        // The steps are sorted, so this is the 99th percentile: of 1000 steps, the one at index
        // 990. The seam may be as large as a steep step within the clip, but not among the very
        // largest.
        var typical = steps[(int)(steps.Count * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam step {MathF.Abs(s[0] - s[^1])} against {typical}");
        // The slope carries on through the seam, too.
        var before = s[^1] - s[^2];
        var after = s[1] - s[0];
        Assert.True(MathF.Abs(after - before) <= typical, "the loop bends at the seam");
        Assert.InRange(s.Max(MathF.Abs), 0.05f, 0.5f);
        Assert.True(MathF.Abs(s.Average()) < 1e-3f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sounds()
    {
        var again = SoundBank.Create();
        Assert.Equal(Bank.DragPiece[2].Samples, again.DragPiece[2].Samples);
        Assert.Equal(Bank.Ambient.Samples, again.Ambient.Samples);
        // A different seed must change the samples, or the equalities above would also hold for a
        // generator that ignores its seed.
        Assert.NotEqual(Bank.DragPiece[2].Samples, SoundBank.Create(seed: 2).DragPiece[2].Samples);
    }

    [Fact]
    public void Wav_files_hold_16_bit_mono_pcm()
    {
        // The last sample lies outside -1 to 1 to exercise the limiting.
        var sound = new PcmSound("test", [0f, 0.5f, -1f, 1f, 2f]);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, sound);
        var bytes = stream.ToArray();
        // A 44-byte header, then five samples of two bytes each.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes, so 54 bytes give 46.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 44100 samples of 2 bytes.
        Assert.Equal(88200, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        // Samples scale by 32767: 0.5 gives 16383.5, rounded to 16384, -1 gives -32767 and not
        // -32768, and 2 is held at 32767.
        short[] expected = [0, 16384, -32767, 32767, 32767];
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}
