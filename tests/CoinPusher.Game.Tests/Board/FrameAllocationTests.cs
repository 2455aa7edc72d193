using Xunit;

namespace CoinPusher.Game.Tests.Board;

/// <summary>The frame of a running board allocates nothing while nothing is won, lost, dropped or shown.</summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void A_warmed_up_board_with_its_plate_pushing_the_pile_allocates_nothing_over_strokes_that_refill_the_tap_bar()
    {
        using var ice = IceBoard.Start();
        var plate = ice.Board.targetObjects.Plate!;
        var wasBack = true;
        var returns = 0;
        void Step()
        {
            ice.Host.RunFrame();
            var back = plate.Position.Z >= ice.Board.startPlatePosition.Z;
            if (back && !wasBack) returns++;
            wasBack = back;
        }
        // Warmed up: the plate has come back and its refill has run twice, so what their timed calls build on their
        // first calls is built.
        for (var i = 0; i < 1200 && returns < 2; i++) Step();
        ice.Host.RunSeconds(0.5f);
        var pieces = ice.Board.CoinsList.Count;
        returns = 0;

        var allocating = new List<string>();
        for (var frame = 0; frame < 600; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {frame}: {bytes} B");
        }

        Assert.True(returns >= 2, $"the plate came back {returns} time(s)");
        Assert.Equal(pieces, ice.Board.CoinsList.Count);
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
