/*
 * Turns the argument list into a LaunchSettings and hands it to the run callback, whose return
 * value becomes the exit code. Build declares the options and wires the seed, seconds and window
 * size to parsers of their own. A parser that rejects its text adds an error to the result, and
 * the callback is then not called, so a run starts only with values that passed these checks.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CoinPusher.Engine.Core;

namespace CoinPusher.App;

/// <summary>The game's command line.</summary>
internal static class CommandLine
{
    /// <summary>A headless run without --seconds stops after this much game time, so it can never hang a script.</summary>
    public const float DefaultHeadlessSeconds = 60f;

    /// <summary>
    /// The callback is passed in, so this class knows nothing of hosts or scenes. Settings are
    /// built only when the parsed command is invoked.
    /// </summary>
    public static RootCommand Build(Func<LaunchSettings, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file and the log (default: the user's local application data)." };
        var board = new Option<string?>("--board") { Description = "Go straight to a board." };
        board.AcceptOnlyFromAmong("ice", "greek", "underwater");
        var skipIntro = new Option<bool>("--skip-intro") { Description = "Skip the splash and loading screens." };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random source; a headless run with the same seed repeats itself.",
            CustomParser = result => ParseSeed(result),
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a fixed frame clock, as fast as possible." };
        var seconds = new Option<float?>("--seconds")
        {
            Description = "Stop after this many seconds of game time, as if the window were closed.",
            CustomParser = result => ParseSeconds(result),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot taps the table like a player." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last drawn frame to this PNG file when the run ends." };
        var stats = new Option<string?>("--stats") { Description = "Write a JSON summary of the run to this file." };
        var audioLog = new Option<string?>("--audio-log") { Description = "Write one line per sound cue played (game time, cue, position) to this file." };
        var windowSize = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = $"Size of the window (and of a headless screen) as WIDTHxHEIGHT, {Screen.DefaultWidth}x{Screen.DefaultHeight} unless given.",
            CustomParser = result => ParseSize(result),
        };

        var root = new RootCommand("CoinPusher: a 3D coin-pusher arcade game.")
        {
            dataDir, board, skipIntro, seed, headless, seconds, autoplay, screenshot, stats, windowSize,
        };
        root.Options.Add(audioLog);
        // Options left out come back as null or false, and the defaults are filled in here.
        // Without --seed the system tick count is used, so two plain runs normally differ. Without
        // --seconds a headless run gets 60 seconds, while a windowed run keeps null, meaning no
        // time limit.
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
            WindowSize = parsed.GetValue(windowSize) ?? (Screen.DefaultWidth, Screen.DefaultHeight),
            AudioLogFile = parsed.GetValue(audioLog),
        }));
        return root;
    }

    // Numbers on the command line read the same in every locale.
    private static int? ParseSeed(ArgumentResult result)
    {
        var text = Token(result);
        // Only a leading sign is allowed besides digits: "-5" passes, while "1,000", "1.5" and
        // numbers outside the int range get the error.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        result.AddError($"--seed takes a whole number from {int.MinValue} to {int.MaxValue}; '{text}' is not that.");
        return null;
    }

    private static float? ParseSeconds(ArgumentResult result)
    {
        var text = Token(result);
        // Exponents are accepted, so "1e2" gives 100. The comparison with zero also turns away
        // NaN, and the finite check turns away infinity, which would otherwise be a time limit
        // that is never reached.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && float.IsFinite(seconds))
            return seconds;
        result.AddError("--seconds must be a positive number.");
        return null;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        var text = Token(result);
        var parts = text.Split('x', 'X');
        // "720x1280" splits into two parts and gives (720, 1280); "720" or "1x2x3" fails on the
        // count. NumberStyles.None admits digits only, so signs and spaces fail too. The limits
        // are inclusive: 64 passes, 63 doesn't.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
        {
            return (width, height);
        }
        result.AddError($"--window-size takes WIDTHxHEIGHT in pixels (64 to 8192 each), for example 720x1280; '{text}' is not that.");
        return null;
    }

    /// <summary>
    /// Gives an empty string unless there is exactly one token; each parser fails on that and
    /// reports its own error, so none of them has to check the count.
    /// </summary>
    private static string Token(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
}
