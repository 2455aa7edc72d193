using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Benchmarks.Physics;

/// <summary>
/// The engine's step of the same pile on 1, 2 and 4 threads, at the ice board's size (55 coins), crowded (150) and far
/// beyond (500): where worker threads start to pay for themselves. Deterministic solving makes all three thread counts
/// simulate exactly the same steps, so only the speed differs. Read the wall time next to the machine's spare cores.
/// </summary>
[InvocationCount(StepsPerIteration, 1)]
public class PhysicsWorkersBenchmarks
{
    private const int WarmUpSteps = 300;
    private const int StepsPerIteration = 240;

    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private Transform plate = null!;
    private long step;

    [Params(55, 150, 500)]
    public int Coins { get; set; }

    [Params(1, 2, 4)]
    public int Workers { get; set; }

    [IterationSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new HostOptions
        {
            Seed = 1,
            Physics = new PhysicsSettings { Gravity = new Vector3(0, CoinPile.Gravity, 0), MaxWorkers = Workers, AwakeBodiesPerWorker = 0 },
        });
        host.Runtime.Scenes.Register("Pile", _ => plate = CoinPile.BuildScene(Coins));
        host.LoadScene("Pile");
        world = host.Runtime.Physics;
        step = 0;
        for (var i = 0; i < WarmUpSteps; i++) Step();
    }

    [IterationCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        plate.Position = CoinPile.PlatePosition(++step);
        world.Step(FrameClock.FixedStep);
        world.DeliverContacts();
    }
}
