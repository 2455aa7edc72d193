/*
 * Checks the parser that CommandLine.Build returns, without starting the game: the handlers passed
 * in only note that they were called and return 0. Test lines are cut at spaces and parsed. A good
 * line is then invoked so that the handler receives its LaunchSettings, which Describe turns into
 * one line of text to compare. A bad line is compared on its error message, and invoking it must
 * give a non-zero exit code without reaching the handler.
 */
using System.Globalization;
using Xunit;

namespace CoinPusher.App.Tests;

/// <summary>Every option of the command line with good values and bad ones, and the exact words a bad one gets.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The {0} is filled with the rejected text, which the test data gives as a third value.
    /// </summary>
    private const string WindowSizeError = "--window-size takes WIDTHxHEIGHT in pixels (64 to 8192 each), for example 720x1280; '{0}' is not that.";
    private const string SeedError = "--seed takes a whole number from -2147483648 to 2147483647; '{0}' is not that.";
    private const string SecondsError = "--seconds must be a positive number.";

    /// <summary>
    /// The expected text follows the order used by Describe, not the order typed, so data-dir comes
    /// before seed even when it is typed after it. The cases touch the limits that are still
    /// allowed, 2147483647 for the seed and 64 and 8192 for a window side. They also fix that
    /// --headless alone brings 60 seconds, that 1e3 is read as 1000 and that a capital X may
    /// separate the sizes.
    /// </summary>
    [Theory]
    [InlineData("--seed 7", "seed=7 size=540x960")]
    [InlineData("--seed -3", "seed=-3 size=540x960")]
    [InlineData("--seed 2147483647", "seed=2147483647 size=540x960")]
    [InlineData("--seed 1 --data-dir /tmp/coins", "data-dir=/tmp/coins seed=1 size=540x960")]
    [InlineData("--seed 1 --board ice", "board=ice seed=1 size=540x960")]
    [InlineData("--seed 1 --board greek", "board=greek seed=1 size=540x960")]
    [InlineData("--seed 1 --board underwater", "board=underwater seed=1 size=540x960")]
    [InlineData("--seed 1 --skip-intro", "skip-intro seed=1 size=540x960")]
    [InlineData("--seed 1 --headless", "seed=1 headless seconds=60 size=540x960")]
    [InlineData("--seed 1 --headless --seconds 2.5", "seed=1 headless seconds=2.5 size=540x960")]
    [InlineData("--seed 1 --seconds 0.001", "seed=1 seconds=0.001 size=540x960")]
    [InlineData("--seed 1 --seconds 1e3", "seed=1 seconds=1000 size=540x960")]
    [InlineData("--seed 1 --autoplay", "seed=1 autoplay size=540x960")]
    [InlineData("--seed 1 --screenshot shots/last.png", "seed=1 screenshot=shots/last.png size=540x960")]
    [InlineData("--seed 1 --stats run.json", "seed=1 stats=run.json size=540x960")]
    [InlineData("--seed 1 --window-size 720x1280", "seed=1 size=720x1280")]
    [InlineData("--seed 1 --window-size 64x8192", "seed=1 size=64x8192")]
    [InlineData("--seed 1 --window-size 8192X64", "seed=1 size=8192x64")]
    public void A_good_command_line_gives_these_settings(string line, string expected)
    {
        var (settings, errors) = Parse(line);
        Assert.Empty(errors);
        Assert.Equal(expected, Describe(settings!));
    }

    [Fact]
    public void Without_options_the_game_opens_a_window_of_the_default_size_with_a_seed_of_its_own()
    {
        var (settings, errors) = Parse("");
        Assert.Empty(errors);
        // The seed differs from run to run, so it is set to 0 on both sides. Record equality then
        // compares the remaining settings, and a changed default in one of them fails here.
        Assert.Equal(settings! with { Seed = 0 }, new LaunchSettings { Seed = 0, WindowSize = (540, 960) });
    }

    /// <summary>
    /// Several cases sit one step outside a limit: 2147483648 for the seed, 63 and 8193 for a
    /// window side. Others are numbers in a form that is refused, such as 1,5 with a comma, a
    /// leading plus sign, or 1e40, which is finite as a double but still not accepted. Board names
    /// are case-sensitive, so ICE fails where ice passes.
    /// </summary>
    [Theory]
    [InlineData("--board moon", "Argument 'moon' not recognized. Must be one of:\n\t'ice'\n\t'greek'\n\t'underwater'")]
    [InlineData("--board ICE", "Argument 'ICE' not recognized. Must be one of:\n\t'ice'\n\t'greek'\n\t'underwater'")]
    [InlineData("--board", "Required argument missing for option: '--board'.")]
    [InlineData("--seed abc", SeedError, "abc")]
    [InlineData("--seed 2147483648", SeedError, "2147483648")]
    [InlineData("--seed 1.5", SeedError, "1.5")]
    [InlineData("--seed", "Required argument missing for option: '--seed'.")]
    [InlineData("--seconds 0", SecondsError)]
    [InlineData("--seconds -1", SecondsError)]
    [InlineData("--seconds abc", SecondsError)]
    [InlineData("--seconds 1,5", SecondsError)]
    [InlineData("--seconds NaN", SecondsError)]
    [InlineData("--seconds Infinity", SecondsError)]
    [InlineData("--seconds 1e40", SecondsError)]
    [InlineData("--window-size 63x960", WindowSizeError, "63x960")]
    [InlineData("--window-size 540x63", WindowSizeError, "540x63")]
    [InlineData("--window-size 8193x960", WindowSizeError, "8193x960")]
    [InlineData("--window-size 540x8193", WindowSizeError, "540x8193")]
    [InlineData("--window-size 720x", WindowSizeError, "720x")]
    [InlineData("--window-size +720x1280", WindowSizeError, "+720x1280")]
    [InlineData("--window-size 720x1280x2", WindowSizeError, "720x1280x2")]
    [InlineData("--window-size 720*1280", WindowSizeError, "720*1280")]
    [InlineData("--window-size", "Required argument missing for option: '--window-size'.")]
    [InlineData("--data-dir", "Required argument missing for option: '--data-dir'.")]
    [InlineData("--screenshot", "Required argument missing for option: '--screenshot'.")]
    [InlineData("--stats", "Required argument missing for option: '--stats'.")]
    [InlineData("--skip-intro maybe", "Unrecognized command or argument 'maybe'.")]
    [InlineData("--autoplay --headless 7", "Unrecognized command or argument '7'.")]
    [InlineData("--fast", "Unrecognized command or argument '--fast'.")]
    public void A_bad_command_line_is_refused_with_this_message_and_nothing_runs(string line, string error, string value = "")
    {
        var ran = false;
        var parsed = CommandLine.Build(_ =>
        {
            ran = true;
            return 0;
        }).Parse(Split(line));

        // Comparing the whole list means one mistake must give exactly one message. Messages
        // without {0} pass through Format unchanged, which is why value may stay empty for them.
        Assert.Equal([string.Format(CultureInfo.InvariantCulture, error, value)], parsed.Errors.Select(e => e.Message));
        // Invoking in spite of the errors shows that they block the handler; the null writers keep
        // the error and help text out of the test output.
        Assert.NotEqual(0, parsed.Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null }));
        Assert.False(ran);
    }

    /// <summary>
    /// The settings come out through the handler's closure, so they are set only once Invoke has
    /// run. With errors there is no Invoke, and Settings stays null.
    /// </summary>
    private static (LaunchSettings? Settings, IReadOnlyList<string> Errors) Parse(string line)
    {
        LaunchSettings? settings = null;
        var parsed = CommandLine.Build(s =>
        {
            settings = s;
            return 0;
        }).Parse(Split(line));
        var errors = parsed.Errors.Select(e => e.Message).ToList();
        if (errors.Count == 0) Assert.Equal(0, parsed.Invoke());
        return (settings, errors);
    }

    /// <summary>
    /// There is no quoting, so a value in the test data can't contain a space. An empty line gives
    /// an empty array, the same as starting without options.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Options that are not set become null and are filtered out, while seed and size are present
    /// in the text for any settings. Seconds are written in the invariant culture, so 2.5 keeps its
    /// point on a machine that uses commas.
    /// </summary>
    private static string Describe(LaunchSettings s) => string.Join(" ", new[]
    {
        s.DataDirectory is { } folder ? $"data-dir={folder}" : null,
        s.Board is { } board ? $"board={board}" : null,
        s.SkipIntro ? "skip-intro" : null,
        $"seed={s.Seed}",
        s.Headless ? "headless" : null,
        s.Seconds is { } seconds ? $"seconds={seconds.ToString(CultureInfo.InvariantCulture)}" : null,
        s.Autoplay ? "autoplay" : null,
        s.ScreenshotFile is { } shot ? $"screenshot={shot}" : null,
        s.StatsFile is { } stats ? $"stats={stats}" : null,
        $"size={s.WindowSize.Width}x{s.WindowSize.Height}",
    }.Where(part => part is not null));
}
