using System.CommandLine;

namespace CoinPusher.App;

/// <summary>The game's command line.</summary>
internal static class CommandLine
{
    /// <summary>A headless run without --seconds stops after this much game time, so it can never hang a script.</summary>
    public const float DefaultHeadlessSeconds = 60f;

    public static RootCommand Build(Func<LaunchSettings, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file and the log (default: the user's local application data)." };
        var board = new Option<string?>("--board") { Description = "Go straight to a board." };
        board.AcceptOnlyFromAmong("ice", "greek", "underwater");
        var skipIntro = new Option<bool>("--skip-intro") { Description = "Skip the splash and loading screens." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source; a headless run with the same seed repeats itself." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a fixed frame clock, as fast as possible." };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after this many seconds of game time, as if the window were closed." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot taps the table like a player." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last drawn frame to this PNG file when the run ends." };
        var stats = new Option<string?>("--stats") { Description = "Write a JSON summary of the run to this file." };
        var windowSize = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = "Size of the window (and of a headless screen) as WIDTHxHEIGHT, 540x960 unless given.",
            CustomParser = result => ParseSize(result),
        };

        var root = new RootCommand("CoinPusher: a 3D coin-pusher arcade game.")
        {
            dataDir, board, skipIntro, seed, headless, seconds, autoplay, screenshot, stats, windowSize,
        };
        seconds.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<float?>() is { } value && !(value > 0 && float.IsFinite(value)))
                result.AddError("--seconds must be a positive number.");
        });

        root.SetAction(parsed => run(new LaunchSettings
        {
            DataDirectory = parsed.GetValue(dataDir),
            Board = parsed.GetValue(board),
            SkipIntro = parsed.GetValue(skipIntro),
            Seed = parsed.GetValue(seed) ?? Environment.TickCount,
            Headless = parsed.GetValue(headless),
            Seconds = parsed.GetValue(seconds) ?? (parsed.GetValue(headless) ? DefaultHeadlessSeconds : null),
            Autoplay = parsed.GetValue(autoplay),
            ScreenshotFile = parsed.GetValue(screenshot),
            StatsFile = parsed.GetValue(stats),
            WindowSize = parsed.GetValue(windowSize) ?? (540, 960),
            FitWindowToScreen = parsed.GetValue(windowSize) is null,
        }));
        return root;
    }

    private static (int Width, int Height)? ParseSize(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
        {
            return (width, height);
        }
        result.AddError($"--window-size takes WIDTHxHEIGHT in pixels (64 to 8192 each), for example 720x1280; '{text}' is not that.");
        return null;
    }
}
