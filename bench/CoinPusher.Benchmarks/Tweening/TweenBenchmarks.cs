/*
 * Measures one tween update over 100 game objects in a headless host. Setup loads the scene once,
 * which fills the shared list of boxes, and every benchmark call then advances the same tweens by
 * a sixtieth of a second.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;

namespace CoinPusher.Benchmarks.Tweening;

[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<GameObject> boxes = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        host.Runtime.Scenes.Register("T", _ => { for (var i = 0; i < 100; i++) boxes.Add(new GameObject("b")); });
        host.LoadScene("T");
    }

    /// <summary>100 objects in motion; restarted when they land so every call moves all of them.</summary>
    [Benchmark]
    public void AdvanceMoves()
    {
        var tweens = host.Runtime.Tweens;
        // The starting of moves falls inside the measured call.
        if (tweens.ActiveCount == 0)
            for (var i = 0; i < boxes.Count; i++) tweens.MoveTo(boxes[i], new Vector3(i, 1, 2), 1e6f);
        tweens.Update(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
