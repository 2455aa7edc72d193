/*
 * Runs CoinPusher.dll in a window for six seconds and judges it by its exit code and the
 * screenshot it saves. StartInfo chooses how to start it: directly when DISPLAY is set, through
 * xvfb-run when that is on the path, or not at all, which skips the test.
 * RunAndLookAtTheScreenshot then waits for the process to end before it reads the picture with
 * PngImage, since the file is complete only then.
 */
using System.Diagnostics;
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.App.Tests;

/// <summary>Starts the real executable in a window (under Xvfb when there is no display) and looks at its screenshot.</summary>
public sealed class WindowSmokeTests
{
    [Fact]
    public async Task A_plain_start_reaches_the_board_selection_in_a_window_and_its_screenshot_has_the_window_size_and_a_picture()
    {
        var folder = Directory.CreateTempSubdirectory("coinpusher-window-");
        var screenshot = Path.Combine(folder.FullName, "shots", "selection.png");
        var app = Path.Combine(AppContext.BaseDirectory, "CoinPusher.dll");
        var arguments = new List<string> { app, "--seconds", "6", "--seed", "3", "--screenshot", screenshot, "--data-dir", folder.FullName };

        var start = StartInfo(arguments);
        if (start is null)
        {
            // Assert.Skip throws, and the try block that cleans up has not been entered yet, so
            // the folder is deleted here first.
            folder.Delete(recursive: true);
            Assert.Skip("No display and no xvfb-run on this machine.");
        }
        try
        {
            await RunAndLookAtTheScreenshot(start, screenshot);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static async Task RunAndLookAtTheScreenshot(ProcessStartInfo start, string screenshot)
    {

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        // Awaiting the two reads inside the message puts the program's own output next to the exit
        // code when the run fails.
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{await output}\n{await errors}");

        var image = PngImage.Read(screenshot);
        // No --window-size is passed, so the picture must have the default size.
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Looking at one pixel in seven each way is enough to tell a picture from a blank window:
        // 540 by 960 gives 78 * 138 = 10764 samples. A single flat colour would leave one entry in
        // the set.
        for (var y = 0; y < image.Height; y += 7)
            for (var x = 0; x < image.Width; x += 7)
                colours.Add(image[x, y]);
        Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours: the picture looks blank");
    }

    /// <summary>
    /// Returns null when there is no way to open a window, which the caller must check before
    /// running.
    /// </summary>
    private static ProcessStartInfo? StartInfo(List<string> arguments)
    {
        ProcessStartInfo info;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info = new ProcessStartInfo("dotnet");
        }
        else if (FindOnPath("xvfb-run") is { } xvfbRun)
        {
            info = new ProcessStartInfo(xvfbRun);
            // The -a option lets xvfb-run pick a free display number, and -s hands the screen size
            // and 24-bit depth to the server. The word dotnet must come last, as what follows the
            // options is the command to run, and the app's own arguments are added after it.
            foreach (var argument in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]) info.ArgumentList.Add(argument);
        }
        else
        {
            return null;
        }
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    /// <summary>
    /// Goes through the PATH folders in order and returns the first match, or null if none has the
    /// file.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
