using System.Numerics;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// When a dynamic body is under continuous collision detection: from spawn until it has been slow for
/// <see cref="SlowStepsToDisable"/> steps, and again once it moves faster than <see cref="FastSpeed"/>.
/// </summary>
/// <remarks>
/// PERF: with <see cref="PhysicsSettings.LevelCcdOff"/> a step also counts as slow when the body moves across gravity
/// and slower than <see cref="FastSpeed"/>. Such a body covers under a tenth of a coin's width a step sideways and
/// under a tenth of its thickness up or down, no more than a body out of CCD may fall; yet coins riding the plate
/// (6 u/s) or shoved along the table stayed under CCD for whole strokes: a quarter of the bodies swept on the ice board.
/// </remarks>
internal static class CcdSwitch
{
    public const float SlowSpeed = 2f;
    public const int SlowStepsToDisable = 10;
    public const float FastSpeed = 8f;

    /// <summary>
    /// Whether the body stays under CCD (or comes back under it) after a step that left it at <paramref name="velocity"/>;
    /// <paramref name="slowSteps"/> counts the slow steps in a row while it is under it. <paramref name="down"/> is the
    /// direction of gravity, or zero where only the speed counts.
    /// </summary>
    public static bool Next(bool enabled, Vector3 velocity, Vector3 down, ref int slowSteps)
    {
        var speedSquared = velocity.LengthSquared();
        if (!enabled)
        {
            if (speedSquared <= FastSpeed * FastSpeed) return false;
            // Knocked or dropped again: guard against tunnelling until it settles.
            slowSteps = 0;
            return true;
        }
        slowSteps = IsSlow(velocity, speedSquared, down) ? slowSteps + 1 : 0;
        return slowSteps < SlowStepsToDisable;
    }

    private static bool IsSlow(Vector3 velocity, float speedSquared, Vector3 down)
    {
        if (speedSquared < SlowSpeed * SlowSpeed) return true;
        if (down == Vector3.Zero || speedSquared > FastSpeed * FastSpeed) return false;
        return MathF.Abs(Vector3.Dot(velocity, down)) < SlowSpeed;
    }
}
