using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

/// <summary>
/// The window keeps a picture of each board's still scenery; it must stay valid while the plate pushes the pieces
/// (a moving part marked still would spoil it every frame), and be drawn again while a shake moves the cabinet.
/// </summary>
public sealed class StillSceneryTests
{
    [Theory]
    [InlineData("ice")]
    [InlineData("greek")]
    [InlineData("underwater")]
    public void The_still_scenery_is_drawn_once_while_the_plate_pushes_and_again_while_the_table_shakes(string name)
    {
        using var board = IceBoard.Start(board: name);
        var world = board.Host.Runtime.RenderWorld;
        var camera = world.MainCamera!;
        var key = new StaticLayerKey();
        var plate = board.Board.targetObjects.Plate!;
        var plateStart = plate.Position;

        var redraws = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            board.Host.RunFrame();
            if (key.Changed(camera, world, 540, 960)) redraws++;
        }
        Assert.NotEqual(plateStart, plate.Position);
        Assert.Equal(1, redraws);
        var matrices = Array.Empty<System.Numerics.Matrix4x4>();
        var still = 0;
        foreach (var batch in world.Batches) still += batch.CollectWorldMatrices(camera.CullingMask, ref matrices, RendererSelection.Static);
        Assert.True(still > 20, $"only {still} still parts");

        board.Board.VibroCollisionCount = GameManager.ButtonShakeRows;
        board.Board.VibrateMainBet();
        var shaking = 0;
        while (board.Board.vibroIsEnable)
        {
            board.Host.RunFrame();
            shaking++;
            if (key.Changed(camera, world, 540, 960)) redraws++;
        }
        Assert.InRange(redraws, shaking / 2, shaking + 1);
    }
}
