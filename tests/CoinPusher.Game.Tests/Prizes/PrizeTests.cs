/*
 * Follows prizes through a real board held still: the timed lottery that drops them, the
 * collection they are counted in, the wheel and the announcement a win sets off, and their sale
 * for coins. Tests either call the lottery or create a piece of a chosen kind, hand it to the
 * prize manager and read the collection. That collection is the static PrizeManager.prizeList, so
 * a test that needs a given content replaces it after starting its board. Kinds and variants count
 * from 1 when a prize is made or won, but from 0 in the list and when selling.
 */
using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Tests.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Prizes;

public sealed class PrizeTests
{
    /// <summary>
    /// Far below the table, where a new piece touches neither the plate nor other pieces.
    /// </summary>
    private static readonly Vector3 Aside = new(0, -40, 0);

    private static int PrizesOnTable(IceBoard board) => board.Prizes.PrizeCount();

    [Fact]
    public void The_lottery_runs_once_per_interval_even_when_its_roll_fails_and_not_at_the_prize_cap()
    {
        using var board = IceBoard.Start().Still();
        var settings = board.Board.settings;
        settings.GenerateTimeInteral = 2f;
        var before = PrizesOnTable(board);

        // With the cap equal to the prizes already there, the call must make nothing although 2.5
        // s exceed the interval of 2 s.
        settings.MaxPrizeCount = before;
        board.Host.RunSeconds(2.5f);
        board.Prizes.GenerateRandomPrize();
        Assert.Equal(before, PrizesOnTable(board));

        // The cap left the interval alone: with room again the very next call rolls, and this roll cannot win.
        settings.MaxPrizeCount = 6;
        board.Board.randomizer.BorderCreatePrize = 1f;
        board.Prizes.GenerateRandomPrize();
        // From here a roll would win, so only the interval can hold a prize back. The failed roll
        // started it anew: after 1.5 s the call does nothing, after 2.1 s it drops one.
        board.Board.randomizer.BorderCreatePrize = -1f;
        board.Host.RunSeconds(1.5f);
        board.Prizes.GenerateRandomPrize();
        Assert.Equal(before, PrizesOnTable(board));

        board.Host.RunSeconds(0.6f);
        board.Prizes.GenerateRandomPrize();
        Assert.Equal(before + 1, PrizesOnTable(board));
        // No frame has run since the drop, so the piece still lies exactly where it was made.
        Assert.Equal(board.Prizes.PrizeGeneratePoint!.Position, board.Board.CoinsList[^1].Transform.Position);
    }

    [Fact]
    public void Over_many_seeded_draws_seven_lotteries_in_ten_drop_a_prize_of_any_of_the_forty_kinds_and_variants()
    {
        using var board = IceBoard.Start(seed: 11).Still();
        // A negative interval makes every call due at once, so the draws need no time to pass.
        board.Board.settings.GenerateTimeInteral = -1f;
        board.Board.settings.MaxPrizeCount = int.MaxValue;
        var before = board.Board.CoinsList.Count;
        const int draws = 3000;
        for (var i = 0; i < draws; i++) board.Prizes.GenerateRandomPrize();

        var made = board.Board.CoinsList.Skip(before).ToList();
        // The tolerance allows 2025 to 2175 prizes out of 3000, about three standard deviations
        // either way; the fixed seed makes the result repeatable.
        Assert.Equal(0.7, made.Count / (double)draws, 0.025);
        // Ten kinds with four variants each. Around 2100 prizes give some 52 to each pair, so a
        // pair that is missing points to the draw and not to chance.
        Assert.Equal(40, made.Select(p => (p.prizeType, p.prizeSubType)).Distinct().Count());
        Assert.All(made, p => Assert.Equal(CoinBase.CoinType.CoinPrize, p.cointType));
    }

    /// <summary>A collection holding <paramref name="counts"/> of kind 0 variant 0, kind 1 variant 0 and kind 2 variant 1.</summary>
    private static void Collection(params int[] counts)
    {
        var list = new PrizeRootTypeList();
        list.SubTypeList[0].SubType1List = counts[0];
        list.SubTypeList[1].SubType1List = counts[1];
        list.SubTypeList[2].SubType2List = counts[2];
        PrizeManager.prizeList = list;
    }

    /// <summary>
    /// The new piece is fetched as the last in the board's list, so nothing may be added between
    /// the two lines.
    /// </summary>
    private static CoinBase PrizePiece(IceBoard board, int kind, int variant)
    {
        board.Prizes.GenerateTypePrize(kind, variant, Aside, Quaternion.Identity);
        return board.Board.CoinsList[^1];
    }

    /// <summary>
    /// In the first row 2 + 1 + 0 and the new prize make 4, which opens the wheel. In the fourth,
    /// kind 1 variant 1 already stands at 4, so the total stays 8: a multiple of four, yet no
    /// wheel, because nothing was counted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 0 }, 1, 1, 4, true)] // the fourth prize of the game
    [InlineData(new[] { 2, 2, 3 }, 3, 2, 8, true)] // the eighth
    [InlineData(new[] { 2, 1, 1 }, 3, 2, 5, false)]
    [InlineData(new[] { 4, 4, 0 }, 1, 1, 8, false)] // a fifth piece of one variant is not counted, total or not
    [InlineData(new[] { 4, 3, 0 }, 1, 1, 7, false)]
    public void Every_fourth_counted_prize_opens_the_wheel_a_second_and_a_half_later(int[] counts, int kind, int variant, int total, bool wheel)
    {
        using var board = IceBoard.Start().Still();
        Collection(counts);
        board.Prizes.AddPrizeToList(PrizePiece(board, kind, variant));

        Assert.Equal(total, board.Prizes.GetListPrizeCount());
        // 1.4 s and then 1.6 s enclose the delay of 1.5 s.
        board.Host.RunSeconds(1.4f);
        Assert.Equal(0, board.Prizes.WheelsOpened);
        board.Host.RunSeconds(0.2f);
        Assert.Equal(wheel ? 1 : 0, board.Prizes.WheelsOpened);
    }

    [Fact]
    public void A_prize_won_over_the_edge_is_announced_and_counted_and_one_won_while_the_view_is_up_is_counted_silently()
    {
        using var board = IceBoard.Start().Still();
        // The view stays up as long as the prize sound lasts, so a silent clip of known length
        // fixes when it closes.
        board.Sound.PrizeCollected = new AudioClip("prize", ClipSynthesizer.Silence(PrizeCollectView.ShowSeconds));
        var view = board.Prizes.CollectView!;
        var first = PrizePiece(board, 5, 2);
        // Below and in front of the edge, so the piece is won by the board's own check within a
        // few frames and not by a direct call.
        first.Transform.Position = new Vector3(0, -3f, -2.5f);
        Assert.True(board.RunUntil(() => first.IsGone, frames: 10));

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(5, view.LastNumber);
        // Kind 5, variant 2 is entry 4 of the list and its second counter.
        Assert.Equal(1, PrizeManager.prizeList!.SubTypeList[4].SubType2List);
        Assert.Equal("0/100", board.ScoreText);
        Assert.Equal(1, RunStatistics.Current.PrizesWon);

        // The view still shows the first prize, so its number stays 5 while the collection grows.
        board.Prizes.AddPrizeToList(PrizePiece(board, 7, 1));
        Assert.Equal(5, view.LastNumber);
        Assert.Equal(1, PrizeManager.prizeList.SubTypeList[6].SubType1List);
        board.Host.RunSeconds(PrizeCollectView.ShowSeconds + 0.1f);
        Assert.False(view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Kinds 0 to 7 pay their index plus 2; the last two break the pattern and pay 6.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 6)]
    [InlineData(5, 7)]
    [InlineData(6, 8)]
    [InlineData(7, 9)]
    [InlineData(8, 6)]
    [InlineData(9, 6)]
    public void Selling_a_prize_pays_its_kind_price_once_and_an_empty_variant_pays_nothing(int kind, int price)
    {
        using var board = IceBoard.Start().Still();
        PrizeManager.prizeList = new PrizeRootTypeList();
        PrizeManager.prizeList.SubTypeList[kind].SubType4List = 1;

        // Variant 3 counts from 0 and so means SubType4List. The started board holds 42 coins, to
        // which the price is added.
        board.Prizes.SellPrize(kind, 3);
        Assert.Equal(42 + price, board.Score.GetCoinsCount());
        Assert.Equal(0, PrizeManager.prizeList.SubTypeList[kind].SubType4List);

        // The first of these calls finds the variant just emptied, the second one that never held
        // a prize; neither may pay or push a counter below 0.
        board.Prizes.SellPrize(kind, 3);
        board.Prizes.SellPrize(kind, 0);
        Assert.Equal(42 + price, board.Score.GetCoinsCount());
        Assert.Equal(0, board.Prizes.GetListPrizeCount());
    }
}
