/*
 * Tallies the bodies under continuous collision detection and repeats their sweeps to time them,
 * while leaving the simulation's filter answers untouched. Install puts the census in the world's
 * broad-phase filter slot, keeps the previous filter inside it and hooks both step events.
 * BeforeStep labels the bodies under CCD, Filter charges candidate pairs to those labels during
 * the step, and AfterStep closes the step's tallies. Print divides the sums by the number of
 * steps, so it belongs after the run.
 */
using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// Who is under CCD each step and why: the bodies Jitter2 will sweep, sorted by the reason they are under it (still
/// since spawn or armed again by speed, moving or slow but not yet for long enough), by where they are on
/// the ice board's machine and by speed and heading; and what their sweeps cost and find. Each sweep Jitter2 is about
/// to make is repeated here, timed, and put down to the body under CCD that asked (or to a body a hit brought in),
/// so the census's own timings grow; the answers are the wrapped filter's and the run plays as without it.
/// </summary>
internal sealed class CcdCensus : IBroadPhaseFilter
{
    // The machine as the board builder lays it out: table top at 0 from z 0 to 27.5 between x ±6, the plate 1.2 high.
    private const float HalfWidth = 6f;
    private const float BackZ = 27.5f;
    private const float PlateTop = 1.2f;
    private const float PlateHalfLength = 6f;

    private static readonly double MicrosPerTick = 1e6 / Stopwatch.Frequency;
    private readonly World world;
    private readonly IBroadPhaseFilter? inner;
    /// <summary>
    /// Used as a set: only the presence of a key matters. A dynamic body enters when a step begins
    /// with its CCD off, which later turns its reason from "since spawn" into "armed again".
    /// </summary>
    private readonly Dictionary<RigidBody, bool> seenOff = [];
    /// <summary>
    /// Holds this step's bodies under CCD only. Filter treats a body found here as an owner of the
    /// sweep, so the map must be refilled before the sweeps run.
    /// </summary>
    private readonly Dictionary<RigidBody, string> reasonOf = [];
    /// <summary>
    /// A set, so a body that appears in several pairs of one step adds one to joinedBodies.
    /// </summary>
    private readonly HashSet<RigidBody> joined = [];
    private readonly Dictionary<string, long> byReason = [];
    private readonly Dictionary<string, long> byPlace = [];
    private readonly Dictionary<string, long> bySpeed = [];
    private readonly Dictionary<string, Cost> costs = [];
    private readonly Dictionary<string, long> hitsAgainst = [];
    private RigidBody? plate;
    private long steps, stepsWithCcd, stepsWithHit, joinedBodies;
    private bool hitThisStep;

    private CcdCensus(World world)
    {
        this.world = world;
        inner = world.BroadPhaseFilter;
    }

    /// <summary>
    /// The current filter is read in the constructor, before the slot is overwritten; the other way
    /// round the census would wrap itself and Filter would call itself without end.
    /// </summary>
    public static CcdCensus Install(World world)
    {
        var census = new CcdCensus(world);
        world.BroadPhaseFilter = census;
        world.PreStep += _ => census.BeforeStep();
        world.PostStep += _ => census.AfterStep();
        return census;
    }

    private void BeforeStep()
    {
        steps++;
        hitThisStep = false;
        joined.Clear();
        reasonOf.Clear();
        var any = false;
        foreach (var body in world.RigidBodies)
        {
            // The search stops at the first match and the plate is kept for the rest of the run.
            // Testing the motion type first spares the other bodies the walk over their shapes.
            if (body.MotionType == MotionType.Kinematic && plate is null && IsPlate(body)) plate = body;
            if (body.MotionType != MotionType.Dynamic) continue;
            if (!body.EnableCcd)
            {
                seenOff[body] = true;
                continue;
            }
            ref var data = ref body.Data;
            // Jitter2 sweeps only what is awake or still moving.
            if (!data.IsActive && data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero) continue;
            any = true;
            var velocity = data.Velocity;
            var speed = velocity.Length();
            // Two independent halves make the key: a body seen earlier with CCD off and now at 1.5
            // u/s becomes "armed again, slow (< 2 u/s), counting down".
            var reason = (seenOff.ContainsKey(body) ? "armed again" : "since spawn") + (speed < 2f ? ", slow (< 2 u/s), counting down" : ", moving");
            reasonOf[body] = reason;
            Count(byReason, reason);
            Count(byPlace, Place(data.Position));
            Count(bySpeed, SpeedBin(speed) + ", " + Heading(velocity, speed));
        }
        if (any) stepsWithCcd++;
    }

    private void AfterStep()
    {
        if (hitThisStep) stepsWithHit++;
        joinedBodies += joined.Count;
        // Bodies that are no longer valid are dropped so the map does not hold on to them. ToList
        // finishes the query before the removals start.
        foreach (var body in seenOff.Keys.Where(b => !b.IsValid).ToList()) seenOff.Remove(body);
    }

    /// <summary>
    /// The inner filter is asked once per call and its answer is returned on every path; with no
    /// inner filter the answer is true. Everything after that first line only measures, and must
    /// stay free of effects on the bodies.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var answer = inner?.Filter(proxyA, proxyB) ?? true;
        if (!CcdSweeps.Running(world) || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return answer;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        // Put down to the body under CCD; a pair of two is split between them, a pair of neither came from a hit.
        var owners = (reasonOf.TryGetValue(bodyA, out var reasonA) ? 1 : 0) + (reasonOf.TryGetValue(bodyB, out var reasonB) ? 1 : 0);
        if (owners == 0)
        {
            if (bodyA.MotionType == MotionType.Dynamic) joined.Add(bodyA);
            if (bodyB.MotionType == MotionType.Dynamic) joined.Add(bodyB);
        }
        // A pair counts as one in total: two owners get half each, and if both have the same
        // reason that one entry receives 0.5 twice.
        var keys = owners == 0 ? ["brought in by a hit"] : owners == 2 ? new[] { reasonA!, reasonB! } : new[] { reasonA ?? reasonB! };
        var share = 1.0 / keys.Length;
        if (!answer)
        {
            foreach (var key in keys) CostOf(key).Filtered += share;
            return answer;
        }
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        var extentA = Extent(a);
        var extentB = Extent(b);
        // An upper bound on how fast the two surfaces can approach: relative linear speed plus the
        // rim speed of each body. With a relative speed of 3, an extent of 0.5 turning at 4 rad/s
        // and a partner that does not turn, it is 3 + 2 = 5. Pairs below the world's threshold, or
        // without a dynamic body, are counted as too slow and not swept.
        var closing = (db.Velocity - da.Velocity).Length() + extentA * da.AngularVelocity.Length() + extentB * db.AngularVelocity.Length();
        if ((da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) || closing < world.CcdVelocityThreshold)
        {
            foreach (var key in keys) CostOf(key).TooSlow += share;
            return answer;
        }
        var t0 = Stopwatch.GetTimestamp();
        var status = NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
            da.AngularVelocity, db.AngularVelocity, extentA, extentB, 1f / 60f, out _, out _, out _, out var lambda);
        var micros = (Stopwatch.GetTimestamp() - t0) * MicrosPerTick;
        // Lambda is the time of impact within the 1/60 s swept, so a result at exactly 0 is not
        // counted as a hit ahead.
        var hit = status == NarrowPhase.SweepStatus.Hit && lambda > 0;
        foreach (var key in keys)
        {
            var cost = CostOf(key);
            cost.Swept += share;
            cost.Micros += micros * share;
            if (hit) cost.Hits += share;
        }
        if (hit)
        {
            // A hit on a trigger still enters the hit tallies below, but does not mark the step as
            // one with a hit.
            var zone = a is IColliderShape { Owner.IsTrigger: true } || b is IColliderShape { Owner.IsTrigger: true };
            if (!zone) hitThisStep = true;
            Count(hitsAgainst, PairCensus.Name(a, b) + " at " + Place(da.MotionType == MotionType.Dynamic ? da.Position : db.Position));
        }
        return answer;
    }

    public void Print()
    {
        // At least 1, so printing before any step has run divides by one instead of zero.
        double n = Math.Max(1, steps);
        Console.WriteLine(Invariant($"bodies under CCD per step, mean of {steps} steps ({100.0 * stepsWithCcd / n:F1} % of steps have one; {100.0 * stepsWithHit / n:F1} % have a hit outside a zone, which runs every pass)"));
        Print("by why", byReason, n);
        Print("by where", byPlace, n);
        Print("by speed and heading", bySpeed, n);
        Console.WriteLine(Invariant($"  bodies brought in by a hit, per step: {joinedBodies / n:F2}"));
        Console.WriteLine("  sweep candidates per step by the body's reason: filtered out / too slow to sweep / swept (µs each) / hits within the step");
        // Micros and Swept carry the same shares, so their quotient is a mean per sweep; the floor
        // of 1 keeps a reason without sweeps at 0.
        foreach (var (key, cost) in costs.OrderByDescending(c => c.Value.Swept))
            Console.WriteLine(Invariant($"    {cost.Filtered / n,6:F2} / {cost.TooSlow / n,6:F2} / {cost.Swept / n,6:F2} ({cost.Micros / Math.Max(1, cost.Swept),5:F1} µs) / {cost.Hits / n,5:F2}  {key}"));
        Print("hits within the step, per step", hitsAgainst, n, 15);
    }

    /// <summary>
    /// The total beside the title sums all entries, including those that the limit cuts from the
    /// list.
    /// </summary>
    private static void Print(string title, Dictionary<string, long> counts, double n, int most = int.MaxValue)
    {
        Console.WriteLine(Invariant($"  {title}: {counts.Values.Sum() / n:F2}"));
        foreach (var (key, count) in counts.OrderByDescending(c => c.Value).Take(most)) Console.WriteLine(Invariant($"    {count / n,7:F3}  {key}"));
    }

    /// <summary>
    /// The tests run from outside inwards, and the first match wins, so height above a surface is
    /// worked out only within the table's outline. With the plate's centre at z 20 its front is at
    /// 14; a piece at z 16 and y 1.5 is then 0.3 above the plate, hence "over the plate, on it".
    /// </summary>
    private string Place(in JVector p)
    {
        if (p.Y < -0.25f) return p.Z < 0f ? "below the top, past the front" : MathF.Abs(p.X) > HalfWidth ? "below the top, past a side" : "below the top, elsewhere";
        if (p.Z < 0f) return "past the front edge, not yet below the top";
        if (MathF.Abs(p.X) > HalfWidth) return "past a side edge, not yet below the top";
        if (p.Z > BackZ) return "behind the back";
        // Comparing with NaN is false, so until the plate is found positions within the outline
        // count as over the open table.
        var plateFront = plate is null ? float.NaN : plate.Data.Position.Z - PlateHalfLength;
        var overPlate = p.Z > plateFront;
        var floor = overPlate ? PlateTop : 0f;
        var height = p.Y - floor;
        var where = overPlate ? "over the plate" : "over the open table";
        return height > 1.5f ? where + ", in the air (> 1.5 above)" : height > 0.45f ? where + ", low (0.45-1.5 above)" : where + ", on it (< 0.45 above)";
    }

    private static string SpeedBin(float speed) => speed switch
    {
        < 2f => "a < 2 u/s",
        < 4f => "b 2-4 u/s",
        < 8f => "c 4-8 u/s",
        < 15f => "d 8-15 u/s",
        _ => "e >= 15 u/s",
    };

    /// <summary>
    /// The factor 0.7 puts the limit at about 45 degrees from vertical: at speed 10, a vertical
    /// part of -8 is "down" and -6 is "level". Near-zero speeds are caught first, since their
    /// direction means nothing.
    /// </summary>
    private static string Heading(in JVector v, float speed) =>
        speed < 1e-3f ? "still" : v.Y < -0.7f * speed ? "down" : v.Y > 0.7f * speed ? "up" : "level";

    /// <summary>
    /// Matches by the game object's name, so renaming that object means changing this string too.
    /// </summary>
    private static bool IsPlate(RigidBody body)
    {
        foreach (var shape in body.Shapes)
            if (shape is IColliderShape { Owner.GameObject.Name: "Pusher plate" }) return true;
        return false;
    }

    private Cost CostOf(string key)
    {
        if (!costs.TryGetValue(key, out var cost)) costs[key] = cost = new Cost();
        return cost;
    }

    /// <summary>
    /// Distance from the body's position, not the shape's centre, to the farthest reach of its
    /// bounding box, so an off-centre shape gets its full lever arm. A box reaching 1, 0.5 and 1
    /// along the axes gives 1.5.
    /// </summary>
    private static float Extent(RigidBodyShape shape)
    {
        ref var data = ref shape.RigidBody.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }

    private static void Count(Dictionary<string, long> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A class, so callers can add to the object CostOf returns without storing it back; the fields
    /// are doubles because shared pairs add halves.
    /// </summary>
    private sealed class Cost
    {
        public double Filtered, TooSlow, Swept, Micros, Hits;
    }
}
