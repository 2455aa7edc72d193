using System.Numerics;
using CoinPusher.Engine.Physics;
using CoinPusher.Game.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

/// <summary>
/// A shake tilts the table's front down and carries the pieces there with it; the closing snap then brings the table
/// top up round them. Pieces it would bury must end lying on the table (or go over the edge), never fall through it.
/// </summary>
public sealed class ShakeSnapTests
{
    [Fact]
    public void Pieces_near_the_front_lie_on_the_table_after_each_shake_and_none_falls_through_it()
    {
        using var board = IceBoard.Start().Still();
        // A row just behind the front edge; those at the corners lie behind the ridges that hold pieces back there.
        var pieces = new List<CoinBase>();
        foreach (var x in (ReadOnlySpan<float>)[-5f, -3f, -1f, 1f, 3f, 5f])
            pieces.Add(board.Piece(CoinBase.CoinType.Normal, new Vector3(x, 0.1f, 1.3f)));
        board.Host.RunSeconds(0.5f);

        var problems = new List<string>();
        for (var shake = 1; shake <= 6; shake++)
        {
            board.Board.VibroCollisionCount = GameManager.ButtonShakeRows;
            board.Board.VibrateMainBet();
            Assert.True(board.RunUntil(() => !board.Board.vibroIsEnable, frames: 60));
            board.Host.RunFrame();
            // A piece lying on the table or tipping over its edge has its middle above the top; a buried one inside it.
            foreach (var piece in OverTheTable(pieces))
            {
                if (piece.Transform.Position.Y < -0.02f) problems.Add($"shake {shake}: a piece at {piece.Transform.Position} is buried in the table top");
            }
            for (var frame = 0; frame < 60; frame++)
            {
                board.Host.RunFrame();
                foreach (var piece in OverTheTable(pieces))
                {
                    if (piece.Transform.Position.Y < -0.35f) problems.Add($"shake {shake}: a piece fell through the table at {piece.Transform.Position}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    public void A_piece_a_giant_shake_drives_into_the_rising_table_comes_back_on_top(float depth)
    {
        using var board = IceBoard.Start().Still();
        var piece = board.Piece(CoinBase.CoinType.CoinWall, new Vector3(-3.75f, 4f, 7f));
        board.Board.VibroCollisionCount = GameManager.GiantShakeRows;
        board.Board.VibrateMainBet();
        board.Host.RunFrame();
        board.Host.RunFrame();
        // As a piece falling where a gift drops its wall coin ends one step into the table that rises to meet it.
        var table = board.Board.Bet!.Transform.Find("Bet")!;
        var body = piece.GetComponent<Rigidbody>()!;
        piece.Transform.Position = table.TransformPoint(new Vector3(-3.75f / 12f, 0.5f - depth, (6.83f - 13.75f) / 27.5f));
        body.TeleportToTransform();
        body.Velocity = new Vector3(0, -15f, -0.4f);

        var lowest = float.PositiveInfinity;
        for (var frame = 0; frame < 120; frame++)
        {
            board.Host.RunFrame();
            foreach (var over in OverTheTable([piece])) lowest = MathF.Min(lowest, over.Transform.Position.Y);
        }
        // Popped back up, it may still be thrown off the side by the shake; what it must not do is go through the table.
        Assert.True(lowest > -0.35f, $"the piece fell through the table, down to {lowest}");
    }

    private static IEnumerable<CoinBase> OverTheTable(List<CoinBase> pieces) =>
        pieces.Where(p => !p.IsGone && MathF.Abs(p.Transform.Position.X) < 5.8f && p.Transform.Position.Z > 0.2f);
}
