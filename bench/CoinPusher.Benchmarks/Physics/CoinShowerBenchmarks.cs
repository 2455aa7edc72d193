using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Benchmarks.Physics;

/// <summary>
/// A frame of a pushed pile under a shower of coins dropped from high up, as the board's coin shower does: the case
/// where continuous collision detection costs most. Compares stepping with and without the sweeps a plane rules out, and
/// with and without the sweeps whose outcome the step already knows.
/// </summary>
/// <remarks>
/// Every iteration starts again from the same settled pile and drops the same coins at the same steps, so both settings
/// simulate exactly the same four seconds (the filter changes no step, only its cost).
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class CoinShowerBenchmarks
{
    private const int WarmUpFrames = 600;
    private const int FramesPerIteration = 240;
    private const int DropEvery = 4;

    private HeadlessHost host = null!;
    private Transform plate = null!;
    private Random random = null!;
    private long frame;

    [Params(false, true)]
    public bool SkipSweepMisses { get; set; }

    [Params(false, true)]
    public bool SkipKnownSweeps { get; set; }

    [IterationSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new HostOptions
        {
            Seed = 1,
            Physics = new PhysicsSettings { Gravity = new Vector3(0, CoinPile.Gravity, 0), SkipSweepMisses = SkipSweepMisses, SkipKnownSweeps = SkipKnownSweeps },
        });
        host.Runtime.Scenes.Register("Pile", _ => plate = CoinPile.BuildScene(55));
        host.LoadScene("Pile");
        frame = 0;
        for (var i = 0; i < WarmUpFrames; i++) Push();
        random = new Random(7);
    }

    [IterationCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (frame % DropEvery == 0) Drop();
        Push();
    }

    private void Push()
    {
        plate.Position = CoinPile.PlatePosition(++frame);
        host.RunFrame();
    }

    private void Drop()
    {
        var coin = new GameObject("Dropped");
        var tilt = Quaternion.CreateFromYawPitchRoll(Next(3f), Next(0.6f), Next(0.6f));
        coin.Transform.SetPositionAndRotation(new Vector3(Next(7f), 8f, Next(4f) - 3f), tilt);
        coin.AddComponent<Rigidbody>();
        var cylinder = coin.AddComponent<CylinderCollider>();
        cylinder.Radius = CoinPile.CoinRadius;
        cylinder.Height = CoinPile.CoinThickness;
    }

    private float Next(float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
