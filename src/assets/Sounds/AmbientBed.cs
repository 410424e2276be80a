namespace Tarvisk.Assets.Sounds;

/// <summary>
/// A calm room tone with a quiet chord in it, made to loop: every partial and swell completes whole
/// cycles in the clip, and the noise's end is cross-faded into its start.
/// </summary>
internal static class AmbientBed
{
    public static float[] Create(int seed, float seconds)
    {
        var length = Signal.Length(seconds);
        var exactSeconds = length / (float)PcmSound.DefaultSampleRate;
        var samples = new float[length];

        float[] chord = [110f, 164.81f, 220f, 277.18f, 329.63f];
        for (var k = 0; k < chord.Length; k++)
        {
            foreach (var detune in new[] { -1, 1 })
            {
                // Whole cycles per loop, two cycles apart, so each pair beats slowly and still loops.
                var cycles = MathF.Round(chord[k] * exactSeconds) + detune;
                var level = 0.5f / (k + 2);
                var swell = k % 2 + 1;
                for (var i = 0; i < length; i++)
                {
                    var phase = i / (float)length;
                    var breathe = 0.65f + 0.35f * MathF.Sin(MathF.Tau * (swell * phase + k * 0.2f));
                    samples[i] += level * breathe * MathF.Sin(MathF.Tau * cycles * phase + k);
                }
            }
        }

        var random = new Random(seed);
        var fade = Signal.Length(1f);
        var noise = new float[length + fade];
        var low = Biquad.LowPass(500, 0.7f);
        var high = Biquad.HighPass(60, 0.7f);
        for (var i = 0; i < noise.Length; i++) noise[i] = high.Process(low.Process(random.NextSingle() * 2 - 1));
        for (var i = 0; i < length; i++)
        {
            var room = noise[i];
            if (i < fade)
            {
                var t = i / (float)fade;
                room = noise[i] * MathF.Sqrt(t) + noise[length + i] * MathF.Sqrt(1 - t);
            }
            samples[i] += 1.5f * room;
        }

        var mean = samples.Average();
        var peak = samples.Max(s => MathF.Abs(s - mean));
        for (var i = 0; i < length; i++) samples[i] = (samples[i] - mean) * 0.2f / peak;
        return samples;
    }
}
