/*
 * Counts pairs of shapes by a readable label over many samples and prints the means. Take walks
 * the broad-phase tree twice over, once for overlapping pairs and once with a query per shape of
 * each awake CCD body, and adds to static tables that Print divides by the number of samples. The
 * tables are not reset, so the figures cover the whole process.
 */
using System.Globalization;
using CoinPusher.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// What the broad phase hands the narrow phase, by kind of pair: the potential pairs a step tests (one of the two bodies
/// awake and one dynamic), and the candidates each body under CCD sweeps against. Sampled between steps.
/// </summary>
internal static class PairCensus
{
    private static readonly Dictionary<string, long> Tested = [];
    private static readonly Dictionary<string, long> Swept = [];
    /// <summary>
    /// Reused by each tree query to spare an allocation; it holds nothing of use between them.
    /// </summary>
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static readonly Dictionary<string, long> Routed = [];
    private static int samples;
    /// <summary>
    /// Set again by each Take, so Print reads the counters of the filter in the world sampled last.
    /// </summary>
    private static ContactReuseFilter? reuse;

    public static void Take(World world)
    {
        samples++;
        reuse = world.BroadPhaseFilter as ContactReuseFilter;
        var flat = world.BroadPhaseFilter as FlatContactFilter;
        world.DynamicTree.EnumerateOverlaps((a, b) =>
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            // These two tests mirror what the summary calls a tested pair; loosening either would
            // count pairs that no step works on.
            if (!ba.IsActive && !bb.IsActive) return;
            if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return;
            Count(Tested, Name(sa, sb));
            // Without the closed-form filter there is no route to ask for, and Routed stays empty.
            if (flat is null) return;
            // Classify takes the shape with the lower id first, whereas the tree reports a pair in
            // either order.
            var (low, high) = sa.ShapeId < sb.ShapeId ? (sa, sb) : (sb, sa);
            var route = flat.Classify(low, high, out var manifold);
            Count(Routed, route == FlatContactFilter.Route.Flat ? (manifold.Touches ? "closed form, touching" : "closed form, apart") : "Jitter2's narrow phase: " + Name(sa, sb));
        });
        foreach (var body in world.RigidBodies)
        {
            if (!body.EnableCcd || !body.IsActive) continue;
            foreach (var shape in body.Shapes)
            {
                // The query adds to the list, so hits left from the shape before would be counted
                // again.
                Candidates.Clear();
                world.DynamicTree.Query(Candidates, shape.WorldBoundingBox);
                // Leaves out the body's own shapes. Two awake CCD bodies that overlap are counted
                // twice, once from each side, as each sweeps for itself.
                foreach (var candidate in Candidates)
                    if (candidate is RigidBodyShape other && other.RigidBody != body) Count(Swept, Name(shape, other));
            }
        }
    }

    public static void Print()
    {
        Console.WriteLine($"pairs per step, mean of {samples} samples");
        Print("narrow phase", Tested);
        Print("CCD sweeps (one pass)", Swept);
        Print("narrow phase pairs by the way they take", Routed);
        // These are the filter's own totals, not means per sample: 300 reused and 100 tested print
        // as 300 of 400 (75.0 %). With nothing asked the line is left out, which also avoids
        // dividing by zero.
        if (reuse is { Reused: var kept, Tested: var tested } && kept + tested > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  pairs that kept their contacts: {kept} of {kept + tested} asked ({100.0 * kept / (kept + tested):F1} %; pairs asleep, static or under CCD not asked)"));
    }

    private static void Print(string title, Dictionary<string, long> counts)
    {
        Console.WriteLine($"  {title}: {counts.Values.Sum() / (double)samples:F1}");
        foreach (var (kind, count) in counts.OrderByDescending(c => c.Value))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {count / (double)samples,7:F1}  {kind}"));
    }

    private static void Count(Dictionary<string, long> counts, string kind) =>
        counts[kind] = counts.GetValueOrDefault(kind) + 1;

    /// <summary>
    /// Sorts the two descriptions so that a pair has one label whichever shape comes first: "coin
    /// (awake) × prize (asleep)" either way.
    /// </summary>
    internal static string Name(RigidBodyShape a, RigidBodyShape b)
    {
        var x = Describe(a);
        var y = Describe(b);
        return string.CompareOrdinal(x, y) <= 0 ? $"{x} × {y}" : $"{y} × {x}";
    }

    private static string Describe(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var collider = (shape as IColliderShape)?.Owner;
        var motion = body.MotionType switch { MotionType.Static => "static", MotionType.Kinematic => "kinematic", _ => body.IsActive ? "awake" : "asleep" };
        // The order matters: a trigger is a zone whatever its shape, and a dynamic box must be
        // caught before the general box case, which uses the object's name. A shape without a
        // collider falls through to its type name.
        var kind = collider switch
        {
            { IsTrigger: true } => "zone " + collider.GameObject.Name,
            CylinderCollider => "coin",
            BoxCollider when body.MotionType == MotionType.Dynamic => "prize",
            BoxCollider => collider.GameObject.Name,
            _ => shape.GetType().Name,
        };
        return $"{kind} ({motion})";
    }
}
