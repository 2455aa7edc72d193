using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// The world's broad-phase filter when contacts are reused: a pair that has barely moved against itself since its last
/// narrow phase keeps the contacts it has and skips the narrow phase. Jitter2 keeps each contact point fixed to both
/// bodies and moves it with them every step, dropping it once it separates or slides too far, so while the relative pose
/// holds, a new narrow phase would only find the same points again. A pair apart stays apart the same way. Every other
/// pair goes on to the next filter (the closed-form contacts, when they are on) or to Jitter2's narrow phase.
/// </summary>
/// <remarks>
/// A pair is tested afresh when its relative pose has moved more than <see cref="Drift"/> at any point of the smaller
/// shape, when the pair turned in the world by more than <see cref="Turn"/> (the kept normals would point off), when
/// one of its points broke, when it went a step without being asked (asleep, under CCD, or new to the broad phase) and
/// when a body is under CCD: Jitter2 asks this filter again before sweeping such a pair, and false would skip the sweep.
/// Runs on worker threads in a multithreaded step: the broad phase hands each pair to one thread once a step, the
/// decision reads only that pair's state and the poses at the start of the step, and the table is locked there.
/// </remarks>
internal sealed class ContactReuseFilter(World world, ContactTracker contacts, IBroadPhaseFilter? next) : IBroadPhaseFilter
{
    /// <summary>How far any point of the smaller shape may have moved against the other before the pair is tested again.</summary>
    public const float Drift = 0.0005f;

    /// <summary>How far, in radians, the pair may have turned in the world before its kept normals are renewed.</summary>
    public const float Turn = 0.001f;

    // Pairs unseen for a step are dropped from the table this often.
    private const int PruneSteps = 64;

    private static readonly float TurnCosine = MathF.Cos(Turn * 0.5f);

    private readonly Dictionary<PairKey, PairPose> pairs = new(256);
    private readonly List<PairKey> stale = new(64);
    private readonly Lock gate = new();
    private long step;
    private bool onWorkerThreads;
    private long reused;
    private long tested;

    /// <summary>Pairs whose narrow phase was skipped, since the world was made.</summary>
    public long Reused => Interlocked.Read(ref reused);

    /// <summary>Pairs this filter let on to a narrow phase, since the world was made.</summary>
    public long Tested => Interlocked.Read(ref tested);

    /// <summary>Before each step, on the main thread: whether the step runs on worker threads; drops pairs left behind.</summary>
    public void BeginStep(bool onWorkers)
    {
        onWorkerThreads = onWorkers;
        step++;
        if (step % PruneSteps != 0) return;
        foreach (var (key, pose) in pairs)
            if (pose.LastAsked < step - 1) stale.Add(key);
        for (var i = 0; i < stale.Count; i++) pairs.Remove(stale[i]);
        stale.Clear();
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return Next(proxyA, proxyB);
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        ref var a = ref bodyA.Data;
        ref var b = ref bodyB.Data;
        // Jitter2 skips sleeping and static pairs itself; a pair under CCD is asked about twice a step.
        if ((!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic)
            || bodyA.EnableCcd || bodyB.EnableCcd || IsHeld(bodyA) || IsHeld(bodyB)
            || shapeA is not IColliderShape { Owner.IsTrigger: false } || shapeB is not IColliderShape { Owner.IsTrigger: false })
            return Next(proxyA, proxyB);

        bool reuse;
        if (onWorkerThreads)
        {
            lock (gate) reuse = Decide(shapeA, shapeB, ref a, ref b);
        }
        else
        {
            reuse = Decide(shapeA, shapeB, ref a, ref b);
        }
        if (!reuse)
        {
            Interlocked.Increment(ref tested);
            return Next(proxyA, proxyB);
        }
        Interlocked.Increment(ref reused);
        return false;
    }

    // A still body handed to Jitter2 as a static one until something moving comes near.
    private static bool IsHeld(RigidBody body) => body.MotionType == MotionType.Static && body.Tag is Rigidbody;

    private bool Next(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => next?.Filter(proxyA, proxyB) ?? true;

    /// <summary>True to keep the pair's contacts as they are; false after noting the pose the narrow phase will see.</summary>
    private bool Decide(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b)
    {
        ref var pose = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, new PairKey(shapeA.ShapeId, shapeB.ShapeId), out var known);
        var askedLastStep = known && pose.LastAsked == step - 1;
        pose.LastAsked = step;
        if (askedLastStep && StillReusable(ref pose, shapeA, shapeB, ref a, ref b)) return true;

        // The smaller shape is measured in the frame of the larger, so a turn of the larger one moves nothing far away.
        var extentA = Extent(shapeA);
        var extentB = Extent(shapeB);
        pose.FrameIsB = extentB > extentA;
        pose.Extent = MathF.Min(extentA, extentB);
        RelativePose(pose.FrameIsB, ref a, ref b, out pose.Offset, out pose.Rotation);
        pose.FrameOrientation = pose.FrameIsB ? b.Orientation : a.Orientation;
        pose.MotionA = a.MotionType;
        pose.MotionB = b.MotionType;
        pose.Contact = ContactState.Unknown;
        return false;
    }

    private bool StillReusable(ref PairPose pose, RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b)
    {
        // Each contact knows which of its bodies the solve may move, as they were at its last narrow phase: a body held
        // still as a static one, or let go again, needs its contacts made anew.
        if (a.MotionType != pose.MotionA || b.MotionType != pose.MotionB) return false;
        RelativePose(pose.FrameIsB, ref a, ref b, out var offset, out var rotation);
        var frame = pose.FrameIsB ? b.Orientation : a.Orientation;
        if (MathF.Abs(JQuaternion.Dot(frame, pose.FrameOrientation)) < TurnCosine) return false;
        // A turn by a small angle t moves a point at distance r by about t r; 2 sin(t/2) is t to well within a part in a thousand.
        var cosine = MathF.Min(1f, MathF.Abs(JQuaternion.Dot(rotation, pose.Rotation)));
        var moved = (offset - pose.Offset).Length() + 2f * MathF.Sqrt(1f - cosine * cosine) * pose.Extent;
        if (moved > Drift) return false;

        // What the last narrow phase left: no points (apart), or points none of which has broken since. An arbiter
        // without points has lost them all, or had them cleared by a pose written to one of its bodies.
        var state = ContactState.Apart;
        if (world.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out var arbiter))
        {
            var mask = arbiter.Handle.Data.UsageMask;
            var live = mask & ContactData.MaskContactAll;
            if (live == 0 || live != ((mask >> 4) & ContactData.MaskContactAll)) return false;
            state = ContactState.Touching;
        }
        if (pose.Contact == ContactState.Unknown) pose.Contact = state;
        else if (pose.Contact != state) return false;

        if (state == ContactState.Touching) contacts.StillTouching(shapeA, shapeB);
        return true;
    }

    private static void RelativePose(bool frameIsB, ref RigidBodyData a, ref RigidBodyData b, out JVector offset, out JQuaternion rotation)
    {
        ref var frame = ref frameIsB ? ref b : ref a;
        ref var other = ref frameIsB ? ref a : ref b;
        JQuaternion.ConjugateMultiply(frame.Orientation, other.Orientation, out rotation);
        JVector.ConjugatedTransform(other.Position - frame.Position, frame.Orientation, out offset);
    }

    /// <summary>The radius round its body's centre that holds the shape.</summary>
    private static float Extent(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        return JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length();
    }

    private enum ContactState : byte
    {
        Unknown,
        Apart,
        Touching,
    }

    private readonly record struct PairKey(ulong Low, ulong High);

    private struct PairPose
    {
        public long LastAsked;
        public JVector Offset;
        public JQuaternion Rotation;
        public JQuaternion FrameOrientation;
        public float Extent;
        public bool FrameIsB;
        public MotionType MotionA;
        public MotionType MotionB;
        public ContactState Contact;
    }
}
