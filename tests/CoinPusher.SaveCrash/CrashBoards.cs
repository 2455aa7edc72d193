using System.Globalization;
using System.Numerics;
using CoinPusher.Game.Persistence;

namespace CoinPusher.SaveCrash;

/// <summary>
/// The boards the crash child writes: board n of a seed is always the same, and carries its seed and n, so whoever
/// finds one in a save file can make it again and compare.
/// </summary>
public static class CrashBoards
{
    public static UserData Board(int seed, int sequence)
    {
        // Seeded from both numbers by plain arithmetic: the same in every process, unlike a hash code.
        var random = new Random(unchecked((seed * 1_000_003) + sequence));
        var data = new UserData
        {
            Mute = random.Next(2) == 0,
            PauseTime = random.NextSingle() * 30f,
            Level = seed.ToString(CultureInfo.InvariantCulture),
            CoinsCount = sequence.ToString(CultureInfo.InvariantCulture),
            Score = random.Next(1000).ToString(CultureInfo.InvariantCulture) + "/1034",
            LastExitTime = "1/1/2026 12:00:00",
        };
        // The piece count changes from board to board, so a file cut at the length of another shows.
        var pieces = random.Next(20, 120);
        for (var i = 0; i < pieces; i++)
        {
            data.Coins.Add(CoinData.Of(i, random.Next(11), random.Next(10), random.Next(4),
                new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle(), random.NextSingle() * 16f),
                new Quaternion(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle())));
        }
        foreach (var entry in data.PrizeCollection.SubTypeList)
            for (var j = 0; j < 4; j++) entry.Set(j, random.Next(5));
        return data;
    }

    /// <summary>The seed and number a board carries.</summary>
    public static (int Seed, int Sequence) Identify(UserData data) =>
        (int.Parse(data.Level, CultureInfo.InvariantCulture), int.Parse(data.CoinsCount, CultureInfo.InvariantCulture));
}
