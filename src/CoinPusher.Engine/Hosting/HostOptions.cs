using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Hosting;

/// <summary>What both hosts are started with.</summary>
public sealed record HostOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public int ScreenWidth { get; init; } = Screen.DefaultWidth;
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;
    public AppPaths Paths { get; init; } = AppPaths.Default();
    public PhysicsSettings Physics { get; init; } = new();

    /// <summary>Stop after this many seconds of game time, by the path of closing the window; null runs until quit.</summary>
    public float? Seconds { get; init; }

    /// <summary>Write the last drawn frame here as a PNG when the run ends (window host only).</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>The runtime these options ask for (a window puts in the size it actually got).</summary>
    public RuntimeOptions ToRuntimeOptions() => new()
    {
        Seed = Seed,
        Physics = Physics,
        ScreenWidth = ScreenWidth,
        ScreenHeight = ScreenHeight,
        Paths = Paths,
    };

    /// <summary>
    /// True once <paramref name="elapsed"/> seconds of game time have reached <see cref="Seconds"/>. Half a frame short
    /// counts as reached, so a limit of whole frames never runs one frame over through rounding.
    /// </summary>
    public bool TimeLimitReached(double elapsed, double frameTime) => Seconds is { } seconds && elapsed >= seconds - frameTime * 0.5;
}
