using System.Globalization;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Persistence;

/// <summary>Coins earned while the game was closed: one per full 300 seconds since the save, never above 40.</summary>
public sealed partial class ReadWriteDataManager
{
    /// <summary>
    /// The coins in hand after the time away. Nothing is granted, and the saved text comes back as it was, for a count
    /// at or above the cap, a count or time that does not parse, or a save time later than now (the clock was set back).
    /// </summary>
    public static string AddCoinsFromTime(string _count, string time)
    {
        if (!int.TryParse(_count, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count))
        {
            Log.Warning($"Saved coin count '{_count}' is not a number; no coins are added for the time away.");
            return _count;
        }
        if (count >= GameManager.gen_max_coins) return _count;
        if (!TryParseSaveTime(time, out var saved))
        {
            Log.Warning($"Saved time '{time}' can't be read; no coins are added for the time away.");
            return _count;
        }

        var seconds = (long)(SaveClock.Now - saved).TotalSeconds;
        if (seconds < 0)
        {
            Log.Warning($"Saved time '{time}' is later than now; no coins are added for the time away.");
            return _count;
        }
        var granted = seconds / (long)GameManager.gen_max_time_offline;
        var total = Math.Min(count + granted, GameManager.gen_max_coins);
        return total.ToString(CultureInfo.InvariantCulture);
    }

    // The time was written in the general pattern of the culture of that day; a record from another setting may still be invariant.
    private static bool TryParseSaveTime(string time, out DateTime saved) =>
        DateTime.TryParseExact(time, "G", CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out saved)
        || DateTime.TryParse(time, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out saved)
        || DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out saved);
}
