using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// The sweeps Jitter2's continuous collision detection really makes, counted where it makes them: it asks the world's
/// broad-phase filter about each candidate pair just before sweeping it, so a filter wrapped around the world's own one
/// repeats every sweep Jitter2 is about to make (same gate, same call) and sorts it by kind of pair, by how far the pair
/// can close in the step, by its outcome (already touching, miss, hit), timing each, and by whether the same step swept
/// the pair before with the same speeds. The answer is the wrapped
/// filter's, so the run plays as without it; only its timings grow by the repeated sweeps.
/// </summary>
internal sealed class SweepCensus : IBroadPhaseFilter
{
    // Jitter2 keeps the phase to itself; the census needs it to tell a sweep's question from the broad phase's.
    private static readonly Func<World, bool> InCcdPhase = typeof(World)
        .GetProperty("IsDiscoveringCcdContacts", BindingFlags.Instance | BindingFlags.NonPublic)!
        .GetMethod!.CreateDelegate<Func<World, bool>>();

    private static readonly double MicrosPerTick = 1e6 / Stopwatch.Frequency;
    private readonly World world;
    private readonly IBroadPhaseFilter? inner;
    private readonly Dictionary<string, (long Count, double Micros)> byOutcome = [];
    private readonly Dictionary<string, long> byKind = [];
    private readonly Dictionary<string, long> byClosing = [];
    private readonly Dictionary<string, long> hitsByClosing = [];
    private readonly Dictionary<(ulong, ulong), List<(Motion Motion, string Outcome)>> sweptThisStep = [];
    private readonly Dictionary<string, (long Count, double Micros)> byRepeat = [];
    private long asked;
    private long steps;

    private SweepCensus(World world)
    {
        this.world = world;
        inner = world.BroadPhaseFilter;
    }

    public static SweepCensus Install(World world)
    {
        var census = new SweepCensus(world);
        world.BroadPhaseFilter = census;
        world.PostStep += _ =>
        {
            census.steps++;
            census.sweptThisStep.Clear();
        };
        return census;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var answer = inner?.Filter(proxyA, proxyB) ?? true;
        if (!answer || !InCcdPhase(world) || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return answer;
        asked++;
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return answer;
        var extentA = Extent(a);
        var extentB = Extent(b);
        var closing = (db.Velocity - da.Velocity).Length() + extentA * da.AngularVelocity.Length() + extentB * db.AngularVelocity.Length();
        if (closing < world.CcdVelocityThreshold) return answer;

        var dt = 1f / 60f;
        var t0 = Stopwatch.GetTimestamp();
        var status = NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
            da.AngularVelocity, db.AngularVelocity, extentA, extentB, dt, out _, out _, out _, out var lambda);
        var micros = (Stopwatch.GetTimestamp() - t0) * MicrosPerTick;
        var outcome = status switch
        {
            NarrowPhase.SweepStatus.Hit when lambda == 0 => "touching at the start (Jitter2 drops it)",
            NarrowPhase.SweepStatus.Hit => "hit within the step",
            NarrowPhase.SweepStatus.Miss => "miss",
            _ => "failed",
        };
        lock (byOutcome)
        {
            var (count, total) = byOutcome.GetValueOrDefault(outcome);
            byOutcome[outcome] = (count + 1, total + micros);
            Count(byKind, PairCensus.Name(a, b));
            var bin = Bin(closing * dt);
            Count(byClosing, bin);
            if (status == NarrowPhase.SweepStatus.Hit && lambda > 0) Count(hitsByClosing, bin);
            var motion = new Motion(da.Velocity, da.AngularVelocity, db.Velocity, db.AngularVelocity);
            var key = (a.ShapeId, b.ShapeId);
            if (!sweptThisStep.TryGetValue(key, out var earlier)) sweptThisStep[key] = earlier = [];
            var repeat = earlier.Exists(e => e.Motion.Equals(motion));
            var kind = repeat ? "same motion as earlier this step" : earlier.Count > 0 ? "swept earlier this step, motion changed" : "first this step";
            var (rc, rm) = byRepeat.GetValueOrDefault(kind + ": " + outcome);
            byRepeat[kind + ": " + outcome] = (rc + 1, rm + micros);
            earlier.Add((motion, outcome));
        }
        return answer;
    }

    public void Print()
    {
        double n = Math.Max(1, steps);
        Console.WriteLine(Invariant($"CCD sweeps per step (every pass), mean of {steps} steps: {byKind.Values.Sum() / n:F2} swept of {asked / n:F2} asked"));
        foreach (var (outcome, (count, micros)) in byOutcome.OrderByDescending(o => o.Value.Count))
            Console.WriteLine(Invariant($"    {count / n,7:F2}  {outcome}, {micros / Math.Max(1, count):F1} µs each"));
        Console.WriteLine("  by repeat within the step");
        foreach (var (kind, (count, micros)) in byRepeat.OrderBy(o => o.Key, StringComparer.Ordinal))
            Console.WriteLine(Invariant($"    {count / n,7:F2}  {kind}, {micros / Math.Max(1, count):F1} µs each"));
        Console.WriteLine("  by pair");
        foreach (var (kind, count) in byKind.OrderByDescending(k => k.Value)) Console.WriteLine(Invariant($"    {count / n,7:F2}  {kind}"));
        Console.WriteLine("  by how far the pair can close in the step (relative surface speed × step), all sweeps / hits within the step");
        foreach (var (bin, count) in byClosing.OrderBy(k => k.Key, StringComparer.Ordinal))
            Console.WriteLine(Invariant($"    {count / n,7:F2} / {hitsByClosing.GetValueOrDefault(bin) / n,5:F2}  {bin}"));
    }

    private readonly record struct Motion(JVector VelocityA, JVector SpinA, JVector VelocityB, JVector SpinB);

    private static string Bin(float distance) => distance switch
    {
        < 0.02f => "a < 0.02",
        < 0.05f => "b 0.02-0.05",
        < 0.1f => "c 0.05-0.1",
        < 0.2f => "d 0.1-0.2",
        _ => "e >= 0.2",
    };

    // The radius Jitter2 sweeps a turning shape with: half the diagonal of its box about the body's centre.
    private static float Extent(RigidBodyShape shape)
    {
        ref var data = ref shape.RigidBody.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }

    private static void Count(Dictionary<string, long> counts, string kind) => counts[kind] = counts.GetValueOrDefault(kind) + 1;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
