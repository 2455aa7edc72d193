using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// The local date the save writes down and measures the time away against. A headless run nobody gave a date plays
/// on a placeholder date; writing that down would make the next real start pay for months away, so such a run uses
/// the machine's date for these two things only.
/// </summary>
internal static class SaveClock
{
    public static DateTime Now => Time.LocalDateIsMadeUp ? DateTime.Now : Time.LocalNow;
}
