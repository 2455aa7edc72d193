/*
 * Tests how a random bonus takes the place of a normal coin: when the table allows it, how often
 * each kind comes, and what the replacement inherits. The two statistical tests call Attempt many
 * times; it undoes a placed bonus, so every draw meets the same mix of pieces. They run no frames
 * between draws, so pieces put outside the table stay in the list. The last test skips the draw
 * and calls ReplaceCoinWithBonus directly.
 */
using System.Numerics;
using CoinPusher.Game.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class RandomBonusTests
{
    /// <summary>
    /// One attempt; a placed bonus is put back as a normal coin so the table stays as the test set it up.
    /// Null when nothing was placed.
    /// </summary>
    private static CoinBase.CoinType? Attempt(IceBoard board, out bool answered)
    {
        var list = board.Board.CoinsList;
        var count = list.Count;
        var last = list[^1];
        answered = board.Factory.GenerateRandomBonus();
        // A replacement removes one piece and appends another, so the count alone would not show
        // it; a changed last element does.
        if (list.Count == count && ReferenceEquals(list[^1], last)) return null;
        var placed = list[^1];
        board.Board.RemoveCoin(placed);
        Engine.Core.GameObject.Destroy(placed.GameObject);
        // The normal coin goes back to the same position, which keeps both the number of pieces
        // and the share of replaceable coins constant over thousands of draws.
        board.Piece(CoinBase.CoinType.Normal, placed.Transform.Position);
        return placed.cointType;
    }

    /// <summary>A board past the early levels, whose score component grants no lottery instead of the bonus.</summary>
    private static IceBoard PastEarlyLevels(int seed = 3)
    {
        var board = IceBoard.Start(seed).Still();
        board.Score.currentLevelMaxCoins = 1000;
        return board;
    }

    private static void Fill(IceBoard board, CoinBase.CoinType kind, int count)
    {
        // Lays rows of ten far below the table, where they only count as pieces. Integer division
        // comes first: i = 23 gives x = -2 and z = 4.
        for (var i = 0; i < count; i++) board.Piece(kind, new Vector3(-5 + i % 10, -40, i / 10 * 2));
    }

    [Theory]
    [InlineData(55, 0, false, false)] // the table is full
    [InlineData(40, 4, false, false)] // five bonus pieces (the starting shower and four more)
    [InlineData(45, 0, true, false)] // room for small bonuses only
    [InlineData(54, 0, true, false)]
    [InlineData(44, 0, true, true)]
    public void A_random_bonus_needs_room_on_the_table_and_gift_and_giant_bonus_need_ten_more(int pieces, int extraBonus, bool anyPlaced, bool bigPlaced)
    {
        using var board = PastEarlyLevels();
        Fill(board, CoinBase.CoinType.XP15, extraBonus);
        // The difference is taken after the bonus pieces are in, so pieces that GetCoins already
        // counts are not added twice.
        Fill(board, CoinBase.CoinType.Normal, pieces - board.Board.GetCoins());
        Assert.Equal(pieces, board.Board.GetCoins());

        var placed = new List<CoinBase.CoinType>();
        // 400 draws make it practically impossible for an allowed kind to stay away by chance, so
        // an empty result means that the rule blocked it.
        for (var i = 0; i < 400; i++)
            if (Attempt(board, out _) is { } kind) placed.Add(kind);

        Assert.Equal(anyPlaced, placed.Count > 0);
        Assert.Equal(bigPlaced, placed.Contains(CoinBase.CoinType.CoinGift) || placed.Contains(CoinBase.CoinType.BonusCoinGiant));
        Assert.Equal(pieces, board.Board.GetCoins());
    }

    [Fact]
    public void Over_many_seeded_draws_each_bonus_kind_comes_about_one_time_in_eleven_and_the_last_a_little_less()
    {
        using var board = PastEarlyLevels(seed: 17);
        const int attempts = 6000;
        var counts = new int[11];
        var nothing = 0;
        var missedPicks = 0;
        for (var i = 0; i < attempts; i++)
        {
            var kind = Attempt(board, out var answered);
            if (kind is { } k) counts[(int)k]++;
            else if (answered) missedPicks++;
            else nothing++;
        }

        // 30 of the 32 pieces are normal coins: a pick on the prize or the shower replaces nothing but counts as made.
        var tries = attempts - nothing;
        // The shares divide 10.9 units: 3 for nothing, 1 for each of the kinds 1 to 7 and 0.9 for
        // kind 8. Of 6000 draws about 4349 are tries, some 272 of them miss, and each full kind
        // comes about 516 times.
        Assert.Equal(3 / 10.9, nothing / (double)attempts, 0.02);
        Assert.Equal(2 / 32.0, missedPicks / (double)tries, 0.015);
        for (var kind = 1; kind <= 7; kind++) Assert.Equal(1 / 7.9, counts[kind] / (double)(tries - missedPicks), 0.02);
        Assert.Equal(0.9 / 7.9, counts[8] / (double)(tries - missedPicks), 0.02);
        Assert.Equal(0, counts[0] + counts[9] + counts[10]);
    }

    [Fact]
    public void A_replaced_coin_gives_its_exact_place_and_turn_to_the_bonus_and_a_prize_is_never_replaced()
    {
        using var board = IceBoard.Start().Still();
        var coin = board.Board.CoinsList.First(c => c.cointType == CoinBase.CoinType.Normal);
        var (position, rotation) = (coin.Transform.Position, coin.Transform.Rotation);

        board.Board.ReplaceCoinWithBonus(coin, (int)CoinBase.CoinType.XP30);

        Assert.DoesNotContain(coin, board.Board.CoinsList);
        var bonus = board.Board.CoinsList[^1];
        Assert.Equal((CoinBase.CoinType.XP30, position), (bonus.cointType, bonus.Transform.Position));
        // A quaternion and its negative describe the same turn, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, bonus.Transform.Rotation)) > 0.9999f);

        var prize = board.Board.CoinsList.First(c => c.cointType == CoinBase.CoinType.CoinPrize);
        board.Board.ReplaceCoinWithBonus(prize, (int)CoinBase.CoinType.XP30);
        Assert.Contains(prize, board.Board.CoinsList);
        // The starting shower and the one XP30; the refused replacement of the prize added
        // nothing.
        Assert.Equal(2, board.Board.GetBonusCount());
    }
}
