/*
 * Runs whole boards headless to check the layout and balance that the boards have in common. The
 * first tests let seeded boards run for simulated seconds or minutes and read the piece counts
 * from RunStatistics, so their limits are tied to the chosen seeds. The later ones place single
 * pieces just off the table, or project world points through the main camera to see where they
 * fall on screens of various sizes. A change to the machine's measures, its physics or its camera
 * can therefore fail tests here without any error in the log.
 */
using System.Numerics;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Boards;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

/// <summary>The machine every board shares: a starting pile that waits for the player, the side wall, the catch zones, the view.</summary>
public sealed class MachineTests
{
    [Theory]
    [InlineData("ice", 1, GameManager.GameType.icetype)]
    [InlineData("ice", 2, GameManager.GameType.icetype)]
    [InlineData("ice", 3, GameManager.GameType.icetype)]
    [InlineData("greek", 4, GameManager.GameType.greektype)]
    [InlineData("underwater", 5, GameManager.GameType.underwatertype)]
    public void A_new_board_left_alone_pays_out_at_most_three_pieces_in_ten_seconds_and_keeps_its_prize_for_a_minute(string name, int seed, GameManager.GameType type)
    {
        using var board = IceBoard.Start(seed, board: name);
        Assert.Equal(type, board.Board.gameType);
        // Assert.Single also demands that the board starts with exactly one prize, and returns it
        // so that the same piece can be followed for the minute.
        var prize = Assert.Single(board.Board.CoinsList, p => p.cointType == CoinBase.CoinType.CoinPrize);

        board.Host.RunSeconds(10);
        var stats = RunStatistics.Current;
        Assert.True(stats.PiecesWon + stats.PiecesLost <= 3, $"{stats.PiecesWon} won and {stats.PiecesLost} lost in the first 10 s");

        // With the 10 seconds above this makes the full minute.
        board.Host.RunSeconds(50);
        Assert.Contains(prize, board.Board.CoinsList);
        // Being listed is not enough: a prize that has slid off but not yet reached a zone would
        // still be in CoinsList.
        Assert.True(prize.IsAlive && BoardMachine.OnPlayfield(prize.Transform.Position), $"the starting prize is at {prize.Transform.Position}");
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void While_the_side_wall_is_held_up_the_sides_lose_next_to_nothing_and_without_it_they_do()
    {
        // A minute of one seed's play loses only a dozen pieces or so, so three seeds' minutes are summed.
        int LostInAMinute(int seed, bool wallUp)
        {
            using var board = IceBoard.Start(seed: seed, autoplay: true);
            // Raises the balance well above the starting 42, so that autoplay has coins to drop
            // throughout the minute.
            board.SetCoins(400);
            if (wallUp)
            {
                board.Board.WallAction();
                // Set after WallAction has raised the wall, and far longer than the 60 seconds
                // played, so that the wall does not come down during the run.
                board.Board.timeWallView = 1000f;
            }
            board.Host.RunSeconds(60);
            return RunStatistics.Current.PiecesLost;
        }

        var (open, walled) = (0, 0);
        foreach (var seed in (ReadOnlySpan<int>)[7, 8, 9])
        {
            // Each seed is played both ways, so the two sums start from the same three boards.
            open += LostInAMinute(seed, wallUp: false);
            walled += LostInAMinute(seed, wallUp: true);
        }
        TestContext.Current.TestOutputHelper?.WriteLine($"pieces lost in three minutes of play: {open} with the sides open, {walled} with the wall up");
        Assert.True(open >= 24, $"only {open} pieces fell off the open sides in three minutes of play");
        // A giant coin's shake may still throw a piece off the machine now and then; the gaps themselves are closed.
        Assert.True(walled <= 9 && walled * 5 <= open, $"{walled} pieces were lost with the wall up, {open} without it");
    }

    [Theory]
    [InlineData(0f, -0.25f, -0.12f, true)]      // stood upright against the table's front face
    [InlineData(0f, 0.05f, -0.7f, true)]        // just over the front edge
    [InlineData(-6.7f, 0.05f, 3f, false)]       // over the left gutter
    [InlineData(6.7f, 0.05f, 9f, false)]        // beside the right rail
    [InlineData(-7f, 1.5f, 20f, false)]         // off the cabinet's far side
    public void A_piece_off_the_table_top_ends_in_a_zone_within_a_second(float x, float y, float z, bool won)
    {
        using var board = IceBoard.Start().Still();
        var piece = board.Piece(CoinBase.CoinType.Normal, new Vector3(x, y, z));
        // Pieces are made lying flat; the identity rotation stands this one on its rim. Only the
        // first case has a negative y.
        if (y < 0) piece.Transform.Rotation = Quaternion.Identity;
        var wonBefore = RunStatistics.Current.PiecesWon;

        // Sixty frames at the default 1/60 second are the one second allowed.
        Assert.True(board.RunUntil(() => !board.Board.CoinsList.Contains(piece), frames: 60), $"the piece is still at {piece.Transform.Position}");
        // The piece has already left the list, so an unchanged win count means it was lost.
        Assert.Equal(won, RunStatistics.Current.PiecesWon > wonBefore);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void On_a_tall_phone_screen_the_front_edge_sits_just_above_the_tap_bar(int width, int height)
    {
        using var board = IceBoard.Start(width: width, height: height);
        var front = IceBoard.ScreenOf(new Vector3(0, 0, BoardMachine.FrontZ));
        // The tap bar's top is 130 of the layout's 960 pixels above the bottom.
        var tapBarTop = 130f / 960f * height;
        // Screen y counts from the bottom. At a height of 960 the edge must lie between 130 and
        // 187.6, and the range grows in proportion on larger screens.
        Assert.InRange(front.Y, tapBarTop, tapBarTop + 0.06f * height);
        foreach (var corner in (ReadOnlySpan<float>)[-BoardMachine.RailOuterX, BoardMachine.RailOuterX])
            Assert.InRange(IceBoard.ScreenOf(new Vector3(corner, 0, BoardMachine.FrontZ)).X, 0f, width);
    }

    [Theory]
    [InlineData(900, 900)]
    [InlineData(540, 1400)]
    [InlineData(540, 960)]
    public void On_any_screen_shape_the_table_and_the_plate_stay_whole_in_the_picture(int width, int height)
    {
        using var board = IceBoard.Start(width: width, height: height);
        foreach (var x in (ReadOnlySpan<float>)[-BoardMachine.RailOuterX, BoardMachine.RailOuterX])
        {
            // The near edge of the table and the front top edge of the roof, taken at both rails,
            // give the four outer corners that must stay in view.
            foreach (var point in (ReadOnlySpan<Vector3>)[new(x, 0, BoardMachine.FrontZ), new(x, BoardMachine.RoofTop, BoardMachine.RoofFrontZ)])
            {
                var screen = IceBoard.ScreenOf(point);
                Assert.InRange(screen.X, 0f, width);
                Assert.InRange(screen.Y, 0f, height);
            }
        }
    }

    [Fact]
    public void What_glows_is_exactly_the_tap_zone()
    {
        using var board = IceBoard.Start();
        var zone = board.Taps.TouchObjectTransform!.GameObject.GetComponent<BoxCollider>()!.Bounds;
        var glow = board.Board.tapZoneViewer!.GetComponent<MeshRenderer>()!;
        // The zone's bounds are in world space but the mesh's are local, so the object's position
        // is added below. That is enough only while the glow is neither rotated nor scaled.
        var lit = glow.Mesh!.LocalBounds;
        var centre = glow.Transform.Position;
        Assert.Equal(zone.Min.X, centre.X + lit.Min.X, 0.01f);
        Assert.Equal(zone.Max.X, centre.X + lit.Max.X, 0.01f);
        Assert.Equal(zone.Min.Z, centre.Z + lit.Min.Z, 0.01f);
        Assert.Equal(zone.Max.Z, centre.Z + lit.Max.Z, 0.01f);
        // Large enough to hit without aiming: a good part of the screen's width and a tenth of its height.
        var near = IceBoard.ScreenOf(new Vector3(zone.Min.X, zone.Max.Y, zone.Min.Z));
        var far = IceBoard.ScreenOf(new Vector3(zone.Max.X, zone.Max.Y, zone.Max.Z));
        // On the default 540 by 960 screen, 300 is over half the width and 96 a tenth of the
        // height.
        Assert.True(MathF.Abs(far.X - near.X) > 300 && MathF.Abs(far.Y - near.Y) > 96, $"the zone spans {near} to {far}");
    }
}
