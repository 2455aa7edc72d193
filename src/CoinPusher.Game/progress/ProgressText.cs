using System.Globalization;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Progress;

/// <summary>Reading the numbers the progress labels hold as text, without trusting the text.</summary>
internal static class ProgressText
{
    /// <summary>A decimal integer; anything else is logged and read as <paramref name="fallback"/>.</summary>
    public static int Number(string? text, int fallback, string what)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning($"{what} text '{text}' is not a number; {fallback} is used instead.");
        return fallback;
    }

    /// <summary>Splits "score/threshold" at the first "/"; a text without "/" is a bare score.</summary>
    public static (string Score, string? Threshold) SplitScore(string text)
    {
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? (text, null) : (text[..slash], text[(slash + 1)..]);
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FormatScore(int score, int threshold) =>
        string.Concat(Format(score), "/", Format(threshold));
}
