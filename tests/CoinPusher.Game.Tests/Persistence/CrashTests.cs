using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using CoinPusher.Game.Persistence;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>
/// A child process plays the ice board of one data folder, saving as the game does (or after every frame), and is
/// killed at random moments, again and again, each child going on from what the last one left. Every kill must leave
/// a save and a backup that read and that the children really wrote, lose no finished save, and cost at most the
/// half minute between two autosaves. COINPUSHER_CRASH_KILLS sets the number of kills (1000 for the long run).
/// </summary>
public sealed class CrashTests : IDisposable
{
    private const int KillsInSuite = 24;

    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_board_killed_at_any_moment_keeps_every_finished_save_and_loses_at_most_half_a_minute()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("COINPUSHER_CRASH_KILLS"), CultureInfo.InvariantCulture, out var asked) ? asked : KillsInSuite;
        // A player's folder after a couple of runs: a save and the backup of the run before. The first child may be
        // killed before its first save, so a backup must already be there to be lost.
        folder.WriteSave(Records.Game("20", "", Records.Piece(Game.Board.CoinBase.CoinType.Normal, 0, 5)));
        folder.NextRun();
        folder.WriteSave(Records.Game("21", "", Records.Piece(Game.Board.CoinBase.CoinType.Normal, 0, 5)));

        var written = new HashSet<string> { Hash(folder.BackupFile), Hash(folder.SaveFile) };
        var onDisk = Hash(folder.SaveFile);
        var random = new Random(5);
        var failures = new List<string>();
        var (midSave, midSaveKept, saves, worstLoss) = (0, 0, 0, 0.0);

        for (var kill = 1; kill <= kills; kill++)
        {
            var hammer = kill % 2 == 0;
            var child = Child(kill, hammer, random.Next(hammer ? 50 : 300, hammer ? 1500 : 4000));

            foreach (var (what, _, hash) in child.Saves)
            {
                if (what == "saved") onDisk = hash;
                written.Add(hash);
            }
            saves += child.Saves.Count(s => s.What == "saved");
            var unfinished = child.Saves.Count > 0 && child.Saves[^1].What == "saving" ? child.Saves[^1] : default;
            if (unfinished.Hash is not null) midSave++;

            // Read strictly, without the fallback to the backup, so a broken save file can't hide behind it.
            var save = Check(folder.SaveFile, written);
            if (save is null) failures.Add($"kill {kill}, save: unreadable");
            else if (save != onDisk && save != unfinished.Hash) failures.Add($"kill {kill}, save: not the last finished save nor the one under way (a save was lost)");
            else onDisk = save;
            if (save is not null && save == unfinished.Hash) midSaveKept++;
            if (Check(folder.BackupFile, written) is null) failures.Add($"kill {kill}, backup: missing, unreadable or never written");

            // Play since the save the folder now holds: that save's moment, or the child's start when it saved nothing.
            var savedAt = save == unfinished.Hash ? unfinished.Seconds : child.Saves.LastOrDefault(s => s.What == "saved" && s.Hash == save).Seconds;
            worstLoss = Math.Max(worstLoss, child.PlayedTo - savedAt);
        }

        Assert.NotNull(SaveManager.saveManager.LoadData());
        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kills} kills, {midSave} during a save ({midSaveKept} of them after its rename, the rest before), {saves} saves finished, {failures.Count} failures; a kill cost at most {worstLoss:F1} s of play."));
        Assert.Empty(failures);
        Assert.True(midSave > 0, "no kill came during a save");
        // Heartbeats come every half second of play, so the last one seen may be that far behind the kill.
        Assert.InRange(worstLoss, 0, ReadWriteDataManager.AutosaveInterval + 0.5);
    }

    private sealed record ChildRun(List<(string What, double Seconds, string Hash)> Saves, double PlayedTo);

    /// <summary>
    /// Starts a child on the folder, lets it play <paramref name="milliseconds"/> once its board is up, and kills it;
    /// a child that saves every frame is killed the moment it says a save has begun, so the kill lands inside one.
    /// </summary>
    private ChildRun Child(int seed, bool hammer, int milliseconds)
    {
        var saves = new List<(string, double, string)>();
        var playedTo = 0.0;
        var playing = new ManualResetEventSlim();
        var killAtNextSave = false;
        using var process = new Process
        {
            StartInfo = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "CoinPusher.SaveCrash.dll"), folder.Folder, seed.ToString(CultureInfo.InvariantCulture), hammer ? "hammer" : "play" },
                RedirectStandardOutput = true,
                UseShellExecute = false,
            },
        };
        process.OutputDataReceived += (sender, line) =>
        {
            var parts = line.Data?.Split(' ');
            if (parts is null) return;
            lock (saves)
            {
                if (parts[0] == "playing") playing.Set();
                else if (parts[0] == "t") playedTo = double.Parse(parts[1], CultureInfo.InvariantCulture);
                else if (parts.Length == 3) saves.Add((parts[0], double.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]));
                if (killAtNextSave && parts[0] == "saving") Kill((Process)sender);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        Assert.True(playing.Wait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken), $"child {seed} never started its board");
        Thread.Sleep(milliseconds);
        if (hammer)
        {
            lock (saves) killAtNextSave = true;
            // A child between saves for long (a slow frame) is killed anyway.
            Thread.Sleep(200);
        }
        Kill(process);
        // Waits for the end of the output too, so every line the child wrote before it died is in.
        process.WaitForExit();
        lock (saves) return new ChildRun(saves, playedTo);
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone: killed at its save.
        }
    }

    /// <summary>The hash of the file when it holds a complete record one of the children (or the fixture) wrote, else null.</summary>
    private static string? Check(string file, HashSet<string> written)
    {
        if (!File.Exists(file)) return null;
        var bytes = File.ReadAllBytes(file);
        if (SaveJson.Decode(bytes) is null) return null;
        var hash = Convert.ToHexString(SHA256.HashData(bytes));
        return written.Contains(hash) ? hash : null;
    }

    private static string Hash(string file) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
}
