/*
 * Builds repeatable noise from 256 unit vectors and a shuffled index table. The constructor draws
 * both from the seed and nothing writes them later, so the parallel rows of a Canvas can read one
 * instance. Sample blends what Corner returns for the four lattice points round a position, and
 * Fractal sums Sample at doubling frequencies.
 */
using System.Numerics;

namespace Tarvisk.Assets.Textures;

/// <summary>Seeded 2D gradient (Perlin-style) noise that repeats with a whole-number period, so textures tile.</summary>
internal sealed class GradientNoise
{
    private readonly Vector2[] _gradients = new Vector2[256];
    private readonly byte[] _permutation = new byte[256];

    public GradientNoise(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < 256; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            _gradients[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _permutation[i] = (byte)i;
        }
        random.Shuffle(_permutation);
    }

    /// <summary>Noise in about [−0.7, 0.7], repeating every <paramref name="periodX"/> and <paramref name="periodY"/> units.</summary>
    public float Sample(float x, float y, int periodX, int periodY)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // This curve goes from 0 to 1 with no slope at either end, so neighbouring cells join
        // without creases; 0.5 gives 0.5.
        var ux = fx * fx * fx * (fx * (fx * 6 - 15) + 10);
        var uy = fy * fy * fy * (fy * (fy * 6 - 15) + 10);
        var a = Corner(x0, y0, fx, fy, periodX, periodY);
        var b = Corner(x0 + 1, y0, fx - 1, fy, periodX, periodY);
        var c = Corner(x0, y0 + 1, fx, fy - 1, periodX, periodY);
        var d = Corner(x0 + 1, y0 + 1, fx - 1, fy - 1, periodX, periodY);
        // Bilinear blend, multiplied out: with ux and uy both 1, everything cancels but d.
        return a + (b - a) * ux + (c - a) * uy + (a - b - c + d) * ux * uy;
    }

    /// <summary>Octaves of <see cref="Sample"/>, each twice the frequency and half the weight.</summary>
    public float Fractal(float x, float y, int periodX, int periodY, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        for (var o = 0; o < octaves; o++)
        {
            sum += weight * Sample(x, y, periodX, periodY);
            x *= 2;
            y *= 2;
            // The periods double with the coordinates, so every octave repeats over the same
            // stretch of the caller's x and y.
            periodX *= 2;
            periodY *= 2;
            weight *= 0.5f;
        }
        return sum;
    }

    private float Corner(int ix, int iy, float dx, float dy, int periodX, int periodY)
    {
        // The remainder keeps the sign in C#, hence the second step: -1 with period 4 gives 3.
        // Periods must be above zero.
        ix = ((ix % periodX) + periodX) % periodX;
        iy = ((iy % periodY) + periodY) % periodY;
        var g = _gradients[_permutation[(_permutation[ix & 255] + iy) & 255]];
        return g.X * dx + g.Y * dy;
    }
}
