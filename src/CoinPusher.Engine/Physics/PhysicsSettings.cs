using System.Numerics;

namespace CoinPusher.Engine.Physics;

/// <summary>How the physics world steps. The defaults keep flat coins and short stacks still at a 1/60 s step.</summary>
public sealed record PhysicsSettings
{
    public Vector3 Gravity { get; init; } = new(0, -9.81f, 0);
    public int SubstepCount { get; init; } = 2;
    public int SolverIterations { get; init; } = 6;
    public int RelaxIterations { get; init; } = 4;

    /// <summary>Solve in a fixed order so that a run with the same inputs repeats exactly.</summary>
    public bool Deterministic { get; init; } = true;

    /// <summary>Spread the solver over the machine's cores.</summary>
    public bool MultiThreaded { get; init; }
}
