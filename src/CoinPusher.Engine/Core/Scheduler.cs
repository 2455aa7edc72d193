/*
 * Keeps two lists against the runtime's frame clock: method calls waiting for a due time, and
 * coroutines suspended at a yield. Each RunDue first runs the delayed calls that are due, then
 * resumes the coroutines whose wait is over, so a call can still start or stop coroutines before
 * they are looked at. Scheduling and cancelling may happen from inside the code being run, which
 * is why due calls are moved to a separate list first and stopped coroutines are only marked until
 * the pass ends.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Core;

/// <summary>Delayed calls by method name and timed sequences, both on the frame clock.</summary>
internal sealed class Scheduler(Runtime runtime)
{
    // Frame-clock values are sums of float frame times; a tiny tolerance keeps "2 s after" from slipping a frame.
    private const double DueTolerance = 1e-6;

    private readonly List<DelayedCall> calls = [];
    private readonly List<DelayedCall> dueCalls = [];
    private readonly List<Coroutine> coroutines = [];
    // A method found by name is the same in every world: worlds made one after another (a test class, a benchmark's
    // boards) or side by side share what was looked up.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    /// <summary>
    /// Breaks ties between equal due times, so calls run in the order they were scheduled.
    /// </summary>
    private long nextOrder;

    public int PendingCallCount => calls.Count;
    public int RunningCoroutineCount => coroutines.Count;

    public void Invoke(Behaviour target, string methodName, float delaySeconds)
    {
        // The name is resolved when scheduling, so a wrong one is logged here and nothing is
        // queued.
        var method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // A negative delay counts as zero. A zero-delay call made while due calls are running
        // waits for the next RunDue, because this pass has already collected its batch.
        calls.Add(new DelayedCall(target, methodName, method, runtime.Clock.Elapsed + Math.Max(0f, delaySeconds), nextOrder++));
    }

    /// <summary>
    /// A null name drops all of the target's waiting calls. Walking backwards keeps RemoveAt from
    /// shifting entries not yet visited.
    /// </summary>
    public void CancelInvoke(Behaviour target, string? methodName)
    {
        // A loop rather than RemoveAll with a lambda: every removed component comes through here, and the lambda's
        // captures would be an allocation per removal.
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            var call = calls[i];
            if (call.Target == target && (methodName is null || call.MethodName == methodName)) calls.RemoveAt(i);
        }
    }

    public bool IsInvoking(Behaviour target, string methodName)
    {
        foreach (var call in calls)
            if (call.Target == target && call.MethodName == methodName) return true;
        return false;
    }

    public void CancelAll(Component target)
    {
        if (target is not Behaviour behaviour) return;
        CancelInvoke(behaviour, null);
        StopAll(behaviour);
    }

    /// <summary>
    /// Runs the routine up to its first yield before returning. For an inactive owner the result is
    /// already done, so a coroutine awaiting it is not held up.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine couldn't be started because {owner} is not active.");
            coroutine.IsDone = true;
            return coroutine;
        }
        coroutines.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Marks rather than removes, since this may be called from a routine while ResumeCoroutines
    /// walks the list by index; the sweep at its end drops the marked ones.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in coroutines)
            if (coroutine.Owner == owner) coroutine.IsDone = true;
    }

    /// <summary>Runs the delayed calls and resumes the sequences that are due at the current frame clock.</summary>
    public void RunDue()
    {
        var now = runtime.Clock.Elapsed + DueTolerance;
        RunDueCalls(now);
        ResumeCoroutines(now);
    }

    private void RunDueCalls(double now)
    {
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Due > now) continue;
            dueCalls.Add(calls[i]);
            calls.RemoveAt(i);
        }
        if (dueCalls.Count == 0) return;
        // The backward collection reversed the calls and List.Sort is not stable, so Order has to
        // settle equal due times.
        dueCalls.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var call in dueCalls)
        {
            // An earlier call in this batch may have ended the target.
            if (!call.Target.IsAlive) continue;
            try
            {
                call.Method.Invoke(call.Target, null);
            }
            catch (TargetInvocationException exception)
            {
                Log.Error($"{call.Target}.{call.MethodName}: {exception.InnerException}");
            }
        }
        dueCalls.Clear();
    }

    private void ResumeCoroutines(double now)
    {
        var frame = runtime.Clock.FrameCount;
        // Coroutines started during the loop are appended past this count; Start has already run
        // their first step.
        var count = coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = coroutines[i];
            if (coroutine.IsDone) continue;
            // A nested routine sits after its parent in the list, so when it finishes in this
            // pass, the parent resumes in the next one.
            if (coroutine.Awaiting is { IsDone: false }) continue;
            if (coroutine.ResumeFrame > frame || coroutine.ResumeAt > now) continue;
            coroutine.Awaiting = null;
            Advance(coroutine);
        }
        coroutines.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine coroutine)
    {
        try
        {
            if (!coroutine.Routine.MoveNext())
            {
                coroutine.IsDone = true;
                return;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"{coroutine.Owner}: {exception}");
            coroutine.IsDone = true;
            return;
        }

        // Zero in both fields means no wait; each case below sets only the condition it needs.
        coroutine.ResumeAt = 0;
        coroutine.ResumeFrame = 0;
        switch (coroutine.Routine.Current)
        {
            case WaitForSeconds wait:
                // Counted from the clock at the yield: a 2 s wait yielded at 10 is due at 12.
                coroutine.ResumeAt = runtime.Clock.Elapsed + wait.Seconds;
                break;
            case Coroutine other:
                coroutine.Awaiting = other;
                break;
            case IEnumerator nested:
                coroutine.Awaiting = Start(coroutine.Owner, nested);
                break;
            // Any other yielded value, null included, waits one frame.
            default:
                coroutine.ResumeFrame = runtime.Clock.FrameCount + 1;
                break;
        }
    }

    /// <summary>
    /// Walks up the base types because reflection on a derived type does not return private methods
    /// of its bases; the most derived match wins. Only parameterless methods are found, and misses
    /// are cached too.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        methods[(type, name)] = found;
        return found;
    }

    private readonly record struct DelayedCall(Behaviour Target, string MethodName, MethodInfo Method, double Due, long Order);
}
