/*
 * Synthesises short interface clips from decaying sines and filtered noise. Each method fills a
 * buffer sized by Signal.Length and passes it to Signal.Finish, which sets the final peak, so
 * levels inside the loops matter only relative to each other. Click and Pencil draw from a seeded
 * Random, so adding or reordering draws changes the clip a seed gives.
 */
namespace Tarvisk.Assets.Sounds;

/// <summary>Clicks, notification chimes and the pencil of the move list.</summary>
internal static class InterfaceSounds
{
    public static float[] Click(int seed, float frequency, float seconds, float peak)
    {
        var random = new Random(seed);
        var samples = new float[Signal.Length(seconds)];
        var air = Biquad.HighPass(2000, 0.7f);
        // Seven time constants fit in the clip, so the tone has fallen to e^−7, about 0.1%, by its
        // end.
        var decay = seconds / 7;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Signal.Time(i);
            samples[i] = MathF.Exp(-t / decay) * (MathF.Sin(MathF.Tau * frequency * t) + 0.4f * MathF.Sin(MathF.Tau * 2.1f * frequency * t))
                + 0.4f * air.Process((random.NextSingle() * 2 - 1) * MathF.Exp(-t / 0.0015f));
        }
        return Signal.Finish(samples, peak, 0.0005f, 0.01f);
    }

    /// <summary>Soft bell notes, one after the other; partials of a small bell decay at their own rates.</summary>
    public static float[] Chime(float[] notes, float spacing, float seconds)
    {
        (float Ratio, float Level, float Decay)[] partials = [(1, 1, 0.8f), (2, 0.35f, 0.45f), (2.76f, 0.18f, 0.3f), (4.07f, 0.08f, 0.18f)];
        var samples = new float[Signal.Length(seconds)];
        for (var n = 0; n < notes.Length; n++)
        {
            // Notes overlap: each one is added from its start to the end of the clip, and one that
            // would start past the end adds nothing.
            var start = Signal.Length(n * spacing);
            for (var i = start; i < samples.Length; i++)
            {
                var t = Signal.Time(i - start);
                // A 6 ms ramp softens the onset of each note, which Finish cannot do for notes
                // that start inside the clip.
                var attack = MathF.Min(1, t / 0.006f);
                foreach (var (ratio, level, decay) in partials)
                    samples[i] += attack * level * MathF.Exp(-t / decay) * MathF.Sin(MathF.Tau * notes[n] * ratio * t);
            }
        }
        return Signal.Finish(samples, 0.4f, 0.002f, 0.15f);
    }

    /// <summary>A few quick strokes of graphite: bright band-passed noise under a scratchy envelope.</summary>
    public static float[] Pencil(int seed, float seconds)
    {
        var random = new Random(seed);
        var samples = new float[Signal.Length(seconds)];
        var band = Biquad.BandPass(3200 + 800 * random.NextSingle(), 1.1f);
        var low = Biquad.HighPass(1200, 0.7f);
        var grit = Biquad.LowPass(120, 0.7f);
        // Next(2) yields 0 or 1, so there are three or four strokes.
        var strokes = 3 + random.Next(2);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Signal.Time(i) / seconds;
            // The rectified sine touches zero between strokes; the power below 1 widens each hump,
            // raising 0.5 to about 0.62.
            var stroke = MathF.Pow(MathF.Abs(MathF.Sin(MathF.PI * strokes * t)), 0.7f);
            // Slow noise moves the level around 0.6; the clamp turns negative swings into brief
            // silences and caps bursts at 2.
            var scratch = Math.Clamp(0.6f + 5 * grit.Process(random.NextSingle() * 2 - 1), 0, 2);
            samples[i] = low.Process(band.Process(random.NextSingle() * 2 - 1)) * stroke * scratch;
        }
        return Signal.Finish(samples, 0.28f, 0.004f, 0.03f);
    }
}
