/*
 * Builds up static totals over many calls of Take and prints them as means per sample. Take reads
 * a world that is standing still between steps, adds its island figures and files each awake
 * dynamic body under several labels; Print divides the sums by the number of samples. Nothing
 * resets the totals, so they cover the whole process, and Print needs at least one Take before it
 * to have a mean to show.
 */
using System.Globalization;
using CoinPusher.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// Why bodies stay awake: the awake dynamic bodies sorted by the island they are in (one holding a kinematic body,
/// which never sleeps while that body moves, or one of dynamic bodies only), whether they touch the kinematic body
/// themselves, and whether they are already slow enough to sleep. Sampled between steps.
/// </summary>
internal static class IslandCensus
{
    /// <summary>
    /// Keyed by the label that is printed. A body adds to two labels per sample, or three when it
    /// is slow and has an owner, so the lines do not add up to the number of awake bodies.
    /// </summary>
    private static readonly Dictionary<string, long> Awake = [];
    private static long activeIslands, largestIsland;
    private static int samples;

    public static void Take(World world)
    {
        samples++;
        var islands = world.Islands;
        activeIslands += islands.ActiveCount;
        var largest = 0;
        // The active islands stand first in the set, so the indexes below ActiveCount reach them
        // and no sleeping one.
        for (var i = 0; i < islands.ActiveCount; i++) largest = Math.Max(largest, islands[i].Bodies.Count);
        // Sums each sample's largest island: samples of 40 and 60 bodies print as 50.0, not 60.
        largestIsland += largest;
        foreach (var body in world.RigidBodies)
        {
            if (!body.IsActive || body.MotionType != MotionType.Dynamic) continue;
            var withKinematic = HasKinematic(body.Island);
            var touchesKinematic = false;
            foreach (var other in body.Connections)
                if (other.MotionType == MotionType.Kinematic) touchesKinematic = true;
            // Both limits are on squared lengths, so 0.1 means about 0.316 units (or radians) per
            // second, the same edge as the speed classes below. A body that barely travels but
            // spins faster still counts as moving.
            var slow = ((Jitter2.LinearMath.JVector)body.Velocity).LengthSquared() < 0.1f
                && ((Jitter2.LinearMath.JVector)body.AngularVelocity).LengthSquared() < 0.1f;
            // CCD is asked first, so a body under it is not sorted by its still steps. The texts
            // "10-29" and "30+" are fixed while the edge is StillStepsToHold; change them
            // together.
            if (slow && body.Tag is Rigidbody owner)
                Count(body.EnableCcd ? "slow, under CCD" : owner.StillSteps < LoneSleep.StillStepsToHold ? $"slow, still for {(owner.StillSteps < 10 ? "< 10" : "10-29")} steps" : "slow, still 30+ steps");
            var where = withKinematic ? (touchesKinematic ? "plate island, touching it" : "plate island, through others") : "island without kinematic";
            Count(where + (slow ? ", slow" : ", moving"));
            var speed = ((System.Numerics.Vector3)body.Velocity).Length();
            // Upper edges are exclusive: a speed of exactly 1 falls in "1-3".
            Count("speed " + (speed < 0.05f ? "< 0.05" : speed < 0.316f ? "0.05-0.32" : speed < 1f ? "0.32-1" : speed < 3f ? "1-3" : ">= 3") + (withKinematic ? " (plate island)" : " (other)"));
        }
    }

    public static void Print(PhysicsWorld physics, double seconds)
    {
        // The counters are running totals, so seconds must be the simulated time over which they
        // grew.
        if (physics.LoneSleep is { } sleep)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"held per second {sleep.Holds / seconds:F1}, let go per second {sleep.Releases / seconds:F1}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  let go by: a moving kinematic body {sleep.ReleasesByKinematic / seconds:F1}, a body above 1 u/s {sleep.ReleasesByFast / seconds:F1}, a slower one {sleep.ReleasesBySlow / seconds:F1}, the game {sleep.ReleasesByGame / seconds:F1}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"islands per step, mean of {samples} samples: active {activeIslands / (double)samples:F1}, largest {largestIsland / (double)samples:F1} bodies"));
        Console.WriteLine("  awake dynamic bodies:");
        foreach (var (kind, count) in Awake.OrderBy(c => c.Key, StringComparer.Ordinal))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {count / (double)samples,7:F1}  {kind}"));
    }

    private static bool HasKinematic(Island island)
    {
        foreach (var body in island.Bodies)
            if (body.MotionType == MotionType.Kinematic) return true;
        return false;
    }

    private static void Count(string kind) => Awake[kind] = Awake.GetValueOrDefault(kind) + 1;
}
