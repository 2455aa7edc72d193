using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Hosting;

/// <summary>What both hosts are started with.</summary>
public sealed record HostOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public AppPaths Paths { get; init; } = AppPaths.Default();
    public PhysicsSettings Physics { get; init; } = new();

    /// <summary>Stop after this many seconds of game time, by the path of closing the window; null runs until quit.</summary>
    public float? Seconds { get; init; }

    /// <summary>Write the last drawn frame here as a PNG when the run ends (window host only).</summary>
    public string? ScreenshotFile { get; init; }
}
