using System.Numerics;
using Tarvisk.Platform.Loop;

namespace Tarvisk.Platform.Rendering;

/// <summary>
/// A simple emitter of round, camera-facing particles: each is born at the object's position with a
/// random direction in a cone around the object's up axis, moves, falls with gravity, and fades from
/// <see cref="startColor"/> to <see cref="endColor"/> over its lifetime. Simulated in game time.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    readonly List<Particle> particles = [];
    readonly Random random = new(1);
    float owed;

    public bool isPlaying { get; private set; } = true;

    /// <summary>Particles born per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;

    public float startLifetime { get; set; } = 1f;

    public float startSpeed { get; set; } = 1f;

    public float startSize { get; set; } = 0.1f;

    /// <summary>Half-angle in degrees of the cone the particles leave in (0: straight up the object's axis).</summary>
    public float spreadAngle { get; set; } = 25f;

    public float gravity { get; set; }

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.clear;

    public int maxParticles { get; set; } = 200;

    /// <summary>The living particles, oldest first.</summary>
    public IReadOnlyList<Particle> livingParticles => particles;

    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; the living particles play out.</summary>
    public void Stop() => isPlaying = false;

    public void Clear()
    {
        particles.Clear();
        owed = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
        {
            particles.Add(new Particle(transform.position, Direction() * startSpeed, 0, startLifetime, startSize, startColor));
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            var age = p.age + dt;
            if (age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            var velocity = p.velocity + new Vector3(0, -gravity * dt, 0);
            var t = age / p.lifetime;
            particles[i] = p with { position = p.position + velocity * dt, velocity = velocity, age = age, color = Lerp(startColor, endColor, t) };
        }
        if (!isPlaying) return;
        owed += emissionRate * dt;
        var born = (int)owed;
        owed -= born;
        Emit(born);
    }

    Vector3 Direction()
    {
        var tilt = float.DegreesToRadians(spreadAngle) * MathF.Sqrt(random.NextSingle());
        var turn = random.NextSingle() * MathF.Tau;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
        return Vector3.Transform(local, transform.rotation);
    }

    static Color Lerp(Color a, Color b, float t) =>
        new(float.Lerp(a.r, b.r, t), float.Lerp(a.g, b.g, t), float.Lerp(a.b, b.b, t), float.Lerp(a.a, b.a, t));

    /// <summary>One living particle in world space.</summary>
    public readonly record struct Particle(Vector3 position, Vector3 velocity, float age, float lifetime, float size, Color color);
}
