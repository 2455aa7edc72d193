using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Hosting;
using CoinPusher.Game;
using CoinPusher.Game.Content.Demo;

namespace CoinPusher.Benchmarks.Frame;

/// <summary>
/// One whole headless frame of the demo table (input, physics step, updates, timed calls, screen-UI passes, removals)
/// with the pile settled. Allocated bytes per operation are the steady-state allocation of a frame.
/// </summary>
[MemoryDiagnoser]
public class DemoFrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(30, 150)]
    public int Coins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        host.Runtime.Scenes.Register("Demo", scene => DemoSceneBuilder.Build(scene, new GameLaunch(), Coins));
        host.LoadScene("Demo");
        // Let the pile settle and the JIT warm up before measuring.
        host.RunSeconds(5f);
    }

    [Benchmark]
    public void Frame() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
