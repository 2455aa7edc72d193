/*
 * Runs CoinPusher.dll in a child process and judges it from outside, by its exit code, its output
 * and the save file it leaves. Run starts the process, gathers both output streams and, when
 * asked, sends a signal once the board has loaded. SavedField then reads a value from
 * PlayerData.txt in the data folder, so it is of use only after a run that was given DataFolder.
 * The tests cover where files go, the saved exit time, closing on a signal, and running on when
 * the disk or folder fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Xunit;

namespace CoinPusher.App.Tests;

/// <summary>The real executable run headless, as a script or a service manager would run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases share no files, and
    /// Dispose removes the folder after the case.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("coinpusher-headless-test-");

    public void Dispose() => folder.Delete(recursive: true);

    private string DataFolder => Path.Combine(folder.FullName, "data");

    [Fact]
    public async Task A_headless_run_without_a_data_folder_leaves_the_players_folder_alone()
    {
        // The player's home is moved into the test folder, so a run that did write to the default
        // place would be caught there and would not touch the real one.
        var home = Path.Combine(folder.FullName, "home");
        var run = await Run(["--headless", "--skip-intro", "--board", "ice", "--seconds", "20", "--autoplay"], home: home);

        Assert.Equal(0, run.ExitCode);
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "CoinPusher")), run.Output);
        Assert.Contains("this run's own", run.Output);
    }

    [Fact]
    public async Task A_headless_run_saves_the_real_date_as_its_exit_time_not_its_placeholder_clock()
    {
        var run = await Run(["--headless", "--skip-intro", "--board", "ice", "--seconds", "20", "--data-dir", DataFolder]);

        Assert.Equal(0, run.ExitCode);
        var exit = DateTime.Parse(SavedField("LastExitTime"), CultureInfo.CurrentCulture);
        // The range allows for the time between saving and checking, yet is narrow enough to
        // reject a clock that does not follow the real date.
        Assert.InRange(exit, DateTime.Now.AddMinutes(-5), DateTime.Now.AddMinutes(1));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_saves_the_board_and_closes_the_game_normally(string signal)
    {
        // The run is asked for far more seconds than it needs before the signal arrives, and the
        // "received" line in the output shows that the signal was what closed it.
        var run = await Run(["--headless", "--skip-intro", "--board", "ice", "--seconds", "100000", "--autoplay", "--data-dir", DataFolder],
            signal: signal);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"SIG{signal} received", run.Output);
        Assert.Contains("CoinPusher closed.", run.Output);
        Assert.NotEmpty(SavedField("Level"));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_is_logged_and_the_game_still_plays_and_ends_well()
    {
        // The parent of the data folder is an ordinary file, so creating the folder fails whatever
        // rights the test runs with.
        var unmakeable = Path.Combine(folder.FullName, "a file", "data");
        File.WriteAllText(Path.Combine(folder.FullName, "a file"), "in the way");

        var run = await Run(["--headless", "--skip-intro", "--board", "ice", "--seconds", "5", "--data-dir", unmakeable]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[ERR] Data folder", run.Output);
        Assert.Contains("can't be created", run.Output);
    }

    [Fact]
    public async Task A_full_disk_under_the_log_does_not_crash_the_game_on_exit()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("needs /dev/full to stand for a full disk");
        Directory.CreateDirectory(DataFolder);
        // Writes to /dev/full fail with "no space left", so the log breaks while the rest of the
        // data folder stays writable. The folder has to exist before the link can be placed in it.
        File.CreateSymbolicLink(Path.Combine(DataFolder, "CoinPusher.log"), "/dev/full");

        var run = await Run(["--headless", "--skip-intro", "--board", "ice", "--seconds", "5", "--data-dir", DataFolder]);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("CoinPusher closed.", run.Output);
    }

    /// <summary>
    /// ToString gives text for JSON numbers as well as strings, so callers need not know the
    /// field's type. A missing field throws and fails the test.
    /// </summary>
    private string SavedField(string name)
    {
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataFolder, "PlayerData.txt")));
        return save.RootElement.GetProperty(name).ToString();
    }

    private sealed record Finished(int ExitCode, string Output);

    private static async Task<Finished> Run(IEnumerable<string> arguments, string? home = null, string? signal = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CoinPusher.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (home is not null)
        {
            start.Environment["HOME"] = home;
            // On Linux .NET prefers XDG_DATA_HOME to HOME for the local data folder, so a value
            // inherited from the test machine would defeat the new home.
            start.Environment.Remove("XDG_DATA_HOME");
        }

        var cancel = TestContext.Current.CancellationToken;
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var playing = new TaskCompletionSource();
        process.OutputDataReceived += (_, line) =>
        {
            // The two output handlers can run on different threads and StringBuilder is not
            // thread-safe, so the appends and the final read take the same lock.
            lock (output) output.AppendLine(line.Data);
            // The board has started once its first save can be asked for; a signal before that would test less.
            if (line.Data?.Contains("Scene 'IceGame' loaded", StringComparison.Ordinal) == true) playing.TrySetResult();
        };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (output) output.AppendLine(line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(TimeSpan.FromMinutes(2));
        // If the load line never appears, the two-minute limit ends the wait with an exception.
        // After it, two more seconds let the board play before the signal is sent.
        if (signal is not null)
        {
            await playing.Task.WaitAsync(timeout.Token);
            await Task.Delay(TimeSpan.FromSeconds(2), timeout.Token);
            using var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(CultureInfo.InvariantCulture)]);
            await kill.WaitForExitAsync(timeout.Token);
        }
        // With the asynchronous readers in use, this also waits for both streams to end, so the
        // last lines are in the text returned.
        await process.WaitForExitAsync(timeout.Token);
        lock (output) return new Finished(process.ExitCode, output.ToString());
    }
}
