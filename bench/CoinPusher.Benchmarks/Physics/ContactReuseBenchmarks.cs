using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Benchmarks.Physics;

/// <summary>
/// One engine step of the pushed pile with every pair tested each step, and with the contacts of pairs that have not
/// moved against each other kept. Each iteration starts from the same settled pile, so both run the same play.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration, 1)]
public class ContactReuseBenchmarks
{
    private const float Dt = 1f / 60f;
    private const int WarmUpSteps = 600;
    private const int StepsPerIteration = 240;

    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private Transform plate = null!;
    private long step;
    private long reusedBefore;
    private long testedBefore;

    [Params(55, 500)]
    public int Coins { get; set; }

    [Params(false, true)]
    public bool ReuseContacts { get; set; }

    [IterationSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new HostOptions
        {
            Seed = 1,
            Physics = new PhysicsSettings { Gravity = new Vector3(0, CoinPile.Gravity, 0), ReuseContacts = ReuseContacts },
        });
        host.Runtime.Scenes.Register("Pile", _ => plate = CoinPile.BuildScene(Coins));
        host.LoadScene("Pile");
        world = host.Runtime.Physics;
        for (var i = 0; i < WarmUpSteps; i++) Step();
        reusedBefore = world.ContactReuse?.Reused ?? 0;
        testedBefore = world.ContactReuse?.Tested ?? 0;
    }

    [IterationCleanup]
    public void CleanUp()
    {
        if (world.ContactReuse is { } reuse)
        {
            var reused = reuse.Reused - reusedBefore;
            var asked = reused + reuse.Tested - testedBefore;
            Console.WriteLine($"// {Coins} coins: {reused} of {asked} pairs asked kept their contacts");
        }
        host.Dispose();
        step = 0;
    }

    [Benchmark]
    public void Step()
    {
        plate.Position = CoinPile.PlatePosition(++step);
        world.Step(Dt);
        world.DeliverContacts();
    }
}
