/*
 * Builds save records with known contents and compares two of them, for the tests of the save file
 * and of the restored board. Game makes a whole record around the pieces that Piece makes, and
 * tests alter single fields afterwards. AssertSame walks a record down to its pieces and compares
 * floats through their bit patterns, because ordinary equality takes -0 and 0 for the same number.
 */
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>Saved records for the tests and a field-by-field comparison that holds floats to their bits.</summary>
internal static class Records
{
    public static UserData Game(string coins = "12", string lastExit = "", params CoinData[] pieces)
    {
        var data = new UserData { Mute = true, PauseTime = 2.5f, Level = "3", CoinsCount = coins, Score = "250/309", LastExitTime = lastExit };
        // The order of the arguments is kept, so a test can reach its n-th piece as Coins[n].
        data.Coins.AddRange(pieces);
        return data;
    }

    /// <summary>
    /// The kind is cast without a check, so a test can pass a number outside the enum. Prize and
    /// variant count from zero: prize 3 with variant 2 comes back as Prize4 and PrizeSub_3.
    /// </summary>
    public static CoinData Piece(CoinBase.CoinType kind, float x, float z, int prize = 0, int variant = 0) => new()
    {
        CoinType = (int)kind,
        PrizeType = prize,
        PrizeSubType = variant,
        PositionX = x,
        PositionY = 0.11f,
        PositionZ = z,
        RotationX = GameManager.FlatRotation.X,
        RotationY = GameManager.FlatRotation.Y,
        RotationZ = GameManager.FlatRotation.Z,
        RotationW = GameManager.FlatRotation.W,
    };

    public static void AssertSame(UserData expected, UserData actual)
    {
        Assert.Equal(expected.Mute, actual.Mute);
        Assert.Equal(expected.IsFirstPlay, actual.IsFirstPlay);
        AssertBits(expected.PauseTime, actual.PauseTime);
        Assert.Equal(expected.Level, actual.Level);
        Assert.Equal(expected.CoinsCount, actual.CoinsCount);
        Assert.Equal(expected.Score, actual.Score);
        Assert.Equal(expected.LastExitTime, actual.LastExitTime);
        Assert.Equal(expected.Notification, actual.Notification);
        Assert.Equal(Counts(expected.PrizeCollection), Counts(actual.PrizeCollection));
        // Comparing the counts first keeps the loop from running past the end of a shorter list.
        Assert.Equal(expected.Coins.Count, actual.Coins.Count);
        for (var i = 0; i < expected.Coins.Count; i++) AssertSame(expected.Coins[i], actual.Coins[i]);
    }

    public static void AssertSame(CoinData expected, CoinData actual)
    {
        Assert.Equal(expected.CoinName, actual.CoinName);
        Assert.Equal((expected.CoinType, expected.PrizeType, expected.PrizeSubType), (actual.CoinType, actual.PrizeType, actual.PrizeSubType));
        Assert.Equal(Floats(expected), Floats(actual));
    }

    /// <summary>The seven floats of a piece as their bit patterns.</summary>
    public static int[] Floats(CoinData piece) =>
    [
        .. new[] { piece.PositionX, piece.PositionY, piece.PositionZ, piece.RotationX, piece.RotationY, piece.RotationZ, piece.RotationW }
            .Select(BitConverter.SingleToInt32Bits),
    ];

    /// <summary>
    /// Lays the counts out four to a prize type, so variant j of type k stands at k * 4 + j; type
    /// 9, variant 3 is at 39.
    /// </summary>
    public static int[] Counts(PrizeRootTypeList collection) =>
        [.. collection.SubTypeList.SelectMany(e => new[] { e.SubType1List, e.SubType2List, e.SubType3List, e.SubType4List })];

    private static void AssertBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
}
