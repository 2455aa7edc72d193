/*
 * Drives the ice board's plate and bonus wall through simulated time and compares their positions
 * and state flags with fixed limits. The plate tests leave the plate running and sample it frame
 * by frame, while the wall test starts with Still() so that only the wall matters. Within a test
 * the steps share one board and one clock, so an added or shortened run shifts the later
 * expectations.
 */
using CoinPusher.Game.Content.Ice;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class PlateAndWallTests
{
    /// <summary>
    /// Distance the plate covers in one frame at 60 frames a second; the limits below are given in
    /// these steps, so they follow a change of PlateSpeed.
    /// </summary>
    private static readonly float Step = IceGameSceneBuilder.PlateSpeed / 60f;

    [Fact]
    public void The_plate_strokes_seven_and_a_half_units_forward_and_back_and_turns_one_step_past_each_end()
    {
        using var board = IceBoard.Start();
        var plate = board.Board.targetObjects.Plate!;
        var rest = board.Board.startPlatePosition.Z;
        var (x, y) = (plate.Position.X, plate.Position.Y);
        var zs = new List<float>();
        var turns = 0;
        var direction = board.Board.moveDirection;
        for (var frame = 0; frame < 300; frame++)
        {
            board.Host.RunFrame();
            zs.Add(plate.Position.Z);
            // A turn is counted when the direction differs from that of the frame before. Two and
            // a half strokes bring two turns each, so about five; the overshoot at the ends can
            // push the fifth past frame 300, hence 4 or 5.
            if (board.Board.moveDirection != direction) turns++;
            direction = board.Board.moveDirection;
        }

        // The direction flips one frame after the limit is passed and the move of that frame still goes the old way.
        Assert.InRange(zs.Min(), rest - 7.5f - 2 * Step - 0.01f, rest - 7.5f - Step + 0.01f);
        Assert.InRange(zs.Max(), rest + Step - 0.01f, rest + 2 * Step + 0.01f);
        Assert.InRange(turns, 4, 5); // 300 frames hold two and a half 2-second strokes
        Assert.Equal((x, y), (plate.Position.X, plate.Position.Y));
    }

    [Fact]
    public void A_paused_plate_stands_still_and_resumes_in_the_same_direction()
    {
        using var board = IceBoard.Start();
        board.Host.RunFrames(10);
        var plate = board.Board.targetObjects.Plate!;
        var z = plate.Position.Z;
        board.Board.pausePlate = true;
        board.Host.RunFrames(30);
        Assert.Equal(z, plate.Position.Z, 1e-4f);

        board.Board.pausePlate = false;
        board.Host.RunFrame();
        Assert.True(plate.Position.Z < z, "still moving forward");
    }

    [Fact]
    public void A_wall_bonus_raises_the_wall_a_second_one_extends_the_hold_and_one_while_it_lowers_is_lost()
    {
        using var board = IceBoard.Start().Still();
        var manager = board.Board;
        var wall = manager.wall.RootWall!.Transform;
        var down = manager.wall.StartYPosition;

        manager.WallAction();
        board.Host.RunSeconds(1.1f);
        Assert.Equal(down + 3.5f, wall.Position.Y, 0.01f);
        board.Host.RunSeconds(0.9f);
        manager.WallAction(); // 2 s after the first: the hold becomes 10 s from the first
        // 1.1 + 0.9 + 7.8 = 9.8 s after the first bonus the wall must still be up; 0.4 s later, at
        // 10.2 s, it must be on its way down.
        board.Host.RunSeconds(7.8f);
        Assert.True(manager.wall.isUp);
        board.Host.RunSeconds(0.4f);
        Assert.False(manager.wall.isUp);
        Assert.True(manager.wallBackMove);

        manager.WallAction();
        // The view flag and the timer stay cleared, so the lost bonus is not kept for later
        // either.
        Assert.False(manager.wallView);
        Assert.Equal(0f, manager.timeWallView);
        board.Host.RunSeconds(1.2f);
        Assert.Equal(down, wall.Position.Y, 0.01f);
        Assert.False(manager.wallBackMove);

        // With wallBackMove cleared the wall accepts a bonus again, so only the lowering phase
        // swallows one.
        manager.WallAction();
        board.Host.RunSeconds(1.1f);
        Assert.Equal(down + 3.5f, wall.Position.Y, 0.01f);
    }
}
