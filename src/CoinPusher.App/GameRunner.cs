/*
 * Carries one run from its settings to an exit code. Run chooses the data folder, opens the log,
 * builds the host options, then creates the host, loads the first scene and blocks until the host
 * stops. The summary is gathered while the host is still alive and written out after it is
 * disposed. The log must outlive the host and close before the data folder is disposed, because a
 * temporary folder holds the log file.
 */
using System.Diagnostics;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Scenes;

namespace CoinPusher.App;

/// <summary>Starts a host for the settings, opens the first scene, runs it and reports the run.</summary>
internal static class GameRunner
{
    /// <summary>More threads than this make even a 500-coin step no faster (the workers benchmark).</summary>
    private const int MaxPhysicsWorkers = 4;

    /// <summary>
    /// Returns 0 after a completed run, even when the stats file couldn't be written, and 1 when an
    /// exception ended it.
    /// </summary>
    public static int Run(LaunchSettings settings)
    {
        // Declared first and outside the try, so it is disposed last, after Log.Close on both
        // return paths.
        using var dataFolder = DataFolderChoice.For(settings);
        var paths = dataFolder.Paths;
        Log.Configure(dataFolder.LogFile, console: true);
        // The reset comes before the data folder's problem is logged, so that error is counted as
        // part of this run.
        Log.ResetCounters();
        if (dataFolder.Problem is { } problem) Log.Error(problem);
        Log.Info($"CoinPusher starting: seed {settings.Seed}, data folder '{paths.DataDirectory}'{(dataFolder.Temporary ? " (this run's own)" : "")}.");
        if (settings.Headless && settings.ScreenshotFile is not null)
            Log.Warning("--screenshot needs a window; a headless run draws nothing, so no picture is written.");

        var options = new HostOptions
        {
            Seed = settings.Seed,
            Paths = paths,
            Seconds = settings.Seconds,
            ScreenWidth = settings.WindowSize.Width,
            ScreenHeight = settings.WindowSize.Height,
            FitToScreen = settings.FitWindowToScreen,
            ScreenshotFile = settings.Headless ? null : settings.ScreenshotFile,
            // Deterministic solving keeps a seeded run repeatable on any number of threads; the world takes worker
            // threads only while a step has the bodies to pay for them.
            Physics = settings.PhysicsThreads is { } threads
                ? new PhysicsSettings { Deterministic = true, MaxWorkers = threads, AwakeBodiesPerWorker = 0 }
                : new PhysicsSettings { Deterministic = true, MaxWorkers = MaxPhysicsWorkers },
        };

        // Started before the host is created, so the wall time covers start-up and scene loading
        // as well as play.
        var stopwatch = Stopwatch.StartNew();
        RunSummary summary;
        try
        {
            // Leaving the try disposes these in reverse order: cue log, signals, host. After an
            // exception that happens before the catch body runs, so the error is logged with the
            // host already gone.
            using var host = CreateHost(settings, options);
            using var signals = new ShutdownSignals(host.Runtime);
            var statistics = RunStatistics.Of(host.Runtime);
            var feedback = FeedbackStatistics.Of(host.Runtime);
            using var cues = CueLog.Of(host.Runtime);
            cues.Open(settings.AudioLogFile);
            // The board is read the moment the run ends, before its objects are removed.
            var piecesOnTable = 0;
            BoardSnapshot? board = null;
            // Subscribed before the scene is loaded and run, so that a shutdown at any point after
            // that is caught. The handler fills the two captured locals, which the summary reads
            // once Run has returned.
            host.Runtime.ShuttingDown += () =>
            {
                piecesOnTable = statistics.PiecesOnTable;
                board = BoardSnapshot.Take();
            };
            var firstScene = GameScenes.Register(host.Runtime.Scenes, settings.ToGameLaunch());
            host.LoadScene(firstScene);
            host.Run();
            // Running totals come from the statistics objects, and the table's state from the
            // snapshot. If there is no snapshot, level and coins in hand are 0, the score is empty
            // and the piece count is the one taken at shutdown.
            summary = new RunSummary
            {
                Board = statistics.Board,
                Seed = settings.Seed,
                Seconds = Math.Round(host.Runtime.Clock.Elapsed, 3),
                Frames = host.Runtime.Clock.FrameCount,
                PhysicsSteps = host.Runtime.FixedStepCount,
                WallSeconds = Math.Round(stopwatch.Elapsed.TotalSeconds, 3),
                Level = board?.Level ?? 0,
                Score = board?.Score ?? "",
                CoinsInHand = board?.CoinsInHand ?? 0,
                CoinsDropped = statistics.CoinsDropped,
                PiecesWon = statistics.PiecesWon,
                PiecesLost = statistics.PiecesLost,
                PiecesOnTable = board?.PiecesOnTable ?? piecesOnTable,
                PiecesByKind = board?.PiecesByKind ?? new Dictionary<string, int>(),
                PrizesWon = statistics.PrizesWon,
                WheelSpins = statistics.WheelSpins,
                WheelCoins = statistics.WheelCoins,
                PrizeCollection = board?.PrizeCollection ?? [],
                Shakes = new ShakeCounts { Button = feedback.ButtonShakes, Giant = feedback.GiantShakes },
                Captions = feedback.CaptionsByKind(),
                Errors = Log.ErrorLines,
            };
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Reached for everything but running out of memory, which is left to propagate. No
            // summary is written or printed on this path.
            Log.Error($"The game stopped on an unexpected error: {exception}");
            Log.Close();
            return 1;
        }

        // Comes before Log.Close so that a failed write can still be logged.
        WriteStats(settings.StatsFile, summary);
        if (settings.Headless) Console.Out.WriteLine(summary.ToJson(indented: false));
        Log.Info("CoinPusher closed.");
        Log.Close();
        return 0;
    }

    private static IGameHost CreateHost(LaunchSettings settings, HostOptions options) =>
        settings.Headless ? new HeadlessHost(options) : new WindowHost(options);

    private static void WriteStats(string? file, RunSummary summary)
    {
        if (file is null) return;
        try
        {
            // The full path is taken first because a bare name such as "run.json" has no folder
            // part; a missing folder is then created.
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(file, summary.ToJson(indented: true));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run summary couldn't be written to '{file}': {exception.Message}");
        }
    }
}
