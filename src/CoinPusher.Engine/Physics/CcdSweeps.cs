using System.Reflection;
using Jitter2;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Whether Jitter2 is sweeping bodies under CCD right now. It asks the broad-phase filter about each pair a sweep may
/// hit, and not only about bodies under CCD: a body a sweep hits is swept in the next pass, and a body whose CCD was
/// just switched off is swept until the step ends. A filter that answers such a question as if it came from the
/// narrow phase skips the sweep. Jitter2 keeps this to itself, so it is read from its world.
/// </summary>
internal static class CcdSweeps
{
    private static readonly Func<World, bool>? Discovering = typeof(World)
        .GetProperty("IsDiscoveringCcdContacts", BindingFlags.Instance | BindingFlags.NonPublic)?.GetMethod?
        .CreateDelegate<Func<World, bool>>();

    /// <summary>False when this version of Jitter2 cannot say; a test makes sure it can.</summary>
    public static bool Known => Discovering is not null;

    public static bool Running(World world) => Discovering is { } discovering && discovering(world);
}
