/*
 * Visits the board five times in one run and compares what each visit starts with against what the
 * one before left behind. A probe attached on every entry supplies both snapshots: the one at the
 * start is checked against the previous visit's, then play alters the board, and the one taken on
 * leaving is kept for the next round. The save file is the link between the visits, so its piece
 * count is checked as well.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>Leaving a board for the selection and coming back, again and again, on the real "IceGame" scene.</summary>
public sealed class SceneChangeTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_return_to_the_board_puts_it_back_exactly_as_it_was_left()
    {
        var kinds = new[] { CoinBase.CoinType.GiantCoin, CoinBase.CoinType.CoinPrize, CoinBase.CoinType.XP50, CoinBase.CoinType.CoinGift, CoinBase.CoinType.Normal };
        // Stays null through the first visit, which has no earlier board to compare with.
        BoardProbe.Snapshot? left = null;
        for (var visit = 0; visit < kinds.Length; visit++)
        {
            BoardProbe probe = null!;
            folder.EnterBoard(beforeStart: () => probe = BoardProbe.Attach());

            if (left is not null) AssertSameBoard(left, probe.AtStart!);
            // A save component left over from an earlier visit would make two, and both could
            // write the same file.
            Assert.Single(AliveSaveComponents());

            // Play changes the board between visits: the plate pushes, a new piece lands, the switch and the counters move.
            folder.Host.RunSeconds(1.5f + visit * 0.7f);
            // The visit number drives every change, so no two visits leave the same board and a
            // stale save cannot pass for the current one.
            AddPiece(kinds[visit], visit);
            folder.Board.Mute = visit % 2 == 0;
            folder.Score.CoinsCount!.UI_Data!.Text = (20 + visit).ToString(System.Globalization.CultureInfo.InvariantCulture);
            PrizeManager.prizeList!.SubTypeList[visit].SubType2List = visit % 5;
            folder.Host.RunSeconds(0.5f);

            folder.LeaveBoard();
            // This snapshot exists only after LeaveBoard, since it is taken while the scene is
            // going away.
            left = probe.AtLeave!;
            Assert.Equal(left.Board.Coins.Count, SaveManager.saveManager.LoadData()!.Coins.Count);
            folder.Host.RunFrames(3);
        }
    }

    private void AddPiece(CoinBase.CoinType kind, int visit)
    {
        var position = new System.Numerics.Vector3(-3f + visit, 2f, 6f);
        if (kind == CoinBase.CoinType.CoinPrize)
        {
            // A prize needs a kind and a variant, which the prize manager assigns; CoinPrize comes
            // at visit 1, so this makes kind 2, variant 2.
            PrizeManager.Live!.GenerateTypePrize(visit + 1, 2, position, System.Numerics.Quaternion.Identity);
            return;
        }
        folder.Board.AddCon(folder.Board.coinManager!.CreateCoin((int)kind, 0, 0, position, GameManager.FlatRotation)!);
    }

    private static void AssertSameBoard(BoardProbe.Snapshot left, BoardProbe.Snapshot entered)
    {
        var (before, after) = (left.Board, entered.Board);
        Assert.Equal(before.Coins.Count, after.Coins.Count);
        // Pieces are compared by index, so their order must survive the save too; the count is
        // checked first to keep the index in range.
        for (var i = 0; i < before.Coins.Count; i++) Records.AssertSame(before.Coins[i], after.Coins[i]);
        Assert.Equal((before.Mute, before.Level, before.CoinsCount, before.Score), (after.Mute, after.Level, after.CoinsCount, after.Score));
        Assert.Equal(left.PrizeCounts, entered.PrizeCounts);
    }

    /// <summary>
    /// Looks in the persistent scene as well, where an object would outlive the board scene, and
    /// counts inactive components but not objects already marked for removal.
    /// </summary>
    private static IEnumerable<ReadWriteDataManager> AliveSaveComponents()
    {
        var scenes = Runtime.Current!.Scenes;
        return new[] { scenes.ActiveScene, scenes.PersistentScene }
            .SelectMany(s => s.RootObjects)
            .Where(o => !o.IsMarkedForRemoval)
            .SelectMany(o => o.GetComponentsInChildren<ReadWriteDataManager>(includeInactive: true));
    }
}
