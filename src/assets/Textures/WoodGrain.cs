using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>
/// Straight-sawn wood: growth rings that wander along the grain (v), fine fibres and a slow
/// change of tone. Repeats over the unit square.
/// </summary>
internal sealed class WoodGrain(int seed, Vector3 earlywood, Vector3 latewood, int rings = 18)
{
    private readonly GradientNoise _noise = new(seed);

    public static WoodGrain Light(int seed) => new(seed, new Vector3(0.86f, 0.70f, 0.50f), new Vector3(0.66f, 0.47f, 0.29f));

    public static WoodGrain Dark(int seed) => new(seed, new Vector3(0.40f, 0.25f, 0.15f), new Vector3(0.20f, 0.11f, 0.06f));

    public Vector3 Shade(float u, float v)
    {
        var warp = (1.2f * _noise.Fractal(u * 2, v * 1, 2, 1, 3) + 0.15f * _noise.Fractal(u * 8, v * 3, 8, 3, 2)) * 6 / rings;
        var ring = u + warp;
        var phase = ring * rings - MathF.Floor(ring * rings);
        var late = MathF.Pow(phase, 4) + 0.35f * MathF.Pow(phase, 12);
        var fibre = _noise.Fractal(u * 96, v * 6, 96, 6, 2);
        var tone = _noise.Fractal(u * 3, v * 2, 3, 2, 2);
        var t = Math.Clamp(0.55f * late + 0.35f * (fibre + 0.5f) - 0.1f + 0.5f * tone, 0, 1);
        return Vector3.Lerp(earlywood, latewood, t);
    }
}
