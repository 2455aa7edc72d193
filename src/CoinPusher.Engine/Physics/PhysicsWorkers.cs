using JitterThreads = Jitter2.Parallelization.ThreadPool;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Chooses how many threads share each physics step, from the work the step has (awake bodies) rather than from the
/// machine: handing a step to worker threads costs a wake-up and a spin per phase, which a small pile never earns back.
/// </summary>
/// <remarks>
/// Jitter2's worker pool is one per process and resizing it stops and starts threads, so the pool only follows a new
/// count once that count has been wanted for <see cref="StepsBeforeResize"/> steps in a row. Deterministic solving gives
/// the same result on any number of threads, so the choice changes the speed of a run, never its outcome.
/// </remarks>
internal sealed class PhysicsWorkers(int maxWorkers, int awakeBodiesPerWorker)
{
    /// <summary>
    /// Measured by the workers benchmark on piles of flat bodies pushed by a plate: at 55 and 150 bodies a second or
    /// fourth thread makes a step no faster (a pushed pile is mostly one island, which one thread solves) while costing
    /// the extra cores' time; at 500 two threads save about a sixth and four about two fifths. So a thread joins for
    /// every 125 awake bodies.
    /// </summary>
    public const int DefaultAwakeBodiesPerWorker = 125;

    /// <summary>About two seconds of play.</summary>
    public const int StepsBeforeResize = 120;

    /// <summary>
    /// Held around every step (and so every resize): the pool belongs to the whole process, and a resize waiting for its
    /// old workers to stop hangs if another world's step pauses them meanwhile. Uncontended in the game: one runtime.
    /// </summary>
    internal static readonly Lock PoolGate = new();

    private readonly int limit = Math.Clamp(maxWorkers, 1, Math.Max(1, Environment.ProcessorCount));
    private int wanted = 1;
    private int wantedSteps;

    /// <summary>Threads the last step ran on.</summary>
    public int Current { get; private set; } = 1;

    /// <summary>Whether the next step, with this many awake bodies, runs on the worker pool.</summary>
    public bool ForStep(int awakeBodies)
    {
        if (limit == 1) return false;
        var want = awakeBodiesPerWorker <= 0 ? limit : Math.Clamp(awakeBodies / awakeBodiesPerWorker, 1, limit);
        if (want != wanted)
        {
            wanted = want;
            wantedSteps = 0;
        }
        // A count forced by the settings holds from the first step; chosen ones only once they have lasted.
        var settled = awakeBodiesPerWorker <= 0 || ++wantedSteps >= StepsBeforeResize;
        if (settled && wanted != Current)
        {
            if (wanted > 1) Resize(wanted);
            Current = wanted;
        }
        return Current > 1;
    }

    /// <summary>Called under <see cref="PoolGate"/>, from a step.</summary>
    private static void Resize(int threads)
    {
        var pool = JitterThreads.Instance;
        if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
    }
}
