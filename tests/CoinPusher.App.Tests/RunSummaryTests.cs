/*
 * Guards the names and basic values of the run summary from two sides. One test runs
 * CoinPusher.dll for two seconds of play and compares the summary file with the line it prints;
 * the other looks the same names up in README.md. Both use the Fields list, so adding or renaming
 * a summary field means changing the program, this list and the README together.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace CoinPusher.App.Tests;

/// <summary>The run summary is read by scripts and documented in the README: its field names are a promise.</summary>
public sealed class RunSummaryTests
{
    /// <summary>
    /// The order counts too, because the test compares this list with the file's keys as a
    /// sequence.
    /// </summary>
    private static readonly string[] Fields =
    [
        "board", "seed", "seconds", "frames", "physicsSteps", "wallSeconds", "level", "score", "coinsInHand", "coinsDropped",
        "piecesWon", "piecesLost", "piecesOnTable", "piecesByKind", "prizesWon", "wheelSpins", "wheelCoins", "prizeCollection", "shakes", "captions", "errors",
    ];

    [Fact]
    public async Task A_headless_board_run_writes_and_prints_a_summary_with_exactly_the_documented_fields()
    {
        var folder = Directory.CreateTempSubdirectory("coinpusher-stats-");
        try
        {
            // The nested folder does not exist yet, so the run has to create it to write the file.
            var stats = Path.Combine(folder.FullName, "nested", "run.json");
            var (exitCode, output) = await RunApp(
                "--headless", "--board", "ice", "--skip-intro", "--autoplay", "--seconds", "2", "--seed", "3",
                "--data-dir", folder.FullName, "--stats", stats);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");

            var written = JsonNode.Parse(File.ReadAllText(stats))!.AsObject();
            // Single also demands that just one line of the output starts with a brace, so a
            // script can find the summary among the log lines.
            var printed = JsonNode.Parse(output.Split('\n').Single(line => line.StartsWith('{')))!.AsObject();
            Assert.Equal(Fields, written.Select(field => field.Key));
            Assert.True(JsonNode.DeepEquals(written, printed), $"the printed line differs from the file:\n{printed}\n{written}");

            // Two seconds of 1/60 s frames, then the frame that carries the close to the game.
            Assert.Equal("IceGame", (string?)written["board"]);
            Assert.Equal(3, (int?)written["seed"]);
            // 121 frames of 1/60 s make 2.01666..., which is 2.017 at three decimals.
            Assert.Equal(2.017, (double?)written["seconds"]);
            Assert.Equal(121, (long?)written["frames"]);
            Assert.Equal(121, (long?)written["physicsSteps"]);
            Assert.Equal(JsonValueKind.Object, written["piecesByKind"]!.GetValueKind());
            // The collection has ten entries, each itself an array of four.
            Assert.Equal(10, written["prizeCollection"]!.AsArray().Count);
            Assert.All(written["prizeCollection"]!.AsArray(), kind => Assert.Equal(4, kind!.AsArray().Count));
            Assert.Empty(written["errors"]!.AsArray());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_readme_names_every_summary_field()
    {
        // The fields must all stand in the one table row for --stats. The backticks are part of
        // the search, so a name that is only a piece of a longer one does not count.
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        var row = readme.Single(line => line.StartsWith("| `--stats FILE`", StringComparison.Ordinal));
        Assert.All(Fields, field => Assert.Contains($"`{field}`", row, StringComparison.Ordinal));
    }

    private static async Task<(int ExitCode, string Output)> RunApp(params string[] arguments)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for what it starts, so the game runs on
        // the same host as the tests where that is known, and otherwise on the one found on the
        // path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CoinPusher.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a redirected pipe that nobody empties can
        // fill up and block the child, and the wait would then last until the timeout.
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        // Standard error follows standard output in one text, so a failed run's message carries
        // both.
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds CoinPusher.slnx. Parent
    /// is null above the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "CoinPusher.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The repository root (with CoinPusher.slnx) is not above " + AppContext.BaseDirectory);
    }
}
