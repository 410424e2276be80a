/*
 * Synthesises the two sounds of a moved piece: Slide shapes filtered noise over the whole clip,
 * and Land sums quickly decaying sines with a burst of noise. Both take their pitches and noise
 * from one seeded Random, so the order of draws decides what a seed sounds like. Signal.Finish
 * then sets the peak and fades the ends.
 */
namespace Tarvisk.Assets.Sounds;

/// <summary>Felt-footed wooden pieces: sliding over the board and setting down.</summary>
internal static class PieceSounds
{
    /// <summary>Band-passed noise with a soft swell and fade, roughened by the grain of the board.</summary>
    public static float[] Slide(int seed, float seconds)
    {
        var random = new Random(seed);
        var samples = new float[Signal.Length(seconds)];
        var centre = 900 + 400 * random.NextSingle();
        var band = Biquad.BandPass(centre, 0.8f);
        var body = Biquad.LowPass(300, 0.7f);
        var roughness = Biquad.LowPass(30, 0.7f);
        var soften = Biquad.LowPass(4500, 0.7f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Signal.Time(i);
            var noise = random.NextSingle() * 2 - 1;
            // The band's centre falls by a quarter over the clip, for example from 1000 to 750 Hz;
            // retuning in place keeps the filter's history, so the sweep stays continuous.
            band.TuneBandPass(centre * (1 - 0.25f * t / seconds), 0.8f);
            var grain = 1 + 6 * roughness.Process(random.NextSingle() * 2 - 1);
            // Rises over 60 ms and falls over the last 120 ms, so a 0.25 s clip is at full level
            // from 0.06 to 0.13 s.
            var swell = MathF.Min(1, t / 0.06f) * MathF.Min(1, (seconds - t) / 0.12f);
            samples[i] = soften.Process(band.Process(noise) + 0.6f * body.Process(noise)) * swell * grain;
        }
        return Signal.Finish(samples, 0.3f, 0.01f, 0.03f);
    }

    /// <summary>A short knock: a few damped wooden modes and a dull tap of noise.</summary>
    public static float[] Land(int seed, float seconds)
    {
        var random = new Random(seed);
        var samples = new float[Signal.Length(seconds)];
        (float Frequency, float Decay, float Level)[] modes =
        [
            (190 + 40 * random.NextSingle(), 0.03f, 1f),
            (620 + 90 * random.NextSingle(), 0.018f, 0.55f),
            (1150 + 200 * random.NextSingle(), 0.011f, 0.3f),
            (2300 + 300 * random.NextSingle(), 0.005f, 0.15f),
        ];
        var tap = Biquad.LowPass(2500, 0.7f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Signal.Time(i);
            var sum = 0f;
            // Higher modes die sooner: after 30 ms the lowest is still at 37% of its level, the
            // highest at e^−6, about 0.25%.
            foreach (var (frequency, decay, level) in modes) sum += level * MathF.Exp(-t / decay) * MathF.Sin(MathF.Tau * frequency * t);
            // The noise is faded before the filter, not after it, so the filter's own ringing
            // smooths the end of the tap.
            sum += 0.5f * tap.Process((random.NextSingle() * 2 - 1) * MathF.Exp(-t / 0.003f));
            samples[i] = sum;
        }
        return Signal.Finish(samples, 0.55f, 0.0007f, 0.03f);
    }
}
