/*
 * Checks what happens when a piece leaves the table: what a win pays, which pieces it makes, and
 * that a side zone pays nothing. The tests start a real headless board, usually place a piece
 * straight into a zone and run frames until it is gone, then read score, coins, sound counters and
 * run statistics. Still stops the plate first, so that the pile does not add wins or losses of its
 * own. New pieces are found by comparing CoinsList with a copy taken just before the win.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class CollectionTests
{
    /// <summary>Inside the win zone under the front edge.</summary>
    private static readonly Vector3 WinSpot = new(0, -3f, -2.5f);

    /// <summary>
    /// Both spots lie beyond the table's sides at mirrored x but at different depths, so the two
    /// cases also try different stretches of the side zones.
    /// </summary>
    private static readonly Vector3 LeftLossSpot = new(-8.3f, -3f, 5f);
    private static readonly Vector3 RightLossSpot = new(8.3f, -3f, 20f);

    /// <summary>
    /// Each row gives the kind, the points added, the coins added, the cue played and the kinds of
    /// the pieces made, in the order they are made. A shower, for example, adds 6 points and 6
    /// coins and makes six normal coins.
    /// </summary>
    public static TheoryData<CoinBase.CoinType, int, int, SoundManager.SoundType, CoinBase.CoinType[]> Kinds => new()
    {
        { CoinBase.CoinType.Normal, 1, 1, SoundManager.SoundType.Sound_CoinCollected, [] },
        { CoinBase.CoinType.BonusCoin1, 2, 1, SoundManager.SoundType.Sound_CoinOnTable, [] },
        { CoinBase.CoinType.CoinWall, 1, 1, SoundManager.SoundType.Sound_OpenWall, [] },
        { CoinBase.CoinType.CoinShower, 6, 6, SoundManager.SoundType.Sound_CoinOnTable, [.. Enumerable.Repeat(CoinBase.CoinType.Normal, 6)] },
        {
            CoinBase.CoinType.CoinGift, 4, 4, SoundManager.SoundType.Sound_CoinOnTable,
            [CoinBase.CoinType.CoinWall, CoinBase.CoinType.CoinShower, CoinBase.CoinType.CoinGift, CoinBase.CoinType.BonusCoinGiant]
        },
        { CoinBase.CoinType.BonusCoinGiant, 1, 1, SoundManager.SoundType.Sound_CoinOnTable, [CoinBase.CoinType.GiantCoin] },
        { CoinBase.CoinType.XP15, 15, 1, SoundManager.SoundType.Sound_BonusXPCollected, [] },
        { CoinBase.CoinType.XP30, 15, 1, SoundManager.SoundType.Sound_CoinOnTable, [] },
        { CoinBase.CoinType.XP50, 15, 1, SoundManager.SoundType.Sound_CoinOnTable, [] },
        { CoinBase.CoinType.GiantCoin, 1, 1, SoundManager.SoundType.Sound_None, [] },
        { CoinBase.CoinType.CoinPrize, 0, 0, SoundManager.SoundType.Sound_PrizeCollected, [] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_piece_in_the_win_zone_pays_its_kind_plays_its_cue_and_leaves_the_table(
        CoinBase.CoinType kind, int points, int coins, SoundManager.SoundType cue, CoinBase.CoinType[] made)
    {
        using var board = IceBoard.Start().Still();
        var piece = board.Piece(kind, WinSpot);
        // Copied after the piece is made, so that Except later leaves only what the win itself
        // added.
        var before = board.Board.CoinsList.ToList();
        // Cues may have played before this point, so the test checks for an increase of one and
        // not for a total. This holds for Sound_None as well: the giant coin's row expects its
        // counter to rise.
        var cues = SoundManager.Live!.CuesPlayed[(int)cue];

        Assert.True(board.RunUntil(() => piece.IsGone, frames: 10));

        Assert.Equal(points, board.Score.GetCurCount());
        // A new board starts with 42 coins and a score of 0, so the score is compared directly and
        // the coins as 42 plus the gain.
        Assert.Equal(42 + coins, board.Score.GetCoinsCount());
        Assert.Equal(cues + 1, SoundManager.Live.CuesPlayed[(int)cue]);
        Assert.DoesNotContain(piece, board.Board.CoinsList);
        Assert.Equal(made, board.Board.CoinsList.Except(before).Select(p => p.cointType));
        Assert.Equal(kind == CoinBase.CoinType.Normal ? 1 : 0, board.Board.CollisionCount);
        Assert.Equal(kind == CoinBase.CoinType.CoinWall, board.Board.wallView);
        Assert.Equal(kind == CoinBase.CoinType.CoinPrize ? 1 : 0, PrizeManager.prizeList!.SubTypeList[0].SubType1List);
        Assert.Equal(1, RunStatistics.Current.PiecesWon);
        // IsGone marks the win itself; one more frame is allowed for the object to be destroyed.
        board.Host.RunFrame();
        Assert.False(piece.IsAlive);
        Assert.Empty(board.Errors);
    }

    [Theory]
    [InlineData(GameManager.GameType.icetype, 13f)]
    [InlineData(GameManager.GameType.greektype, 8f)]
    public void A_won_shower_drops_six_coins_in_two_rows_of_three_from_height_ten_at_the_board_depth(GameManager.GameType type, float depth)
    {
        using var board = IceBoard.Start().Still();
        // Only the type is switched on the ice board, before the win, because the drop depth is
        // expected to follow this field.
        board.Board.gameType = type;
        var shower = board.Piece(CoinBase.CoinType.CoinShower, WinSpot);
        var before = board.Board.CoinsList.ToList();
        Assert.True(board.RunUntil(() => shower.IsGone, frames: 10));

        var made = board.Board.CoinsList.Except(before).Select(c => c.Transform.Position).ToList();
        float[] xs = [-1.73886f, -1.73886f + 1.75f, -1.73886f + 3.5f];
        // The far row comes first. On the ice board that is three coins at z 14.75 and then three
        // at z 13, each row at x -1.739, 0.011 and 1.761. The loop below compares by index, so the
        // order counts too.
        Vector3[] expected = [.. xs.Select(x => new Vector3(x, 10, depth + 1.75f)), .. xs.Select(x => new Vector3(x, 10, depth))];
        Assert.Equal(expected.Length, made.Count);
        for (var i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], made[i]) < 1e-3f, $"coin {i} at {made[i]}, not {expected[i]}");
    }

    [Fact]
    public void A_won_gift_puts_its_four_pieces_at_the_first_four_entries_of_the_gift_table_and_a_giant_bonus_drops_the_giant_coin()
    {
        using var board = IceBoard.Start().Still();
        var table = board.Factory.ExtraCoinPositionsList;
        var anchor = board.Factory.ExtraCoinPosition!.LocalPosition;
        // The expected places are offsets from the anchor, so the anchor may move in the scene
        // without breaking this check.
        Assert.Equal([anchor, anchor + new Vector3(4, 0, 0), anchor + new Vector3(0, 0, -2), anchor + new Vector3(2, 0, -2)], table.Take(4));

        var gift = board.Piece(CoinBase.CoinType.CoinGift, WinSpot);
        var before = board.Board.CoinsList.ToList();
        Assert.True(board.RunUntil(() => gift.IsGone, frames: 10));
        var made = board.Board.CoinsList.Except(before).ToList();
        Assert.Equal(table.Take(4), made.Select(p => p.Transform.Position));
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is what must be close to 1.
        Assert.All(made, p => Assert.True(MathF.Abs(Quaternion.Dot(board.Factory.ExtraCoinPosition.Rotation, p.Transform.Rotation)) > 0.9999f));

        var giantBonus = made.Single(p => p.cointType == CoinBase.CoinType.BonusCoinGiant);
        // The gift's own giant bonus is carried into the win zone, which tests the chain from gift
        // to giant coin on one board.
        giantBonus.Transform.Position = WinSpot;
        // The copy must be renewed here, or the gift's four pieces would count as made by the
        // giant bonus.
        before = [.. board.Board.CoinsList];
        Assert.True(board.RunUntil(() => giantBonus.IsGone, frames: 10));
        var giant = Assert.Single(board.Board.CoinsList.Except(before));
        Assert.Equal((CoinBase.CoinType.GiantCoin, CoinBase.PrizeType.Prize2), (giant.cointType, giant.prizeType));
        Assert.Equal(new Vector3(0, 10, 13), giant.Transform.Position);
        Assert.Equal(Quaternion.Identity, giant.Transform.Rotation);
    }

    [Fact]
    public void A_giant_coin_asks_for_a_shake_at_its_first_landing_only()
    {
        using var board = IceBoard.Start().Still();
        var giant = board.Piece(CoinBase.CoinType.GiantCoin, new Vector3(0, 2f, 9f));
        Assert.True(board.RunUntil(() => giant.collisionProcessed, frames: 60));
        Assert.Equal(1, board.Board.ShakesRequested);
        Assert.Equal(10, board.Board.VibroCollisionCount);

        // Lifts the coin two units so that it lands a second time; the count must stay at 1.
        giant.Transform.Position += new Vector3(0, 2f, 0);
        board.Host.RunSeconds(1);
        Assert.Equal(1, board.Board.ShakesRequested);
    }

    [Fact]
    public void A_dropped_coin_clinks_once_at_its_first_contact()
    {
        using var board = IceBoard.Start().Still();
        var coin = board.Piece(CoinBase.CoinType.Normal, new Vector3(0, 3f, 9f));
        // The flag records that the clink has been played, so it is cleared to let the coming
        // contact sound.
        coin.soundIsPlay = false;
        board.Host.RunSeconds(2);
        Assert.True(coin.soundIsPlay);
        Assert.Equal(1, SoundManager.Live!.CuesPlayed[(int)SoundManager.SoundType.Sound_CoinOnTable]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_in_a_side_zone_is_lost_without_score_coin_caption_or_sound(bool right)
    {
        using var board = IceBoard.Start().Still();
        var piece = board.Piece(CoinBase.CoinType.CoinShower, right ? RightLossSpot : LeftLossSpot);
        // Summing over all cues catches any sound at all, not just the one a won shower would
        // play.
        var cues = SoundManager.Live!.CuesPlayed.Sum();
        var captions = InfoViewManager.instance!.CaptionsShown.Sum();

        Assert.True(board.RunUntil(() => piece.IsGone, frames: 10));

        Assert.Equal("0/100", board.ScoreText);
        Assert.Equal("42", board.CoinsText);
        Assert.Equal(cues, SoundManager.Live.CuesPlayed.Sum());
        Assert.Equal(captions, InfoViewManager.instance.CaptionsShown.Sum());
        Assert.DoesNotContain(piece, board.Board.CoinsList);
        Assert.Equal(1, RunStatistics.Current.PiecesLost);
    }

    [Fact]
    public void A_coin_touching_two_win_zones_in_one_step_is_won_once()
    {
        using var board = IceBoard.Start().Still();
        // This trigger is centred on WinSpot, where the coin is made, so the coin lies in both
        // zones at once.
        var second = new GameObject(CoinBase.WinZoneName + " overlap");
        second.Transform.Position = WinSpot;
        var zone = second.AddComponent<BoxCollider>();
        zone.Size = new Vector3(3, 2, 3);
        zone.IsTrigger = true;
        // The new zone goes through a frame before the coin exists, so that both triggers are in
        // place for the coin's first step.
        board.Host.RunFrame();

        var coin = board.Piece(CoinBase.CoinType.Normal, WinSpot);
        board.Host.RunFrames(5);

        Assert.False(coin.IsAlive);
        // A double win would show 2/100 and 44 coins.
        Assert.Equal("1/100", board.ScoreText);
        Assert.Equal("43", board.CoinsText);
        Assert.Equal(1, RunStatistics.Current.PiecesWon);
    }
}
