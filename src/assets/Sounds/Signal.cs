/*
 * Converts between seconds and sample indexes at the default rate, and finishes clips in place.
 * Finish must keep its order: the mean goes first so that the fades end at zero, and scaling comes
 * last because fading can lower the peak.
 */
namespace Tarvisk.Assets.Sounds;

/// <summary>Finishing steps shared by the synthesised clips.</summary>
internal static class Signal
{
    /// <summary>
    /// The cast drops any fraction: 0.035 s is 1543.5 samples and gives 1543.
    /// </summary>
    public static int Length(float seconds) => (int)(seconds * PcmSound.DefaultSampleRate);

    public static float Time(int sample) => sample / (float)PcmSound.DefaultSampleRate;

    /// <summary>Removes DC, fades both ends to silence and scales the peak to <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] samples, float peak, float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.02f)
    {
        // Average throws on an empty array, so a clip needs at least one sample.
        var mean = samples.Average();
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
        // At least one sample, so the divisions below never divide by zero.
        var fadeIn = Math.Max(1, Length(fadeInSeconds));
        var fadeOut = Math.Max(1, Length(fadeOutSeconds));
        for (var i = 0; i < samples.Length; i++)
        {
            var gain = 1f;
            if (i < fadeIn) gain *= Smooth(i / (float)fadeIn);
            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < fadeOut) gain *= Smooth(fromEnd / (float)fadeOut);
            samples[i] *= gain;
        }
        var max = samples.Max(MathF.Abs);
        // A silent clip stays at zero instead of being divided by zero.
        if (max > 0)
            for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
