/*
 * Pins down what a new game puts on the ice board and shows, and that the pile survives the
 * running plate. The first test rebuilds the expected grid from the scene's anchor objects and
 * compares it with the pieces right after the start. The second lets five seconds pass, two and a
 * half plate strokes, and then examines how the pieces lie.
 */
using System.Numerics;
using CoinPusher.Game.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class StartingBoardTests
{
    [Fact]
    public void A_new_game_lays_thirty_coins_in_two_grids_the_starting_prize_and_a_shower_with_new_game_progress()
    {
        using var board = IceBoard.Start();
        var pieces = board.Board.CoinsList;
        var targets = board.Board.targetObjects;

        var expected = new List<Vector3>();
        // Columns run along +x and rows along -z from the corner, 1.75 units apart: row 1, column
        // 2 lies at corner + (3.5, 0, -1.75).
        void Grid(Vector3 corner, int rows, int columns)
        {
            for (var i = 0; i < rows; i++)
                for (var j = 0; j < columns; j++) expected.Add(corner + new Vector3(1.75f * j, 0, -1.75f * i));
        }
        // 2 × 3 and 4 × 6 spots make the 30 coins expected below.
        Grid(targets.FirstLineCoinPosition!.Position, 2, 3);
        Grid(targets.SecondLineCoinPosition!.Position, 4, 6);
        var coins = pieces.Where(p => p.cointType == CoinBase.CoinType.Normal).ToList();
        Assert.Equal(30, coins.Count);
        foreach (var spot in expected)
            Assert.Contains(coins, c => Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Z), new Vector2(spot.X, spot.Z)) < 0.05f);
        Assert.All(coins, c => Assert.True(c.soundIsPlay, "starting coins land silently"));

        var prize = Assert.Single(pieces, p => p.cointType == CoinBase.CoinType.CoinPrize);
        Assert.Equal((CoinBase.PrizeType.Prize3, CoinBase.PrizeSubType.PrizeSub_3), (prize.prizeType, prize.prizeSubType));
        Assert.Equal(targets.FirstPrizePosition!.Position.X, prize.Transform.Position.X, 0.05f);
        var shower = Assert.Single(pieces, p => p.cointType == CoinBase.CoinType.CoinShower);
        Assert.Equal(targets.FirstBonusPosition!.Position.X, shower.Transform.Position.X, 0.05f);
        // 30 coins, one prize and one shower: the total rules out pieces of any other kind.
        Assert.Equal(32, pieces.Count);

        Assert.Equal("42", board.CoinsText);
        Assert.Equal("0/100", board.ScoreText);
        Assert.Equal("1", board.Score.Level!.UI_Data!.Text);
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void The_starting_pile_lies_flat_and_stays_on_the_table_while_the_plate_runs()
    {
        using var board = IceBoard.Start();
        board.Host.RunSeconds(5);

        foreach (var piece in board.Board.CoinsList.Where(p => p.cointType != CoinBase.CoinType.CoinPrize))
        {
            // The piece's local z axis stands upright when it lies flat. An absolute y above 0.9
            // allows a tilt of about 25 degrees and accepts either face up.
            var axis = Vector3.Transform(Vector3.UnitZ, piece.Transform.Rotation);
            Assert.True(MathF.Abs(axis.Y) > 0.9f, $"{piece.cointType} at {piece.Transform.Position} should lie flat");
            // The lower bound catches pieces that sank into the table or went over its edge.
            Assert.InRange(piece.Transform.Position.Y, 0f, 1.5f);
        }
    }
}
