using System.Numerics;
using Jitter2.Dynamics;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// When a dynamic body is under continuous collision detection: from spawn until it has been slow for
/// <see cref="SlowStepsToDisable"/> steps, and again once it moves faster than <see cref="FastSpeed"/>.
/// </summary>
/// <remarks>
/// PERF: with <see cref="PhysicsSettings.CcdOffWhenCarried"/> a step also counts as slow when the body, below
/// <see cref="FastSpeed"/>, moves within <see cref="SlowSpeed"/> of everything it touches: carried along, it cannot
/// run through what carries it. Coins riding the plate (6 u/s) stayed under CCD for whole strokes, and a pair under
/// CCD takes Jitter2's general narrow phase as well as its sweeps.
/// </remarks>
internal static class CcdSwitch
{
    public const float SlowSpeed = 2f;
    public const int SlowStepsToDisable = 10;
    public const float FastSpeed = 8f;

    /// <summary>
    /// Whether the body stays under CCD (or comes back under it) after a step; <paramref name="slowSteps"/> counts the
    /// slow steps in a row while it is under it.
    /// </summary>
    public static bool Next(RigidBody body, bool offWhenCarried, ref int slowSteps)
    {
        Vector3 velocity = body.Velocity;
        var speedSquared = velocity.LengthSquared();
        if (!body.EnableCcd)
        {
            if (speedSquared <= FastSpeed * FastSpeed) return false;
            // Knocked or dropped again: guard against tunnelling until it settles.
            slowSteps = 0;
            return true;
        }
        var slow = speedSquared < SlowSpeed * SlowSpeed
            || (offWhenCarried && speedSquared <= FastSpeed * FastSpeed && Carried(body, velocity));
        slowSteps = slow ? slowSteps + 1 : 0;
        return slowSteps < SlowStepsToDisable;
    }

    /// <summary>
    /// Whether the body touches something and moves within <see cref="SlowSpeed"/> of everything it touches or nearly
    /// touches: each pair Jitter2 keeps an arbiter for, which it drops once their bounds part.
    /// </summary>
    private static bool Carried(RigidBody body, Vector3 velocity)
    {
        var touches = false;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (Vector3.DistanceSquared(other.Velocity, velocity) >= SlowSpeed * SlowSpeed) return false;
            touches = true;
        }
        return touches;
    }
}
