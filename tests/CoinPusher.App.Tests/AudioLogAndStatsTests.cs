/*
 * Starts CoinPusher.dll through the dotnet host for forty seconds of seeded autoplay, then reads
 * two files it leaves behind. The tab-separated audio log is checked first for shape, time order
 * and two expected cues. The JSON summary is then checked against that log, so the two records of
 * the same run have to agree on the shakes. Both files live in a temporary folder that also serves
 * as the data folder and is deleted at the end, whatever the outcome.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace CoinPusher.App.Tests;

/// <summary>A headless autoplay run of the real executable: the audio log it writes and the shakes and captions in its summary.</summary>
public sealed class AudioLogAndStatsTests
{
    [Fact]
    public async Task A_headless_autoplay_run_logs_every_cue_it_plays_and_counts_its_shakes_and_captions()
    {
        var folder = Directory.CreateTempSubdirectory("coinpusher-audio-");
        try
        {
            // Nothing here creates the logs folder, so the run has to make it before it can write
            // the log.
            var audio = Path.Combine(folder.FullName, "logs", "cues.tsv");
            var stats = Path.Combine(folder.FullName, "stats.json");
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "CoinPusher.dll"), "--headless", "--board", "ice",
                "--autoplay", "--seconds", "40", "--seed", "7", "--data-dir", folder.FullName, "--audio-log", audio, "--stats", stats])
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            await process.WaitForExitAsync(TestContext.Current.CancellationToken);
            Assert.True(process.ExitCode == 0, await output);

            // Lines starting with # are left out; the others must split at tabs into three fields,
            // of which the first is a time and the second a cue name.
            var lines = File.ReadAllLines(audio).Where(l => !l.StartsWith('#')).Select(l => l.Split('\t')).ToList();
            Assert.All(lines, fields => Assert.Equal(3, fields.Length));
            var times = lines.Select(f => double.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // Sorting must change nothing, so times may repeat but may not go back.
            Assert.Equal(times.Order(), times);
            Assert.Contains(lines, f => f[1] == "Sound_CoinOnTable");
            Assert.Contains(lines, f => f[1] == "Sound_CoinCollected");

            using var summary = JsonDocument.Parse(File.ReadAllText(stats));
            var shakes = summary.RootElement.GetProperty("shakes");
            // The count comes from the log itself: with three Sound_Shake lines, the summary's
            // button figure must be 3.
            Assert.Equal(lines.Count(f => f[1] == "Sound_Shake"), shakes.GetProperty("button").GetInt32());
            Assert.True(shakes.GetProperty("button").GetInt32() >= 2, "the bot presses the shake button now and then");
            Assert.True(summary.RootElement.GetProperty("captions").GetProperty("Coin").GetInt32() > 0);
            Assert.Empty(summary.RootElement.GetProperty("errors").EnumerateArray());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
