using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// What one step's CCD sweeps have shown about each pair, so that a later pass of the same step need not sweep it again.
/// Jitter2 sweeps every candidate of a body under CCD in each of its passes, though no pose moves during them and only
/// the bodies of a new CCD contact change speed in between. A pair's gap at the start of the step depends on the poses
/// alone, and a sweep's result on the poses and the two bodies' speeds, so both hold for the rest of the step.
/// </summary>
/// <remarks>
/// PERF: on the ice board (seed 5) Jitter2 swept 14.2 pairs a step; 6.5 of them repeat a sweep of the same step with
/// bit-identical speeds, and 7.4 start touching, which a sweep settles with one distance query and Jitter2 then drops.
/// With what this learns Jitter2 sweeps 2.1 a step, nearly all of them hits and first sweeps of a pair, but the filter's
/// own sweeps and distance queries give most of that back: narrow phase and sweeps cost some 5 % less, a frame some 3 %.
/// Only the thread that steps the world reads or writes it: a step sweeping on worker threads learns nothing.
/// </remarks>
internal sealed class SweptPairs
{
    private readonly World world;
    // Sized for a busy board at the start, so that a new world does not grow it during its first steps.
    private readonly Dictionary<(ulong, ulong), Pair> pairs = new(256);
    private int stepThread = -1;

    public SweptPairs(World world)
    {
        this.world = world;
        // Whoever steps the world: nothing learnt may outlive the step it was learnt in.
        world.PreStep += _ => BeginStep();
    }

    private void BeginStep()
    {
        pairs.Clear();
        stepThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Sweeps Jitter2 was spared since the world was made, for profiles and tests.</summary>
    public long Spared { get; set; }

    /// <summary>Whether the calling thread may use what this step has learnt.</summary>
    public bool OnStepThread => Environment.CurrentManagedThreadId == stepThread;

    /// <summary>
    /// What this step knows of the pair, Jitter2's ordered (a before b); measured on the first question of the step.
    /// Only on the stepping thread; the reference holds until the next call.
    /// </summary>
    public ref Pair For(RigidBodyShape a, RigidBodyShape b)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, (a.ShapeId, b.ShapeId), out var known);
        if (!known) pair.Measure(a, b);
        return ref pair;
    }

    /// <summary>
    /// Whether the pair's sweep at the bodies' present speeds may hit within the step. A second question about the same
    /// pair sweeps it here, once per set of speeds, and lets Jitter2 sweep only a hit; the first is left to Jitter2,
    /// as most pairs are asked about once a step and a hit would be swept twice.
    /// </summary>
    public bool MayHit(ref Pair pair, RigidBodyShape a, RigidBodyShape b, float dt)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var motion = new Motion(da.Velocity, da.AngularVelocity, db.Velocity, db.AngularVelocity);
        if (pair.Result != SweepResult.None && pair.Motion.Same(motion)) return pair.Result == SweepResult.Hit;
        if (!pair.Asked || !Closing(a, b, ref da, ref db, out var extentA, out var extentB))
        {
            // Jitter2 sweeps it (or, too slow, skips it); the result stays unknown.
            pair.Asked = true;
            pair.Result = SweepResult.None;
            return true;
        }
        var status = NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
            da.AngularVelocity, db.AngularVelocity, extentA, extentB, dt, out _, out _, out _, out var lambda);
        // Jitter2 keeps a hit only after the start; touching at once, a miss or a failed sweep add nothing.
        pair.Result = status == NarrowPhase.SweepStatus.Hit && lambda != 0f ? SweepResult.Hit : SweepResult.NoHit;
        pair.Motion = motion;
        return pair.Result == SweepResult.Hit;
    }

    // Jitter2's own gate before a sweep: a dynamic body in the pair, and the two closing at least at its threshold speed.
    private bool Closing(RigidBodyShape a, RigidBodyShape b, ref RigidBodyData da, ref RigidBodyData db, out float extentA, out float extentB)
    {
        extentA = Extent(a, ref da);
        extentB = Extent(b, ref db);
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
        return !((db.Velocity - da.Velocity).Length() + extentA * da.AngularVelocity.Length() + extentB * db.AngularVelocity.Length()
            < world.CcdVelocityThreshold);
    }

    // The radius Jitter2 sweeps a turning shape with, worked out as it does: half the diagonal of the shape's box.
    internal static float Extent(RigidBodyShape shape, ref RigidBodyData data)
    {
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }

    public enum SweepResult : byte
    {
        None,
        NoHit,
        Hit,
    }

    public struct Pair
    {
        /// <summary>Touching or overlapping at the start of the step: Jitter2's sweep stops there and keeps nothing.</summary>
        public bool Touching;

        /// <summary>The direction of the shortest gap from a to b at the start of the step, when they do not touch.</summary>
        public JVector Normal;

        public bool Asked;
        public SweepResult Result;
        public Motion Motion;

        public void Measure(RigidBodyShape a, RigidBodyShape b)
        {
            ref var da = ref a.RigidBody.Data;
            ref var db = ref b.RigidBody.Data;
            // The distance query a sweep starts with, asked as it asks it: the same floats, so the same verdict on touching.
            var separated = NarrowPhase.Distance(a, b, da.Orientation, db.Orientation, JVector.Zero, db.Position - da.Position,
                out _, out _, out var normal, out var distance);
            Touching = !separated || distance <= 1e-4f;
            Normal = Touching ? JVector.Zero : JVector.Normalize(normal);
        }
    }

    /// <summary>Both bodies' speeds, told apart bit for bit: a sweep repeats exactly only from the same floats.</summary>
    public readonly record struct Motion(JVector VelocityA, JVector SpinA, JVector VelocityB, JVector SpinB)
    {
        public bool Same(in Motion other) =>
            Same(VelocityA, other.VelocityA) && Same(SpinA, other.SpinA) && Same(VelocityB, other.VelocityB) && Same(SpinB, other.SpinB);

        private static bool Same(in JVector x, in JVector y) =>
            BitConverter.SingleToInt32Bits(x.X) == BitConverter.SingleToInt32Bits(y.X)
            && BitConverter.SingleToInt32Bits(x.Y) == BitConverter.SingleToInt32Bits(y.Y)
            && BitConverter.SingleToInt32Bits(x.Z) == BitConverter.SingleToInt32Bits(y.Z);
    }
}
