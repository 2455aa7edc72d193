namespace CoinPusher.Engine.Physics;

/// <summary>
/// The order bodies joined the world in, which every pass over bodies keeps so that a step does the same whichever
/// bodies it visits.
/// </summary>
internal static class WorldOrder
{
    private static readonly Comparison<Rigidbody> ByWorldIndex = static (a, b) => a.WorldIndex.CompareTo(b.WorldIndex);

    /// <summary>Puts the bodies back in world order; most passes find them in it already and only look.</summary>
    public static void Restore(Span<Rigidbody> bodies)
    {
        for (var i = 1; i < bodies.Length; i++)
        {
            if (bodies[i - 1].WorldIndex <= bodies[i].WorldIndex) continue;
            bodies.Sort(ByWorldIndex);
            return;
        }
    }
}
