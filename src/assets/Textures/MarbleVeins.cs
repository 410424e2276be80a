/*
 * Turns a uv point into a marble colour. Shade mixes ground and cloud by slow noise, then lays
 * veinColour over them along two sets of sine lines bent by noise. White and Green differ only in
 * their colours.
 */
using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>Marble: a clouded ground crossed by turbulent diagonal veins. Repeats over the unit square.</summary>
internal sealed class MarbleVeins(int seed, Vector3 ground, Vector3 cloud, Vector3 veinColour)
{
    private readonly GradientNoise _noise = new(seed);

    public static MarbleVeins White(int seed) => new(seed, new Vector3(0.93f, 0.92f, 0.89f), new Vector3(0.82f, 0.81f, 0.79f), new Vector3(0.45f, 0.45f, 0.48f));

    public static MarbleVeins Green(int seed) => new(seed, new Vector3(0.07f, 0.13f, 0.1f), new Vector3(0.12f, 0.24f, 0.18f), new Vector3(0.78f, 0.82f, 0.76f));

    public Vector3 Shade(float u, float v)
    {
        var turbulence = _noise.Fractal(u * 4, v * 4, 4, 4, 5);
        // Peaks at 1 where the sine crosses zero. The whole-number factors of u and v make
        // opposite edges match.
        var vein = 1 - MathF.Abs(MathF.Sin(MathF.PI * (2 * u + 2 * v + 2.2f * turbulence)));
        var fine = 1 - MathF.Abs(MathF.Sin(MathF.PI * (4 * u - 2 * v + 3f * _noise.Fractal(u * 8 + 3, v * 8, 8, 8, 4))));
        // High powers thin the peaks into lines: 0.9 to the 18th is about 0.15.
        var strength = MathF.Pow(vein, 18) + 0.45f * MathF.Pow(fine, 30);
        var clouds = Math.Clamp(0.5f + _noise.Fractal(u * 3 + 7, v * 3, 3, 3, 4), 0, 1);
        var colour = Vector3.Lerp(ground, cloud, clouds);
        return Vector3.Lerp(colour, veinColour, Math.Clamp(strength, 0, 1));
    }
}
