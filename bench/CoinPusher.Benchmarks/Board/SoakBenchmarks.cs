using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// Eight hours of autoplay on the ice board, headless, saving as the game does. Every simulated minute the list of
/// pieces must be exactly the pieces in the scene, none under the table; the managed heap after a collection must
/// stay flat from the first hour to the last; no error line may be written. The run prints what it saw (and throws
/// when a check fails). Run it alone: dotnet run -c Release --project bench/CoinPusher.Benchmarks -- --filter '*Soak*'
/// </summary>
// One cold run, no diagnosers: each of those would play the eight hours again. Memory is measured by the run itself.
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public partial class SoakBenchmarks
{
    /// <summary>Simulated hours; COINPUSHER_SOAK_HOURS sets fewer for a quick look.</summary>
    public static readonly double Hours =
        double.TryParse(Environment.GetEnvironmentVariable("COINPUSHER_SOAK_HOURS"), CultureInfo.InvariantCulture, out var hours) && hours > 0 ? hours : 8;

    /// <summary>The heap may grow this much from the end of the first hour to the end of the last.</summary>
    public const long HeapGrowthAllowed = 8 * 1024 * 1024;

    private HeadlessHost host = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("coinpusher-soak-").FullName;
        PrizeManager.prizeList = null;
        host = new HeadlessHost(new HostOptions
        {
            Seed = 8,
            Paths = AppPaths.WithDataDirectory(folder),
            // One core: the machine is shared, and worker threads pay little on a table this size.
            Physics = new Engine.Physics.PhysicsSettings { Deterministic = true, MaxWorkers = 1 },
        });
        host.Runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch { Autoplay = true, Seed = 8 }));
        Log.ResetCounters();
        // The log goes to a file, as in the game, so eight hours of lines cost no memory; its warnings are told at the end.
        Log.Configure(LogFile, console: false);
    }

    private string LogFile => Path.Combine(folder, "soak.log");

    [Benchmark]
    public string EightHoursOfAutoplay()
    {
        var wall = Stopwatch.StartNew();
        host.LoadScene(IceGameSceneBuilder.SceneName);
        var problems = new List<string>();
        var heapByHour = new List<long>();
        var (mostPieces, checks) = (0, 0);
        var (peakHeap, peakCommitted) = (0L, 0L);
        var minutes = (int)(Hours * 60);
        for (var minute = 1; minute <= minutes; minute++)
        {
            host.RunSeconds(60f);
            var board = GameManager.instance!;
            mostPieces = Math.Max(mostPieces, board.CoinsList.Count);
            checks++;
            // The heap as play leaves it, garbage included: the peak a player's machine sees between collections.
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(forceFullCollection: false));
            peakCommitted = Math.Max(peakCommitted, GC.GetGCMemoryInfo().TotalCommittedBytes);
            CheckPieces(board, minute, problems);
            if (minute % 60 == 0 || minute == minutes && heapByHour.Count == 0)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                heapByHour.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            if (problems.Count > 20) break;
        }
        var growth = heapByHour[^1] - heapByHour[0];
        if (growth > HeapGrowthAllowed) problems.Add($"the heap grew {growth / 1024} KB from the first hour to the last");
        if (Log.ErrorCount > 0) problems.Add($"{Log.ErrorCount} error lines, the first: {Log.ErrorLines[0]}");

        using var process = Process.GetCurrentProcess();
        var end = BoardSnapshot.Take()!;
        var run = RunStatistics.Of(host.Runtime);
        var report = string.Create(CultureInfo.InvariantCulture,
            $"Soak: {Hours} simulated hours in {wall.Elapsed.TotalMinutes:F1} min of wall time; peak working set {process.PeakWorkingSet64 / (1024 * 1024)} MB; " +
            $"managed heap at most {peakHeap / (1024 * 1024)} MB in use, {peakCommitted / (1024 * 1024)} MB committed; " +
            $"heap after each hour {string.Join(", ", heapByHour.Select(h => (h / (1024 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture)))} MB; " +
            $"{checks} checks, at most {mostPieces} pieces; {Log.ErrorCount} errors, {Log.WarningCount} warnings; level {end.Level}, score {end.Score}; " +
            $"{run.CoinsDropped} coins dropped, {run.PiecesWon} pieces won, {run.PiecesLost} lost, {run.PrizesWon} prizes, {run.WheelSpins} wheel spins.");
        Log.Close();
        var warnings = File.ReadLines(LogFile).Where(line => line.Contains("[WRN]", StringComparison.Ordinal) || line.Contains("[ERR]", StringComparison.Ordinal))
            .GroupBy(line => Numbers().Replace(line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..], "#"))
            .Select(group => $"{group.Count()} × {group.Key.Trim()} (as: {string.Join(" / ", group.Take(3).Select(line => line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..]))})");
        report += " Warnings: " + string.Join("; ", warnings) + ".";
        Console.WriteLine(report);
        if (problems.Count > 0) throw new InvalidOperationException("Soak failed: " + string.Join("; ", problems) + "\n" + report);
        return report;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The board's list holds exactly the live pieces of the scene (templates excepted), and none is under the table.</summary>
    private void CheckPieces(GameManager board, int minute, List<string> problems)
    {
        var inScene = new HashSet<CoinBase>();
        foreach (var scene in (Scene[])[host.Runtime.Scenes.ActiveScene, host.Runtime.Scenes.PersistentScene])
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var piece in root.GetComponentsInChildren<CoinBase>()) inScene.Add(piece);
            }
        }
        var listed = new HashSet<CoinBase>(board.CoinsList);
        if (listed.Count != board.CoinsList.Count) problems.Add($"minute {minute}: a piece is listed twice");
        if (!listed.SetEquals(inScene))
            problems.Add($"minute {minute}: {listed.Except(inScene).Count()} listed pieces are not in the scene, {inScene.Except(listed).Count()} pieces in the scene are not listed");
        foreach (var piece in board.CoinsList)
        {
            if (board.machineBounds.UnderTable(piece.Transform.Position))
                problems.Add($"minute {minute}: a {piece.cointType} piece is under the table at {piece.Transform.Position}");
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("-?[0-9][0-9.E+-]*")]
    private static partial System.Text.RegularExpressions.Regex Numbers();
}
