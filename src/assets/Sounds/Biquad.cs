/*
 * Filters a signal one sample at a time from the current input and the two previous inputs and
 * outputs. The factories get their coefficients from Make, tuned for the default sample rate, and
 * start with a zero history. Because this is a mutable struct, a copy carries its own history, so
 * keep one variable per signal and call Process on that variable.
 */
namespace Tarvisk.Assets.Sounds;

/// <summary>A second-order filter section (the usual cookbook low-pass, high-pass and band-pass).</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float frequency, float q) => Make(frequency, q, (cos, alpha) => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2));

    public static Biquad HighPass(float frequency, float q) => Make(frequency, q, (cos, alpha) => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2));

    public static Biquad BandPass(float frequency, float q) => Make(frequency, q, (cos, alpha) => (alpha, 0, -alpha));

    /// <summary>Retunes a band-pass without losing its state, for sweeps.</summary>
    public void TuneBandPass(float frequency, float q)
    {
        // Only the coefficients are taken over; resetting the history as well would make the
        // output jump at each retuning.
        var tuned = BandPass(frequency, q);
        (_b0, _b1, _b2, _a1, _a2) = (tuned._b0, tuned._b1, tuned._b2, tuned._a1, tuned._a2);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }

    private static Biquad Make(float frequency, float q, Func<float, float, (float, float, float)> numerator)
    {
        var w = MathF.Tau * frequency / PcmSound.DefaultSampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2 * q);
        var (b0, b1, b2) = numerator(cos, alpha);
        var a0 = 1 + alpha;
        // Dividing everything by a0 here lets Process leave that term out.
        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = -2 * cos / a0, _a2 = (1 - alpha) / a0 };
    }
}
