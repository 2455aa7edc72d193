/*
 * Holds the choices for one run, filled in by CommandLine and read by DataFolderChoice and
 * GameRunner. It is immutable once built.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Game;

namespace CoinPusher.App;

/// <summary>Everything the command line decides about a run.</summary>
internal sealed record LaunchSettings
{
    public string? DataDirectory { get; init; }
    public string? Board { get; init; }
    public bool SkipIntro { get; init; }
    public int Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no time limit.
    /// </summary>
    public float? Seconds { get; init; }
    public bool Autoplay { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? StatsFile { get; init; }
    public (int Width, int Height) WindowSize { get; init; } = (Screen.DefaultWidth, Screen.DefaultHeight);
    public string? AudioLogFile { get; init; }

    /// <summary>
    /// Passes on only what the game itself needs; host matters such as window size and output files
    /// stay behind.
    /// </summary>
    public GameLaunch ToGameLaunch() => new() { Board = Board, SkipIntro = SkipIntro, Autoplay = Autoplay, Seed = Seed };
}
