using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Physics;

/// <summary>The physics of the running game: gravity and ray casts. Main thread only.</summary>
public static class Physics
{
    private static PhysicsWorld World => Runtime.Current?.Physics ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>World gravity in units/s²; takes effect from the next step.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest collider hit by the ray within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.
    /// Zones (trigger colliders) are passed through unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
}
