using System.Diagnostics;
using System.Globalization;
using CoinPusher.Game.Persistence;
using CoinPusher.SaveCrash;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>A child process saves a changing board in a loop and is killed at random moments.</summary>
public sealed class CrashTests : IDisposable
{
    private const int Kills = 200;

    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_complete_board_that_was_written()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "CoinPusher.SaveCrash.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(5);
        var failures = new List<string>();
        var newest = 0;
        folder.WriteSave(CrashBoards.Board(0, 0));

        for (var kill = 1; kill <= Kills; kill++)
        {
            using (var process = Process.Start(new ProcessStartInfo(dotnet)
            {
                ArgumentList = { "exec", child, folder.Folder, kill.ToString(CultureInfo.InvariantCulture) },
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!)
            {
                Assert.Equal("saving", process.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(20, 201));
                process.Kill();
                process.WaitForExit();
            }

            // Read strictly, without the fallback to the backup, so a broken save file can't hide behind it.
            foreach (var file in new[] { folder.SaveFile, folder.BackupFile })
            {
                var problem = Check(file, kill);
                if (problem is not null) failures.Add($"kill {kill}, {Path.GetFileName(file)}: {problem}");
            }
            var (seed, sequence) = CrashBoards.Identify(SaveJson.Decode(File.ReadAllBytes(folder.SaveFile)) ?? new UserData { Level = "0", CoinsCount = "0" });
            if (seed == kill && sequence > 1) newest++;
        }

        Assert.NotNull(SaveManager.saveManager.LoadData());
        TestContext.Current.TestOutputHelper?.WriteLine($"{Kills} kills, {failures.Count} failures; {newest} kills left a board written by the child just killed.");
        Assert.Empty(failures);
        Assert.True(newest > Kills / 2, $"only {newest} kills came while the child was saving");
    }

    /// <summary>Null when the file holds exactly a board that one of the children (or the first save) wrote.</summary>
    private static string? Check(string file, int kill)
    {
        if (!File.Exists(file)) return "missing";
        var bytes = File.ReadAllBytes(file);
        if (SaveJson.Decode(bytes) is not { } data) return $"unreadable ({bytes.Length} bytes)";
        var (seed, sequence) = CrashBoards.Identify(data);
        if (seed < 0 || seed > kill) return $"board of unknown child {seed}";
        var expected = SaveJson.Encode(CrashBoards.Board(seed, sequence));
        return expected.AsSpan().SequenceEqual(bytes) ? null : $"board {seed}/{sequence} differs from what was written";
    }
}
