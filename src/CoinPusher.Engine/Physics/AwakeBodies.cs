using Jitter2;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// The running rigid bodies that Jitter2 has awake, in the order of the world's own list of rigid bodies: a pass over
/// them does what a pass over every body that passes over the sleeping ones does, in the same order, without visiting
/// the sleeping and held ones, which on a resting board are nearly all of them.
/// </summary>
/// <remarks>Main thread, between steps; valid until the next <see cref="Take"/>.</remarks>
internal sealed class AwakeBodies
{
    private Rigidbody[] awake = new Rigidbody[256];

    public ReadOnlySpan<Rigidbody> Take(World world)
    {
        var active = world.RigidBodies.Active;
        if (active.Length > awake.Length) awake = new Rigidbody[Math.Max(active.Length, awake.Length * 2)];
        var count = 0;
        for (var i = 0; i < active.Length; i++)
            if (active[i].Tag is Rigidbody { WorldIndex: >= 0 } rigidbody && ReferenceEquals(rigidbody.Body, active[i])) awake[count++] = rigidbody;
        var taken = awake.AsSpan(0, count);
        // Jitter2 keeps its awake bodies in an order of its own; the passes keep the order bodies joined the world in.
        WorldOrder.Restore(taken);
        return taken;
    }
}
