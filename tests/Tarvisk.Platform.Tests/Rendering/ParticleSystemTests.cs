/*
 * Runs one emitter for set stretches of simulated time and checks its living particles: how many
 * there are, where they head, how they fade, and what Stop and the particle limit do to them.
 */
using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    static ParticleSystem Emitter()
    {
        var emitter = new GameObject("sparks").AddComponent<ParticleSystem>();
        emitter.emissionRate = 30;
        emitter.startLifetime = 0.5f;
        emitter.startSpeed = 2;
        emitter.transform.position = new Vector3(1, 0, 1);
        return emitter;
    }

    [Fact]
    public void Particles_are_born_at_the_rate_and_die_at_the_end_of_their_life()
    {
        var emitter = Emitter();
        test.World.Loop.RunFor(0.25f);
        // 30 a second for 0.25 s makes 7.5 births, and none is old enough to die; the range allows
        // for frame rounding.
        Assert.InRange(emitter.livingParticles.Count, 6, 8);

        test.World.Loop.RunFor(1f);
        // In steady state a life of 0.5 s at 30 a second keeps about 15 alive.
        Assert.InRange(emitter.livingParticles.Count, 13, 16);
        Assert.All(emitter.livingParticles, p => Assert.True(p.age < p.lifetime));
    }

    [Fact]
    public void Particles_leave_upwards_inside_the_cone_and_fade()
    {
        var emitter = Emitter();
        emitter.spreadAngle = 20;
        test.World.Loop.RunFor(0.4f);

        foreach (var p in emitter.livingParticles)
        {
            var direction = Vector3.Normalize(p.velocity);
            // The dot product of two unit vectors is the cosine of their angle, so at least cos
            // 20° means at most 20° from straight up: spreadAngle is measured from the axis to the
            // cone's side.
            Assert.True(Vector3.Dot(direction, Vector3.UnitY) >= MathF.Cos(float.DegreesToRadians(20)) - 1e-4f);
            Assert.True(p.position.Y >= 0);
            // Alpha may not exceed the share of life left: at age 0.1 of 0.5 it is at most 0.8.
            Assert.True(p.color.a <= 1 - p.age / p.lifetime + 1e-3f);
        }
    }

    [Fact]
    public void A_stopped_emitter_lets_its_particles_play_out_and_emit_still_works()
    {
        var emitter = Emitter();
        test.World.Loop.RunFor(0.3f);
        emitter.Stop();
        // 0.6 s outlasts the 0.5 s lifetime, so even the youngest particle has died.
        test.World.Loop.RunFor(0.6f);
        Assert.Empty(emitter.livingParticles);

        emitter.maxParticles = 5;
        // The emitter is still stopped and empty, so the five come from Emit alone, which the
        // limit cuts from 12.
        emitter.Emit(12);
        Assert.Equal(5, emitter.livingParticles.Count);
    }
}
