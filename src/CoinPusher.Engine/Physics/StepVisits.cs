namespace CoinPusher.Engine.Physics;

/// <summary>
/// Which running bodies the work before a step visits. Every one, when any loose body's Transform (or a parent of it)
/// has changed since the poses were last written back; else only those with something to do: kinematic bodies, which
/// are driven every step, and bodies the game moved, turned or pushed through <see cref="Rigidbody"/> since. Either
/// way in the order of the world's list, so a step does the same as one that visits every body.
/// </summary>
/// <remarks>Main thread, between steps.</remarks>
internal sealed class StepVisits
{
    private readonly List<Rigidbody> due = new(256);
    private long posesWrittenAt = -1;

    /// <summary>The body has something to do before the next step (or, kinematic, before every step).</summary>
    public void Add(Rigidbody rigidbody)
    {
        if (rigidbody.IsDue) return;
        rigidbody.IsDue = true;
        due.Add(rigidbody);
    }

    /// <summary>The poses have been written back to the Transforms: the loose bodies' Transforms stand as <paramref name="poseClock"/> says.</summary>
    public void PosesWritten(long poseClock) => posesWrittenAt = poseClock;

    public void BeforeStep(List<Rigidbody> rigidbodies, long poseClock, float dt)
    {
        if (poseClock != posesWrittenAt)
        {
            for (var i = 0; i < rigidbodies.Count; i++) rigidbodies[i].BeforeStep(dt);
        }
        else
        {
            WorldOrder.Restore(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(due));
            for (var i = 0; i < due.Count; i++)
                if (due[i].WorldIndex >= 0) due[i].BeforeStep(dt);
        }
        // Kinematic bodies stay due; the others have done what they had to.
        var kept = 0;
        for (var i = 0; i < due.Count; i++)
        {
            var rigidbody = due[i];
            if (rigidbody.IsKinematic && rigidbody.WorldIndex >= 0) due[kept++] = rigidbody;
            else rigidbody.IsDue = false;
        }
        due.RemoveRange(kept, due.Count - kept);
    }
}
