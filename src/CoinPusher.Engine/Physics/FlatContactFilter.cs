using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// The world's broad-phase filter: hands the pairs <see cref="FlatContacts"/> solves exactly to the solver itself and
/// keeps them from Jitter2's general narrow phase; every other pair goes on as before.
/// </summary>
/// <remarks>
/// Runs on worker threads in a multithreaded step. Each pair's contacts depend only on the two poses and go into that
/// pair's own arbiter, in a fixed order, so a step comes out the same on any number of threads.
/// Jitter2 also asks this filter before each sweep of continuous collision detection, about bodies under CCD and about
/// the bodies their sweeps hit: there the answer is always yes, so every sweep runs as it would without the filter.
/// </remarks>
internal sealed class FlatContactFilter(World world, ContactTracker contacts) : IBroadPhaseFilter
{
    /// <summary>What becomes of a pair the broad phase found.</summary>
    public enum Route
    {
        /// <summary>Jitter2's narrow phase (and its CCD sweep) takes it.</summary>
        General,

        /// <summary>Nothing to do: Jitter2 would skip it too (both asleep, or neither dynamic).</summary>
        Skip,

        /// <summary>Solved here; the manifold may be empty (apart).</summary>
        Flat,
    }

    /// <summary>
    /// Whether the coming step runs on worker threads; set by the world before each step. On one thread the contacts go
    /// straight into the arbiter, without the locks that guard it against other threads.
    /// </summary>
    public bool OnWorkerThreads { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB || CcdSweeps.Running(world)) return true;
        // Jitter2 keys a pair's arbiter by its shapes in this order, whichever path finds its contacts.
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var route = Classify(shapeA, shapeB, out var manifold);
        if (route != Route.Flat) return route == Route.General;
        if (!manifold.Touches) return false;

        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out var arbiter);
        if (OnWorkerThreads)
        {
            for (var i = 0; i < manifold.Count; i++) world.RegisterContact(arbiter, manifold.OnA[i], manifold.OnB[i], manifold.Normal);
        }
        else
        {
            // What RegisterContact does, less its lock and the read lock against the contact buffer moving under it.
            ref var data = ref arbiter.Handle.Data;
            data.ResetMode();
            for (var i = 0; i < manifold.Count; i++) data.AddContact(manifold.OnA[i], manifold.OnB[i], manifold.Normal);
        }
        contacts.Touching(shapeA, shapeB, manifold.OnA[manifold.Deepest], manifold.OnB[manifold.Deepest], manifold.DeepestPenetration);
        return false;
    }

    /// <summary>The way a pair goes, shape A having the lower shape id; reads the two bodies only.</summary>
    public Route Classify(RigidBodyShape shapeA, RigidBodyShape shapeB, out FlatManifold manifold)
    {
        manifold = default;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        ref var a = ref bodyA.Data;
        ref var b = ref bodyB.Data;
        // A pair under CCD that moves fast enough to be swept keeps Jitter2's narrow phase as well as its sweep.
        if ((bodyA.EnableCcd || bodyB.EnableCcd) && SweepSpeed(shapeA, shapeB, ref a, ref b) >= world.CcdVelocityThreshold) return Route.General;
        // Jitter2 skips these too, before its narrow phase.
        if ((!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic)) return Route.Skip;
        if (shapeA is not IColliderShape { Owner.IsTrigger: false } || shapeB is not IColliderShape { Owner.IsTrigger: false }) return Route.General;

        bool covered;
        if (shapeA is ICoinShape coinA)
        {
            var poseA = Pose(coinA, a.Position, a.Orientation);
            if (shapeB is ICoinShape coinB)
            {
                covered = FlatContacts.CoinOnCoin(poseA, Pose(coinB, b.Position, b.Orientation), out manifold);
            }
            else if (shapeB is ColliderBoxShape boxB)
            {
                covered = FlatContacts.CoinOnBox(poseA, new BoxPose(b.Position, b.Orientation, boxB.Size * 0.5f), out manifold);
                manifold.Swap();
            }
            else return Route.General;
        }
        else if (shapeA is ColliderBoxShape boxA && shapeB is ICoinShape coinB)
        {
            covered = FlatContacts.CoinOnBox(Pose(coinB, b.Position, b.Orientation), new BoxPose(a.Position, a.Orientation, boxA.Size * 0.5f), out manifold);
        }
        else return Route.General;
        return covered ? Route.Flat : Route.General;
    }

    /// <summary>Jitter2's own measure of how fast a pair closes, for its choice to sweep it.</summary>
    private static float SweepSpeed(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b) =>
        (b.Velocity - a.Velocity).Length() + Extent(shapeA, ref a) * a.AngularVelocity.Length() + Extent(shapeB, ref b) * b.AngularVelocity.Length();

    private static float Extent(RigidBodyShape shape, ref RigidBodyData body)
    {
        shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - body.Position), JVector.Abs(box.Max - body.Position)).Length();
    }

    private static CoinPose Pose(ICoinShape coin, in JVector position, in JQuaternion orientation) =>
        new(position, JVector.Transform(coin.LocalAxis, orientation), JVector.Transform(coin.LocalAcross, orientation), coin.CoinRadius, coin.HalfHeight);
}
