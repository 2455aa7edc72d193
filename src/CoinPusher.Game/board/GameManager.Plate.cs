using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Tweening;

namespace CoinPusher.Game.Board;

/// <summary>The pusher plate's stroke and the raisable side wall.</summary>
public sealed partial class GameManager
{
    public enum MoveDirection
    {
        Forward = 0,
        Back = 1,
    }

    public const float PlateStroke = 7.5f;

    /// <summary>One frame of plate motion; the direction is tested before the move, so each end overshoots by a step.</summary>
    public void PlateMove()
    {
        if (pausePlate || targetObjects.Plate is not { } plate) return;
        var z = plate.Position.Z;
        if (moveDirection == MoveDirection.Back)
        {
            offset = -1f;
            if (z >= startPlatePosition.Z)
            {
                moveDirection = MoveDirection.Forward;
                tapManager?.RefillBar();
            }
        }
        else
        {
            offset = 1f;
            if ((double)startPlatePosition.Z - PlateStroke >= z) moveDirection = MoveDirection.Back;
        }
        plate.Position += new Vector3(0, 0, -1f) * (offset * Clock.DeltaTime * settings.SpeedPlateMove);
    }

    /// <summary>Records the lowered wall height.</summary>
    public void InitWall()
    {
        if (wall.RootWall is null) Log.Error("The Wall is not assigned!");
        else wall.StartYPosition = wall.RootWall.Transform.Position.Y;
    }

    /// <summary>A wall bonus was won: raise the wall or extend its hold; ignored while it is being lowered.</summary>
    public void WallAction()
    {
        if (wallBackMove) return;
        timeWallView += wall.WallTimeView;
        if (wallView) return;
        wallView = true;
        SetWallPosition(true);
        startTimeWallView = Time.Elapsed;
    }

    public void SetWallPosition(bool up)
    {
        if (wall.RootWall is not { } root)
        {
            Log.Error("The Wall is not assigned!");
            return;
        }
        var position = root.Transform.Position;
        if (up)
        {
            if (wall.isUp) return;
            wall.isUp = true;
            Tween.MoveTo(root, position with { Y = position.Y + wall.DeltaMove }, wall.MoveTime);
        }
        else
        {
            if (!wall.isUp) return;
            wallBackMove = true;
            wall.isUp = false;
            Tween.MoveTo(root, position with { Y = wall.StartYPosition }, wall.MoveTime);
            Invoke(nameof(DefaultWallMove), wall.MoveTime + 0.1f);
        }
    }

    /// <summary>The wall has finished coming down: wall bonuses count again.</summary>
    public void DefaultWallMove() => wallBackMove = false;
}
