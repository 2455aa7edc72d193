using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// The world's broad-phase filter: runs Jitter2's own narrow phase (the same MPR test, the same contact manifold, the
/// same registration) for pairs of two coins, with each coin's support map reached through a struct of its sealed
/// type, and first skips pairs that a separating axis proves apart. A seeded run comes out bit for bit as it does
/// without the filter; every other pair, and every pair with a body under CCD, goes on to Jitter2 unchanged.
/// </summary>
/// <remarks>
/// PERF: Jitter2 tests a pair through its shapes' base class, so each of the dozens of support points the test and the
/// manifold ask for is an interface call the JIT cannot inline; typed here, each kind of pair gets its own compiled test.
/// Jitter2 asks a broad-phase filter again while sweeping bodies under CCD, and about the bodies their sweeps hit; those
/// questions are left to it, so its sweeps see exactly what they would without this filter. Runs on worker threads in a multithreaded step: a pair's
/// test reads only its two bodies and registers through the world's locked path.
/// </remarks>
internal sealed class TypedNarrowPhase(World world) : IBroadPhaseFilter
{
    /// <summary>
    /// Shapes this much further apart than touching along a separating axis are skipped: Jitter2's test, on floats,
    /// could only answer "apart" for them as well.
    /// </summary>
    public const float ApartMargin = 1e-3f;

    private long typed;
    private long apart;

    /// <summary>Pairs tested here since the world was made (while <see cref="Counts"/>), apart ones included.</summary>
    public long Typed => Interlocked.Read(ref typed);

    /// <summary>Pairs skipped as provably apart since the world was made.</summary>
    public long Apart => Interlocked.Read(ref apart);

    /// <summary>Whether the coming step counts its pairs (<see cref="Typed"/>, <see cref="Apart"/>); profiles ask for it.</summary>
    public bool Counts { get; set; }

    /// <summary>
    /// Whether Jitter2 is sweeping bodies under CCD, read from its world; null when this version of Jitter2 does not say,
    /// and then the filter is not used (<see cref="Available"/>).
    /// </summary>
    private static readonly Func<World, bool>? Sweeping = typeof(World)
        .GetProperty("IsDiscoveringCcdContacts", BindingFlags.Instance | BindingFlags.NonPublic)?.GetMethod?
        .CreateDelegate<Func<World, bool>>();

    /// <summary>False when Jitter2 cannot tell the filter whether a question comes from a CCD sweep.</summary>
    public static bool Available => Sweeping is not null;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        // Jitter2 keys a pair's arbiter by its shapes in this order and calls them A and B in it.
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // While sweeping, Jitter2 asks about bodies under CCD and about the bodies their sweeps hit, which need not
        // be under CCD themselves: those questions are its own.
        if (bodyA.EnableCcd || bodyB.EnableCcd || Sweeping!(world)) return true;
        ref var a = ref bodyA.Data;
        ref var b = ref bodyB.Data;
        // Jitter2 skips these too, before its narrow phase.
        if ((!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic)) return false;
        return shapeA switch
        {
            ColliderAxisCylinderShape coin => Second(new AxisCoin(coin), shapeA, shapeB, ref a, ref b),
            ColliderCylinderShape coin => Second(new UprightCoin(coin), shapeA, shapeB, ref a, ref b),
            _ => true,
        };
    }

    private bool Second<TA>(TA supportA, RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b)
        where TA : struct, ISupportMappable => shapeB switch
        {
            ColliderAxisCylinderShape coin => Test(supportA, new AxisCoin(coin), shapeA, shapeB, ref a, ref b),
            ColliderCylinderShape coin => Test(supportA, new UprightCoin(coin), shapeA, shapeB, ref a, ref b),
            _ => true,
        };

    /// <summary>Jitter2's narrow phase for one pair, step for step; false, as the pair needs nothing more from it.</summary>
    private bool Test<TA, TB>(TA supportA, TB supportB, RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b)
        where TA : struct, ISupportMappable
        where TB : struct, ISupportMappable
    {
        if (Counts) Interlocked.Increment(ref typed);
        if (SeparatingAxis.Apart((ICoinShape)shapeA, (ICoinShape)shapeB, a.Position, a.Orientation, b.Position, b.Orientation, ApartMargin))
        {
            if (Counts) Interlocked.Increment(ref apart);
            return false;
        }
        if (!NarrowPhase.MprEpa(supportA, supportB, a.Orientation, b.Orientation, a.Position, b.Position,
                out var pointA, out var pointB, out var normal, out var penetration)) return false;
        if (world.NarrowPhaseFilter is { } filter && !filter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(supportA, supportB, a.Orientation, b.Orientation, a.Position, b.Position, pointA, pointB, normal);
            world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, normal, ref manifold);
        }
        else
        {
            world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, pointA, pointB, normal);
        }
        return false;
    }

    // The support maps of our sealed shapes, called on their own type so that the JIT can inline them.
    private readonly struct AxisCoin(ColliderAxisCylinderShape shape) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => shape.SupportMap(direction, out result);
        public void GetCenter(out JVector point) => shape.GetCenter(out point);
    }

    private readonly struct UprightCoin(ColliderCylinderShape shape) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => shape.SupportMap(direction, out result);
        public void GetCenter(out JVector point) => shape.GetCenter(out point);
    }
}
