using System.Numerics;

namespace CoinPusher.Engine.Physics;

/// <summary>How the physics world steps. The defaults keep flat coins and short stacks still at a 1/60 s step.</summary>
public sealed record PhysicsSettings
{
    public Vector3 Gravity { get; init; } = new(0, -9.81f, 0);
    public int SubstepCount { get; init; } = 2;
    public int SolverIterations { get; init; } = 6;
    public int RelaxIterations { get; init; } = 4;

    /// <summary>Solve in a fixed order so that a run with the same inputs repeats exactly, on any number of threads.</summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>
    /// Most threads one step may use, the calling thread included; 1 keeps every step on the calling thread. Above 1,
    /// each step takes as many as its awake bodies pay for (<see cref="AwakeBodiesPerWorker"/>), never more than the
    /// cores the process may run on.
    /// </summary>
    public int MaxWorkers { get; init; } = 1;

    /// <summary>
    /// Awake bodies that each thread of a step must have to itself before another thread joins; 0 uses
    /// <see cref="MaxWorkers"/> on every step (for tests of the threaded path).
    /// </summary>
    public int AwakeBodiesPerWorker { get; init; } = PhysicsWorkers.DefaultAwakeBodiesPerWorker;

    /// <summary>
    /// Closed-form contacts for coins lying flat on box faces and on each other, in place of Jitter2's general narrow
    /// phase for those pairs: about a twentieth off a headless frame of the ice board (narrow phase and sweeps an eighth),
    /// with the board's economy inside its bounds though a little more generous.
    /// </summary>
    public bool FlatCoinContacts { get; init; } = true;

    /// <summary>
    /// A dynamic body still for a quarter of a second sleeps on its own, as a static body until something moving comes near,
    /// instead of waiting for its whole island to be still: a pile stirred at one end would otherwise stay awake whole.
    /// </summary>
    public bool SleepAlone { get; init; } = true;

    /// <summary>
    /// Keeps a pair's contacts from its last narrow phase while the two have barely moved against each other, in place
    /// of testing the pair again every step. Off: alone it kept 62 % of the pairs and cut a fifth of a frame, but with
    /// still bodies sleeping on their own most such pairs have a held body, which it must test afresh, and it no longer pays.
    /// </summary>
    public bool ReuseContacts { get; init; }

    /// <summary>
    /// Pairs that a plane keeps apart for the whole step are not swept for continuous collision detection: the same
    /// steps, cheaper. Off only to compare against.
    /// </summary>
    public bool SkipSweepMisses { get; init; } = true;

    /// <summary>
    /// With <see cref="SkipSweepMisses"/>, what a step's sweeps have shown about a pair spares it the sweeps of the later
    /// passes that would come out the same: the same steps, cheaper; off only to compare against.
    /// </summary>
    public bool SkipKnownSweeps { get; init; } = true;

    /// <summary>
    /// Jitter2's table of candidate pairs is kept near the size its pairs need, instead of its 16384-slot floor, which
    /// every step walks whole. The same steps, cheaper; off only to compare against.
    /// </summary>
    public bool CompactPairTable { get; init; } = true;

    /// <summary>
    /// A body under continuous collision detection also counts as slow while it moves with everything it touches,
    /// below the speed that brings CCD back: coins riding the plate leave CCD as resting ones do.
    /// </summary>
    public bool CcdOffWhenCarried { get; init; } = true;
}
