using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// The world's broad-phase filter in front of any other: Jitter2 asks it about each pair it is about to sweep for
/// continuous collision detection, and it drops the pairs that a plane keeps apart for the whole coming step. Such a
/// sweep would have found nothing, so steps come out exactly as without the filter, only cheaper.
/// </summary>
/// <remarks>
/// PERF: a body under CCD sweeps every candidate in its swept bounds. On the ice board (seed 5) Jitter2 swept 21.8 pairs
/// a step, two thirds of them misses at 3.7 µs each; the planes rule out ten of them for a few support points each. They
/// are the planes that keep a coin apart from what it falls on, slides by or is pushed by: across, the line between the
/// centres, each coin's face, up and a turned box's faces. The broad phase's own questions pass straight through: there
/// an overlap test rules out an apart pair about as fast, and most pairs of a body under CCD touch.
/// Jitter2 keeps to itself which of the two it is asking in; <see cref="CcdSweeps"/> reads it, and without it (a
/// Jitter2 that renamed it) skips nothing. Runs on worker threads in a multithreaded step and reads the two bodies only.
/// </remarks>
internal sealed class SweepMissFilter(World world, IBroadPhaseFilter? next, SweptPairs? known = null) : IBroadPhaseFilter
{
    // Jitter2 counts a sweep as a hit within 1e-4 of touching; this keeps well clear of that and of rounding.
    private const float Margin = 1e-3f;

    /// <summary>Whether this Jitter2 lets the filter tell a sweep's question from the broad phase's; without that it skips nothing.</summary>
    internal static bool CanTellSweeps => CcdSweeps.Known;

    /// <summary>What the step's sweeps have shown so far, when the world keeps it.</summary>
    internal SweptPairs? Known => known;

    /// <summary>The coming step's length, which a sweep covers; set by the world before each step.</summary>
    public float StepDt { get; set; } = 1f / 60f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (CcdSweeps.Running(world) && proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && !WorthSweeping(a, b))
            return false;
        return next?.Filter(proxyA, proxyB) ?? true;
    }

    private bool WorthSweeping(RigidBodyShape a, RigidBodyShape b)
    {
        var pair = new Pair(a, b, StepDt);
        if (pair.StayApart()) return false;
        if (known is null || !known.OnStepThread) return true;
        // The shortest gap's direction at the start of the step: the plane a sweep tries first, and often the one that keeps them apart.
        ref var seen = ref known.For(a, b);
        if (!seen.Touching && !pair.Apart(seen.Normal) && known.MayHit(ref seen, a, b, StepDt)) return true;
        known.Spared++;
        return false;
    }

    /// <summary>Whether some plane separates the two shapes by more than the margin throughout the next <paramref name="dt"/> seconds.</summary>
    internal static bool StayApart(RigidBodyShape a, RigidBodyShape b, float dt) => new Pair(a, b, dt).StayApart();

    /// <summary>One side of a pair: a coin's reach along an axis in closed form, any other shape's through its support point.</summary>
    private readonly struct Side
    {
        public readonly RigidBodyShape Shape;
        public readonly JQuaternion Orientation;
        public readonly bool IsCoin;
        public readonly JVector Axis;
        private readonly float halfHeight;
        private readonly float radius;

        public Side(RigidBodyShape shape, in JQuaternion orientation)
        {
            Shape = shape;
            Orientation = orientation;
            if (shape is not ICoinShape coin) return;
            IsCoin = true;
            Axis = JVector.Transform(coin.LocalAxis, orientation);
            halfHeight = coin.HalfHeight;
            radius = coin.CoinRadius;
        }

        /// <summary>How far the shape reaches from its body's centre along a world axis of length one.</summary>
        public float Reach(in JVector axis)
        {
            if (IsCoin)
            {
                var along = JVector.Dot(axis, Axis);
                return halfHeight * MathF.Abs(along) + radius * MathF.Sqrt(MathF.Max(0f, 1f - along * along));
            }
            var local = JVector.ConjugatedTransform(axis, Orientation);
            Shape.SupportMap(local, out var point);
            return JVector.Dot(local, point);
        }
    }

    private readonly ref struct Pair
    {
        public readonly Side A;
        public readonly Side B;
        private readonly ref RigidBodyData da;
        private readonly ref RigidBodyData db;
        private readonly float dt;
        private readonly float reachA;
        private readonly float reachB;

        public Pair(RigidBodyShape a, RigidBodyShape b, float dt)
        {
            da = ref a.RigidBody.Data;
            db = ref b.RigidBody.Data;
            A = new Side(a, da.Orientation);
            B = new Side(b, db.Orientation);
            this.dt = dt;
            reachA = da.AngularVelocity == JVector.Zero ? 0f : Radius(a, ref da);
            reachB = db.AngularVelocity == JVector.Zero ? 0f : Radius(b, ref db);
            Offset = db.Position - da.Position;
        }

        public JVector Offset { get; }

        public bool StayApart()
        {
            // Tried in the order they succeed most often on the board: side by side, the line between, a coin's face, up.
            var level = new JVector(Offset.X, 0f, Offset.Z);
            var across = level.Length();
            if (across > 1e-6f && Apart(level * (1f / across))) return true;
            var distance = Offset.Length();
            if (distance > 1e-6f && Apart(Offset * (1f / distance))) return true;
            if (A.IsCoin && Apart(A.Axis)) return true;
            if (B.IsCoin && Apart(B.Axis)) return true;
            return Apart(JVector.UnitY) || ApartAlongFaces(A.Shape) || ApartAlongFaces(B.Shape);
        }

        // A turned box's face normals (a tilted table, a turned wall); a box lying square is covered by up and across.
        public bool ApartAlongFaces(RigidBodyShape shape)
        {
            ref readonly var orientation = ref ReferenceEquals(shape, A.Shape) ? ref A.Orientation : ref B.Orientation;
            if (shape is not BoxShape || orientation == JQuaternion.Identity) return false;
            return Apart(JVector.Transform(JVector.UnitY, orientation)) || Apart(JVector.Transform(JVector.UnitZ, orientation)) || Apart(JVector.Transform(JVector.UnitX, orientation));
        }

        public bool Apart(JVector axis)
        {
            // Point the axis from A towards B; the gap is B's nearest reach along it minus A's farthest.
            var along = JVector.Dot(Offset, axis);
            if (along < 0f)
            {
                axis = -axis;
                along = -along;
            }
            var gap = along - A.Reach(axis) - B.Reach(-axis);
            if (gap <= Margin) return false;
            var approach = MathF.Max(0f, JVector.Dot(da.Velocity - db.Velocity, axis));
            // A point at distance r from a centre turning at w moves along the axis at most |w × axis|·r.
            var drift = reachA * JVector.Cross(da.AngularVelocity, axis).Length() + reachB * JVector.Cross(db.AngularVelocity, axis).Length();
            return gap - dt * (approach + drift) > Margin;
        }
    }

    // The farthest any point of the shape lies from its body's centre: exact for a coin, the corner of its box otherwise.
    private static float Radius(RigidBodyShape shape, ref RigidBodyData data)
    {
        if (shape is ICoinShape coin) return MathF.Sqrt(coin.CoinRadius * coin.CoinRadius + coin.HalfHeight * coin.HalfHeight);
        return SweptPairs.Extent(shape, ref data);
    }
}
