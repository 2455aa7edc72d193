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

    /// <summary>
    /// A decimal integer of any length, brought within the 32-bit range when it lies beyond (so a count saved too
    /// large reads as the largest count, never as a wrapped or lost one); false for anything that is not one.
    /// </summary>
    public static bool TryParseSaturated(string? text, out int value)
    {
        value = 0;
        var digits = text.AsSpan().Trim();
        var negative = digits.Length > 0 && digits[0] == '-';
        if (digits.Length > 0 && digits[0] is '-' or '+') digits = digits[1..];
        if (digits.Length == 0) return false;
        long magnitude = 0;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9') return false;
            magnitude = Math.Min(magnitude * 10 + (c - '0'), 1L << 32);
        }
        value = (int)Math.Clamp(negative ? -magnitude : magnitude, int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the 32-bit range instead of wrapping.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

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
