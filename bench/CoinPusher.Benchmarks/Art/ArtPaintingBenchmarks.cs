using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Menus;
using CoinPusher.Game.Content.Wheel;

namespace CoinPusher.Benchmarks.Art;

/// <summary>
/// Painting that a window pays for while a board is built (a headless run leaves it to the first read): a menu panel
/// with its soft shadow, the normal coin's face, a patterned prize skin and the coin wheel.
/// </summary>
[MemoryDiagnoser, MinColumn]
public class ArtPaintingBenchmarks
{
    private static readonly int[] WheelValues = [.. Enumerable.Range(1, 20).Select(i => i * 5)];

    [GlobalSetup]
    public void Setup() => Texture.DeferPainting = false;

    [Benchmark]
    public Texture MenuPanel() => MenuArt.Panel(480, 640);

    [Benchmark]
    public Texture CoinFace() => CoinFaces.PieceTexture(0);

    [Benchmark]
    public Texture PrizeSkin() => PrizePatterns.Texture(2, 2);

    [Benchmark]
    public Texture Wheel() => WheelArt.Wheel(440, WheelValues);
}
