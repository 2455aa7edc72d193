using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;

namespace CoinPusher.Engine.Tests.Rendering;

internal static class Hosts
{
    public const int Width = Screen.DefaultWidth;
    public const int Height = Screen.DefaultHeight;

    /// <summary>A headless runtime at the game's target resolution; objects created next join its untitled scene.</summary>
    public static HeadlessHost Start(int seed = 1) =>
        new(new HostOptions { Seed = seed, ScreenWidth = Width, ScreenHeight = Height });
}
