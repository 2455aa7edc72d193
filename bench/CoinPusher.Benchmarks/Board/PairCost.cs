/*
 * Works in two phases: it first plays the whole run and copies pairs, then times each copy, so the
 * timing does not disturb play. Every copied pair goes through the overlap test; touching ones
 * also go through MPR alone, the manifold build and Compare, which sets Jitter2's contacts beside
 * the closed-form ones. Sums are kept per kind of pair and turned into means only when printed.
 */
using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// What one tested pair costs in Jitter2's narrow phase, by kind: plays a board headless, copies the pairs the narrow
/// phase would test (not under CCD) with their poses every half second, then times Jitter2's overlap test (MPR, with
/// EPA past its depth threshold) and, for touching pairs, the contact manifold it builds, on each copy. Not a
/// benchmark; run as <c>pair-cost BOARD SEED SECONDS</c>, pinned to one core with tiered compilation off.
/// </summary>
internal static class PairCost
{
    /// <summary>
    /// One call is too short for the stopwatch to resolve, so each pair is run this many times and
    /// the time divided by it.
    /// </summary>
    private const int Repeats = 200;

    /// <summary>
    /// Plays until the host closes, with seconds handed to it as its limit. The board gets a fresh
    /// temporary data folder, so no saved table from an earlier run changes the pairs.
    /// </summary>
    public static int Run(string board, int seed, float seconds)
    {
        var folder = Directory.CreateTempSubdirectory("coinpusher-paircost-").FullName;
        var options = new HostOptions { Seed = seed, Paths = AppPaths.WithDataDirectory(folder), Seconds = seconds };
        using var host = new HeadlessHost(options);
        var first = GameScenes.Register(host.Runtime.Scenes, new GameLaunch { Board = board, Autoplay = true, Seed = seed, SkipIntro = true });
        host.LoadScene(first);
        var world = host.Runtime.Physics.World;
        var pairs = new List<Pair>();
        var frame = 0;
        while (!host.Closed)
        {
            host.RunFrame();
            // The frame on which the host closes is not sampled.
            if (++frame % 30 != 0 || host.Closed) continue;
            world.DynamicTree.EnumerateOverlaps((p, q) =>
            {
                if (p is not RigidBodyShape a || q is not RigidBodyShape b) return;
                // Puts the lower shape id first, so A and B do not depend on the order in which
                // the tree reports them.
                if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
                var ba = a.RigidBody;
                var bb = b.RigidBody;
                if ((!ba.IsActive && !bb.IsActive) || (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic)) return;
                if (ba.EnableCcd || bb.EnableCcd) return;
                // The poses must be copied now because the bodies move on in later frames; the
                // shapes are only referenced.
                pairs.Add(new Pair(a, b, ba.Position, ba.Orientation, bb.Position, bb.Orientation, Kind(a, b)));
            });
        }

        var byKind = new SortedDictionary<string, (double Ticks, int Count)>(StringComparer.Ordinal);
        var flat = new SortedDictionary<string, FlatDifference>(StringComparer.Ordinal);
        foreach (var pair in pairs)
        {
            // An untimed first call: it decides the label, and brings the pair's data into the
            // cache before the clock starts.
            var touching = Test(pair, out _);
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Repeats; i++) Test(pair, out _);
            var mprTicks = (Stopwatch.GetTimestamp() - start) / (double)Repeats;
            Add(byKind, $"{pair.Kind}, {(touching ? "touching" : "apart")}: overlap test", mprTicks);
            if (!touching) continue;
            // Gives the points and normal from which the manifold build and Compare both start.
            Test(pair, out var contact);
            // The same test stopping at MPR's own estimate: what the EPA refinement past 0.02 units adds.
            NarrowPhase.MprEpa(pair.A, pair.B, pair.OrientationA, pair.OrientationB, pair.PositionA, pair.PositionB, out _, out _, out _, out var estimate, float.MaxValue);
            start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Repeats; i++)
                NarrowPhase.MprEpa(pair.A, pair.B, pair.OrientationA, pair.OrientationB, pair.PositionA, pair.PositionB, out _, out _, out _, out _, float.MaxValue);
            // Split by depth because only pairs past the limit pay for EPA in the full test; for
            // those, the overlap test's time less this one is the cost of the refinement.
            Add(byKind, $"{pair.Kind}, touching: MPR alone, {(estimate > 0.02f ? "deep enough for EPA" : "shallow")}", (Stopwatch.GetTimestamp() - start) / (double)Repeats);
            start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Repeats; i++)
            {
                // Declared inside the loop so that each repeat builds into an empty manifold.
                CollisionManifold manifold = default;
                manifold.BuildManifold(pair.A, pair.B, pair.OrientationA, pair.OrientationB, pair.PositionA, pair.PositionB, contact.PointA, contact.PointB, contact.Normal);
            }
            Add(byKind, $"{pair.Kind}, touching: manifold", (Stopwatch.GetTimestamp() - start) / (double)Repeats);
            Compare(pair, contact, flat);
        }
        // One sample is due every 30 frames, so 900 frames count as 30 steps and count / steps is
        // the pairs in one step.
        var steps = frame / 30.0;
        Console.WriteLine(Invariant($"{pairs.Count} pairs copied from {steps:F0} samples; ns per pair, pairs per step"));
        // The tick sum becomes nanoseconds per pair: at 10,000,000 ticks a second, 300 ticks over
        // 100 pairs are 300 ns.
        foreach (var (kind, (ticks, count)) in byKind)
            Console.WriteLine(Invariant($"  {ticks * 1e9 / Stopwatch.Frequency / count,7:F0} ns  {count / steps,5:F1}  {kind}"));
        Console.WriteLine("touching pairs the closed-form contacts take, against Jitter2's manifold (means; depth in units, spread = mean distance of the points from their middle)");
        foreach (var (kind, d) in flat)
            Console.WriteLine(Invariant($"  {kind}: {d.Count / steps:F1} per step; points {d.JitterPoints / d.Count:F2} vs {d.FlatPoints / d.Count:F2}, of them apart {d.JitterApart / d.Count:F2} vs {d.FlatApart / d.Count:F2}; normal off by {d.Angle / d.Count:F2}° (max {d.MaxAngle:F1}°); deepest {d.JitterDepth / d.Count:F4} vs {d.FlatDepth / d.Count:F4}; spread {d.JitterSpread / d.Count:F3} vs {d.FlatSpread / d.Count:F3}"));
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    /// <summary>
    /// Adds one touching pair to the totals of its kind, if the closed form handles it. The contact
    /// must come from Test on the same pair, as Jitter2's manifold is built again from it.
    /// </summary>
    private static void Compare(in Pair pair, (JVector PointA, JVector PointB, JVector Normal) contact, SortedDictionary<string, FlatDifference> into)
    {
        FlatManifold closed;
        bool covered;
        if (pair.A is ICoinShape coinA && pair.B is ICoinShape coinB)
            covered = FlatContacts.CoinOnCoin(Pose(coinA, pair.PositionA, pair.OrientationA), Pose(coinB, pair.PositionB, pair.OrientationB), out closed);
        else if (pair.A is ICoinShape coin && pair.B is ColliderBoxShape box)
        {
            covered = FlatContacts.CoinOnBox(Pose(coin, pair.PositionA, pair.OrientationA), new BoxPose(pair.PositionB, pair.OrientationB, box.Size * 0.5f), out closed);
            // CoinOnBox gives its result with the box as A and the coin as B. Here the coin is A,
            // so the sides are swapped; in the branch below they already match the pair.
            closed.Swap();
        }
        else if (pair.A is ColliderBoxShape boxA && pair.B is ICoinShape coinB2)
            covered = FlatContacts.CoinOnBox(Pose(coinB2, pair.PositionB, pair.OrientationB), new BoxPose(pair.PositionA, pair.OrientationA, boxA.Size * 0.5f), out closed);
        else return;
        // Pairs that the closed form declines or finds apart are left out, so the means cover only
        // pairs that both methods call touching. Triggers are left out too.
        if (!covered || !closed.Touches || pair.A is IColliderShape { Owner.IsTrigger: true } || pair.B is IColliderShape { Owner.IsTrigger: true }) return;

        CollisionManifold manifold = default;
        manifold.BuildManifold(pair.A, pair.B, pair.OrientationA, pair.OrientationB, pair.PositionA, pair.PositionB, contact.PointA, contact.PointB, contact.Normal);
        // Jitter2's MPR normal points from B to A; the solver takes it turned round, from A to B, as the closed form gives it.
        var normal = -contact.Normal;
        var d = into.GetValueOrDefault(pair.Kind) ?? (into[pair.Kind] = new FlatDifference());
        d.Count++;
        d.JitterPoints += manifold.Count;
        d.FlatPoints += closed.Count;
        // The absolute value ignores which way a normal points, so the angle lies between 0 and
        // 90°: a dot product of 0.5 gives 60°, and -1 gives 0°. The clamp keeps a rounded value
        // just above 1 from making Acos return NaN.
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(JVector.Dot(normal, closed.Normal)), 0f, 1f)) * 180f / MathF.PI;
        d.Angle += angle;
        d.MaxAngle = Math.Max(d.MaxAngle, angle);
        // Starts at the lowest float so that the first point replaces it even when its depth is
        // negative.
        float deepest = float.MinValue, spread = 0f;
        var middle = JVector.Zero;
        // Averages the points on A. Two points 1 unit apart then have a spread of 0.5, each being
        // half a unit from the middle.
        for (var i = 0; i < manifold.Count; i++) middle += manifold.ManifoldA[i] * (1f / manifold.Count);
        for (var i = 0; i < manifold.Count; i++)
        {
            // Measured along the closed form's normal, not Jitter2's, so both sets of points are
            // judged by one direction. Positive is penetration, negative a gap.
            var depth = JVector.Dot(manifold.ManifoldA[i] - manifold.ManifoldB[i], closed.Normal);
            deepest = MathF.Max(deepest, depth);
            if (depth < 0f) d.JitterApart++;
            spread += (manifold.ManifoldA[i] - middle).Length() / manifold.Count;
        }
        d.JitterDepth += deepest;
        d.JitterSpread += spread;
        float flatSpread = 0f;
        var flatMiddle = JVector.Zero;
        // The same measures for the closed form's points, again on A, so that the two spreads
        // compare.
        for (var i = 0; i < closed.Count; i++) flatMiddle += closed.OnA[i] * (1f / closed.Count);
        for (var i = 0; i < closed.Count; i++)
        {
            if (JVector.Dot(closed.OnA[i] - closed.OnB[i], closed.Normal) < 0f) d.FlatApart++;
            flatSpread += (closed.OnA[i] - flatMiddle).Length() / closed.Count;
        }
        d.FlatDepth += closed.DeepestPenetration;
        d.FlatSpread += flatSpread;
    }

    /// <summary>
    /// Turns the coin's local directions by the copied orientation; the body's present one belongs
    /// to the end of the run.
    /// </summary>
    private static CoinPose Pose(ICoinShape coin, in JVector position, in JQuaternion orientation) =>
        new(position, JVector.Transform(coin.LocalAxis, orientation), JVector.Transform(coin.LocalAcross, orientation), coin.CoinRadius, coin.HalfHeight);

    /// <summary>
    /// A class, so that Compare can change the stored entry in place. The fields are sums, to be
    /// divided by Count, except MaxAngle, which is a maximum.
    /// </summary>
    private sealed class FlatDifference
    {
        public int Count;
        public double JitterPoints, FlatPoints, JitterApart, FlatApart, Angle, MaxAngle, JitterDepth, FlatDepth, JitterSpread, FlatSpread;
    }

    /// <summary>
    /// Runs on the copied poses with Jitter2's default EPA threshold, as no other is passed.
    /// </summary>
    private static bool Test(in Pair pair, out (JVector PointA, JVector PointB, JVector Normal) contact)
    {
        var hit = NarrowPhase.MprEpa(pair.A, pair.B, pair.OrientationA, pair.OrientationB, pair.PositionA, pair.PositionB,
            out var pointA, out var pointB, out var normal, out _);
        contact = (pointA, pointB, normal);
        return hit;
    }

    private static void Add(SortedDictionary<string, (double Ticks, int Count)> byKind, string kind, double ticks)
    {
        // A new kind starts from (0, 0). The tuple is a value, so the new sum has to be written
        // back.
        var (sum, count) = byKind.GetValueOrDefault(kind);
        byKind[kind] = (sum + ticks, count + 1);
    }

    private static string Kind(RigidBodyShape a, RigidBodyShape b)
    {
        // The first match wins: a trigger box is a "zone", but a coin is a "coin" even as a
        // trigger.
        static string Of(RigidBodyShape shape) => shape switch
        {
            ICoinShape => "coin",
            IColliderShape { Owner.IsTrigger: true } => "zone",
            ColliderBoxShape => "box",
            _ => "other",
        };
        var x = Of(a);
        var y = Of(b);
        // Ordinal order gives one label for both orders, such as "box × coin".
        return string.CompareOrdinal(x, y) <= 0 ? $"{x} × {y}" : $"{y} × {x}";
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds poses by value and shapes by reference, so a copy stays valid for timing only while
    /// the shapes keep their form.
    /// </summary>
    private readonly record struct Pair(
        RigidBodyShape A, RigidBodyShape B, JVector PositionA, JQuaternion OrientationA, JVector PositionB, JQuaternion OrientationB, string Kind);
}
