using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// One headless frame of the ice board (everything a frame does) against the bare physics step of the same bodies,
/// with the starting pieces and with the table crowded to 150 pieces. The plate pushes pieces off the table as it runs,
/// so every iteration starts from a freshly laid board and measures the same 240 frames of it.
/// </summary>
/// <remarks>
/// Steadiness: every board starts from the same random draws; extra coins are laid with the plate stopped and land before it starts (pushed in mid-air they flew off
/// the table, and the "150 pieces" of earlier runs were about 35 by the time frames were measured); the laid board then
/// plays half a second, so the plate's first push is under way; the first board of the process runs longer still, so the
/// physics is warm; and the job takes 20 iterations after 3 warm-up ones instead of the short job's 3. The benchmark
/// process compiles as the game does, each method once and fully optimised (the app turns tiered compilation off):
/// under tiering a board's first minutes ran two to three times slower while the background compiler caught up, which
/// is what made two runs of this benchmark disagree.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration)]
[Config(typeof(AsShipped))]
public class IceBoardFrameBenchmarks
{
    private const int FramesPerIteration = 240;

    private HeadlessHost host = null!;

    [Params(0, 150)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, Paths = IceBoardSetup.Paths });
        IceBoardSetup.Register(host.Runtime);
        // A first board warms up the JIT and the physics before anything is measured.
        LayBoard();
        host.RunSeconds(5f);
        LayBoard();
        Console.WriteLine($"// {IceBoardSetup.PiecesOnTable} pieces on the table when the measured frames start");
    }

    [IterationSetup]
    public void LayBoard()
    {
        // The same draws every time: each iteration plays the very same 240 frames.
        host.Runtime.Random.Restart();
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunFrame();
        IceBoardSetup.Crowd(Pieces);
        host.RunSeconds(1.5f);
        IceBoardSetup.StartPlate();
        host.RunSeconds(0.5f);
    }

    /// <summary>Every part of a frame: input, fixed steps with physics and contacts, updates, timed calls, screen passes.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => host.RunFrame();

    /// <summary>
    /// The physics step alone on the same bodies, with just enough of the frame to keep the table the same: the plate
    /// slides, contacts are delivered and pieces that reached a zone leave (else they would fall for ever, awake).
    /// </summary>
    [Benchmark]
    public void PhysicsStep()
    {
        var runtime = host.Runtime;
        GameManager.instance!.PlateMove();
        runtime.Physics.Step(FrameClock.FixedStep);
        runtime.Physics.DeliverContacts();
        runtime.Lifecycle.ProcessRemovals();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class AsShipped : ManualConfig
    {
        public AsShipped() => AddJob(Job.Default
            .WithWarmupCount(3)
            .WithIterationCount(20)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
    }
}
