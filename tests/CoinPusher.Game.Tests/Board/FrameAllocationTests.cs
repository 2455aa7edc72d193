using Xunit;

namespace CoinPusher.Game.Tests.Board;

/// <summary>The frame of a running board allocates nothing while nothing is won, lost, dropped or shown.</summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void A_warmed_up_board_with_its_plate_pushing_the_pile_allocates_nothing_between_two_returns_of_the_plate()
    {
        using var ice = IceBoard.Start();
        ice.Host.RunSeconds(3f);
        // The plate's return starts the tap bar's refill, a timed sequence of its own (an allocation the design
        // asks for); the frames after it, a whole forward stroke and most of the way back, must allocate nothing.
        var plate = ice.Board.targetObjects.Plate!;
        for (var i = 0; i < 300 && plate.Position.Z < ice.Board.startPlatePosition.Z; i++) ice.Host.RunFrame();
        ice.Host.RunFrame();
        var pieces = ice.Board.CoinsList.Count;

        var allocating = new List<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ice.Host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {frame}: {bytes} B");
        }

        Assert.Equal(pieces, ice.Board.CoinsList.Count);
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
