using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CoinPusher.Benchmarks.Physics;

/// <summary>
/// One physics step of the same pile in a bare Jitter2 world and through the engine (sync, step, write-back, contact
/// tracking and delivery), so the ratio is the engine's overhead. Allocations per step should be zero.
/// </summary>
/// <remarks>
/// The pile changes as it is pushed (coins fall off the front), so every iteration starts again from the same settled
/// pile and runs the same steps: both worlds then simulate exactly the same four seconds of play.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration, 1)]
public class PhysicsStepBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int WarmUpSteps = 600;
    private const int StepsPerIteration = 240;

    private World bareWorld = null!;
    private RigidBody barePlate = null!;
    private long bareStep;
    private readonly List<RigidBody> bareCoins = [];
    private int[] bareSlowSteps = [];

    private HeadlessHost host = null!;
    private PhysicsWorld engineWorld = null!;
    private Transform enginePlate = null!;
    private long engineStep;
    private readonly List<Rigidbody> engineCoins = [];

    [Params(55, 500)]
    public int Coins { get; set; }

    [IterationSetup(Target = nameof(BareJitter))]
    public void SetUpBare()
    {
        bareWorld = new World
        {
            Gravity = new Vector3(0, CoinPile.Gravity, 0),
            SubstepCount = 2,
            SolverIterations = (6, 4),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        foreach (var (center, size) in CoinPile.Statics)
        {
            var wall = bareWorld.CreateRigidBody();
            wall.Position = center;
            wall.AddShape(new BoxShape(size));
            wall.MotionType = MotionType.Static;
            wall.Friction = 0.4f;
        }

        barePlate = bareWorld.CreateRigidBody();
        barePlate.Position = CoinPile.PlateStart;
        barePlate.AddShape(new BoxShape(CoinPile.PlateSize));
        barePlate.MotionType = MotionType.Kinematic;
        barePlate.Friction = 0.4f;

        for (var i = 0; i < Coins; i++)
        {
            var coin = bareWorld.CreateRigidBody();
            coin.Position = CoinPile.CoinPosition(i, Coins);
            coin.AddShape(new CylinderShape(CoinPile.CoinThickness, CoinPile.CoinRadius));
            coin.SetMassInertia(1f);
            coin.Friction = 0.4f;
            coin.EnableCcd = true;
            bareCoins.Add(coin);
        }
        bareSlowSteps = new int[Coins];
        for (var i = 0; i < WarmUpSteps; i++) BareJitter();
        Console.WriteLine($"// bare pile: {bareCoins.Count(c => c.IsActive)} of {Coins} coins awake, {bareCoins.Count(c => c.EnableCcd)} with CCD");
    }

    [IterationCleanup(Target = nameof(BareJitter))]
    public void CleanUpBare()
    {
        bareWorld.Dispose();
        bareCoins.Clear();
        bareStep = 0;
    }

    [IterationSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        host = new HeadlessHost(new HostOptions
        {
            Seed = 1,
            // Every pair through the narrow phase, as in the bare world: the ratio is then the engine's own overhead.
            Physics = new PhysicsSettings { Gravity = new Vector3(0, CoinPile.Gravity, 0), ReuseContacts = false },
        });
        host.Runtime.Scenes.Register("Pile", _ => enginePlate = CoinPile.BuildScene(Coins, engineCoins));
        host.LoadScene("Pile");
        engineWorld = host.Runtime.Physics;
        for (var i = 0; i < WarmUpSteps; i++) Engine();
        Console.WriteLine($"// engine pile: {engineCoins.Count(c => !c.IsSleeping)} of {Coins} coins awake, {engineCoins.Count(c => c.IsCcdEnabled)} with CCD");
    }

    [IterationCleanup(Target = nameof(Engine))]
    public void CleanUpEngine()
    {
        host.Dispose();
        engineCoins.Clear();
        engineStep = 0;
    }

    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        // The plate driven by velocity towards its next position, as the engine does for kinematic bodies.
        var target = CoinPile.PlatePosition(++bareStep);
        barePlate.Velocity = (target - (Vector3)barePlate.Position) / Dt;
        bareWorld.Step(Dt, false);

        // The engine's CCD rule, so that both worlds simulate the same thing.
        for (var i = 0; i < bareCoins.Count; i++)
        {
            var coin = bareCoins[i];
            if (!coin.IsActive) continue;
            var speedSquared = ((Vector3)coin.Velocity).LengthSquared();
            if (coin.EnableCcd)
            {
                bareSlowSteps[i] = speedSquared < 4f ? bareSlowSteps[i] + 1 : 0;
                if (bareSlowSteps[i] >= 10) coin.EnableCcd = false;
            }
            else if (speedSquared > 64f)
            {
                coin.EnableCcd = true;
                bareSlowSteps[i] = 0;
            }
        }
    }

    [Benchmark]
    public void Engine()
    {
        enginePlate.Position = CoinPile.PlatePosition(++engineStep);
        engineWorld.Step(Dt);
        engineWorld.DeliverContacts();
    }
}
