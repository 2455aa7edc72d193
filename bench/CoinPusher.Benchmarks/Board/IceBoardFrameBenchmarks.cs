using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// One headless frame of the ice board (everything a frame does) against the bare physics step of the same bodies,
/// with the starting pieces and with the table crowded to 150 pieces. The plate pushes pieces off the table as it runs,
/// so every iteration starts from a freshly laid board that has settled for a second, and measures 120 frames of it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(120)]
public class IceBoardFrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(0, 150)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, Paths = Engine.Platform.AppPaths.WithDataDirectory(Path.Combine(Path.GetTempPath(), "coinpusher-bench")) });
        host.Runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch()));
        // A first board warms up the JIT and the physics before anything is measured.
        LayBoard();
        host.RunSeconds(3f);
    }

    [IterationSetup]
    public void LayBoard()
    {
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunFrame();
        Crowd(Pieces);
        host.RunSeconds(1f);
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

    /// <summary>Lays extra coins in layers over the front of the table until the board holds <paramref name="pieces"/>.</summary>
    private static void Crowd(int pieces)
    {
        var board = GameManager.instance!;
        var factory = GameObject.FindObjectOfType<CoinManager>()!;
        for (var i = 0; board.CoinsList.Count < pieces; i++)
        {
            var position = new Vector3(-4.5f + i % 6 * 1.8f, 0.3f + i / 42 * 0.25f, 3.5f + i / 6 % 7 * 1.6f);
            if (factory.CreateCoin(0, 0, 0, position, GameManager.FlatRotation) is { } coin) board.AddCon(coin);
        }
    }
}
