/*
 * Runs ParticleEmitter inside a headless host and checks how particles are born, move, age and
 * disappear. Each test starts a host first, then creates an emitter that joins its scene, sets it
 * up, and advances time by frames or seconds before reading the particles. Tests that need an
 * exact number switch continuous emission off and use Burst. Two of them also compare the
 * emitter's count with the render world's total.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void Emitting_makes_rate_particles_a_second_and_switching_off_lets_them_fade_out()
    {
        using var host = Hosts.Start();
        var emitter = MakeEmitter();
        emitter.Rate = 30f;
        emitter.Lifetime = 2f;

        host.RunSeconds(1f);
        // Thirty a second for one second gives 30, or 29 if rounding leaves the last one just
        // short. The two-second lifetime means none has expired yet.
        Assert.InRange(emitter.Count, 29, 30);
        Assert.Equal(emitter.Count, host.Runtime.RenderWorld.ParticleCount);

        emitter.Emitting = false;
        host.RunSeconds(1f);
        var survivors = emitter.Count;
        Assert.InRange(survivors, 1, 30);
        foreach (var p in emitter.Particles)
        {
            // With no births for a second, the youngest particle is about one second into its two,
            // so progress starts near 0.5 and alpha has dropped to about half. The bounds leave a
            // little room for frame steps.
            Assert.InRange(p.Progress, 0.49f, 1f);
            Assert.True(p.Color.A < 0.51f, "old particles should be fading towards the end colour");
        }

        // Brings the time since switching off to 2.1 seconds, just past the lifetime of the last
        // particle born.
        host.RunSeconds(1.1f);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Burst_emits_even_when_not_emitting_and_stops_at_capacity()
    {
        using var host = Hosts.Start();
        var emitter = MakeEmitter();
        emitter.Emitting = false;
        emitter.Capacity = 40;

        emitter.Burst(25);
        host.RunFrame();
        Assert.Equal(25, emitter.Count);

        // Only 15 places are left after the first 25, so the surplus of this burst is dropped and
        // living particles are not replaced.
        emitter.Burst(100);
        host.RunFrame();
        Assert.Equal(40, emitter.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(180f)]
    public void Particles_leave_along_the_emitters_up_within_the_spread(float spread)
    {
        using var host = Hosts.Start();
        var emitter = MakeEmitter();
        emitter.Emitting = false;
        emitter.Spread = spread;
        emitter.StartSpeed = 3f;
        // Tilting the emitter makes its up differ from the world's, so a cone built around world
        // up would fail.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var up = emitter.Transform.Up;

        emitter.Burst(200);
        host.RunFrame();

        // Spread is the angle from the axis to the cone's edge, not its full width: 0 gives a
        // cosine of 1, a single direction, and 180 gives -1, which admits any direction. The small
        // margin absorbs float error.
        var minCos = MathF.Cos(spread * MathF.PI / 180f) - 1e-4f;
        foreach (var p in emitter.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), up) >= minCos);
        }
    }

    [Fact]
    public void Particles_move_under_gravity_in_world_space_and_grow_towards_the_end_size()
    {
        using var host = Hosts.Start();
        var emitter = MakeEmitter();
        emitter.Emitting = false;
        emitter.Spread = 0f;
        emitter.StartSpeed = 0f;
        emitter.Gravity = new Vector3(0, -10, 0);
        emitter.Lifetime = 2f;
        emitter.StartSize = 0.1f;
        emitter.EndSize = 0.5f;
        emitter.Transform.Position = new Vector3(1, 5, 0);

        emitter.Burst(1);
        host.RunFrame();
        // Moving the emitter after the birth must not drag the particle along, so x is still
        // expected to be 1.
        emitter.Transform.Position = new Vector3(-10, 0, 0);
        host.RunSeconds(1f);

        var p = emitter.Particles[0];
        Assert.Equal(1f, p.Position.X, 4);
        // Falling from 5 for one second at 10 gives 5 - ½ × 10 × 1² = 0. The range allows for
        // stepwise integration and the extra frame. Halfway through its life, the size is midway
        // between 0.1 and 0.5.
        Assert.InRange(p.Position.Y, -0.4f, 0.4f);
        Assert.Equal(-10f, p.Velocity.Y, 1);
        Assert.Equal(0.3f, p.Size, 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var host = Hosts.Start(seed: 42);
            var emitter = MakeEmitter();
            // Spread and radius give both the direction and the starting point something random to
            // draw, so the comparison covers both.
            emitter.Spread = 60f;
            emitter.ShapeRadius = 0.5f;
            host.RunSeconds(0.5f);
            return emitter.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();
        // Two empty runs would be equal too, so this keeps the comparison below meaningful.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Disabling_drops_the_particles_and_a_copy_has_its_own()
    {
        using var host = Hosts.Start();
        var emitter = MakeEmitter();
        emitter.Emitting = false;
        emitter.Burst(10);
        host.RunFrame();

        var copy = GameObject.Instantiate(emitter.GameObject).GetComponent<ParticleEmitter>()!;
        copy.Burst(3);
        host.RunFrame();
        // The copy is made while ten particles are alive, yet it ends with 3 and not 13, and its
        // burst leaves the source's count alone.
        Assert.Equal(10, emitter.Count);
        Assert.Equal(3, copy.Count);

        emitter.GameObject.SetActive(false);
        // The count drops at once, with no frame in between; the render world's total is read
        // after a frame.
        Assert.Equal(0, emitter.Count);
        host.RunFrame();
        Assert.Equal(3, host.Runtime.RenderWorld.ParticleCount);
    }

    /// <summary>
    /// Needs a running host, because the new object joins the current scene. The lifetime is one
    /// second unless a test overrides it.
    /// </summary>
    private static ParticleEmitter MakeEmitter()
    {
        var emitter = new GameObject("Sparkles").AddComponent<ParticleEmitter>();
        emitter.Lifetime = 1f;
        return emitter;
    }
}
