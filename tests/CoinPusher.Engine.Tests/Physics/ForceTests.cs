/*
 * Checks how forces, impulses and transform moves change a dynamic coin's velocity and position.
 * Each test builds its coin in the callback given to CoinTable.Start, steps the host frame by
 * frame, then compares with values worked out by hand. Gravity is off throughout, and damping is
 * off wherever frames are run, so only the tested push or starting velocity acts. Pusher supplies
 * the force that has to be repeated every step.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class ForceTests
{
    [Theory]
    [InlineData(ForceMode.Acceleration, 0.25f, 6f)]
    [InlineData(ForceMode.Acceleration, 1f, 6f)]
    [InlineData(ForceMode.Acceleration, 4f, 6f)]
    [InlineData(ForceMode.Force, 0.25f, 24f)]
    [InlineData(ForceMode.Force, 4f, 1.5f)]
    public void A_force_applied_every_step_changes_velocity_by_a_times_dt_per_step(ForceMode mode, float mass, float expectedAcceleration)
    {
        Pusher pusher = null!;
        using var host = CoinTable.Start(() =>
        {
            var body = CoinTable.Coin(new Vector3(0, 5f, 0)).GetComponent<Rigidbody>()!;
            body.Mass = mass;
            body.UseGravity = false;
            body.LinearDamping = 0f;
            pusher = body.GameObject.AddComponent<Pusher>();
            pusher.Push = new Vector3(0, 0, 6f);
            pusher.Mode = mode;
        });
        var rigidbody = pusher.GetComponent<Rigidbody>()!;

        // The push of a step is already in the velocity after that step.
        host.RunFrame();
        // Force divides by mass and Acceleration ignores it: a push of 6 on mass 0.25 expects 24,
        // on mass 4 it expects 1.5.
        Assert.Equal(expectedAcceleration * FrameClock.FixedStep, rigidbody.Velocity.Z, 1e-4f);

        host.RunFrames(59);
        Assert.Equal(expectedAcceleration, rigidbody.Velocity.Z, 1e-3f);
        // Velocity changes before position, so step k moves a·k/60². Summed over 60 steps that is
        // a·(60·61/2)/3600, or a·0.5·61/60, slightly more than the continuous a/2.
        Assert.Equal(expectedAcceleration * 0.5f * 61f / 60f, rigidbody.Transform.Position.Z, 0.02f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    public void Impulses_and_velocity_changes_apply_at_once(ForceMode mode, float mass, float expectedSpeed)
    {
        Rigidbody body = null!;
        using var host = CoinTable.Start(() =>
        {
            body = CoinTable.Coin(new Vector3(0, 5f, 0)).GetComponent<Rigidbody>()!;
            body.Mass = mass;
            body.UseGravity = false;
        });

        body.AddForce(new Vector3(3f, 0, 0), mode);

        // No frame runs between the push and this read, so the velocity must change inside
        // AddForce: 3/2 = 1.5 for the impulse, 3 whatever the mass for the velocity change.
        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_its_velocity()
    {
        Rigidbody body = null!;
        using var host = CoinTable.Start(() =>
        {
            body = CoinTable.Coin(new Vector3(0, 5f, 0)).GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.LinearDamping = 0f;
            body.Velocity = new Vector3(1.2f, 0, 0);
        });
        host.RunFrames(10);

        body.Transform.Position = new Vector3(-4f, 2f, 1f);
        host.RunFrame();

        // The ten earlier frames must leave no trace: the body starts from the new place and
        // drifts one step, to x = -4 + 0.02.
        Assert.Equal(new Vector3(-4f + 1.2f / 60f, 2f, 1f), body.Transform.Position, new RaycastTests.Vector3Tolerance(1e-4f));
        Assert.Equal(1.2f, body.Velocity.X, 1e-4f);
    }

    private sealed class Pusher : Behaviour
    {
        public Vector3 Push;
        public ForceMode Mode;

        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Push, Mode);
    }
}
