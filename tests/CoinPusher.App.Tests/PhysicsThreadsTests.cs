using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit;

namespace CoinPusher.App.Tests;

/// <summary>The physics may run on any number of threads without changing what a seeded run comes to.</summary>
public sealed class PhysicsThreadsTests
{
    [Fact]
    public async Task A_seeded_headless_run_gives_the_same_summary_on_one_physics_thread_and_on_four()
    {
        var one = await Summary(threads: 1);
        var four = await Summary(threads: 4);

        Assert.Equal(one.ToJsonString(), four.ToJsonString());
        // A run in which things happened: coins were dropped, won and lost, so a difference would have shown.
        Assert.True(one["coinsDropped"]!.GetValue<int>() > 20, one.ToJsonString());
        Assert.True(one["piecesWon"]!.GetValue<int>() > 20, one.ToJsonString());
    }

    /// <summary>The summary of a headless autoplay run of the executable, without its wall time (the one figure that may differ).</summary>
    private static async Task<JsonObject> Summary(int threads)
    {
        var folder = Directory.CreateTempSubdirectory("coinpusher-threads-");
        try
        {
            var stats = Path.Combine(folder.FullName, "summary.json");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in (string[])[
                Path.Combine(AppContext.BaseDirectory, "CoinPusher.dll"), "--headless", "--board", "ice", "--skip-intro", "--autoplay",
                "--seed", "5", "--seconds", "60", "--physics-threads", $"{threads}", "--data-dir", folder.FullName, "--stats", stats])
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            timeout.CancelAfter(TimeSpan.FromMinutes(3));
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{await output}\n{await errors}");

            var summary = JsonNode.Parse(await File.ReadAllTextAsync(stats, TestContext.Current.CancellationToken))!.AsObject();
            summary.Remove("wallSeconds");
            return summary;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
