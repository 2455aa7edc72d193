using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Board;

/// <summary>The raisable side wall and how it moves.</summary>
public sealed class Wall
{
    /// <summary>Raised or rising.</summary>
    public bool isUp;

    public float DeltaMove = 3.5f;
    public float MoveTime = 1f;

    /// <summary>Height of the lowered wall, taken when the board starts.</summary>
    public float StartYPosition;

    public GameObject? RootWall;

    /// <summary>Hold time added by each wall bonus, seconds.</summary>
    public float WallTimeView = 5f;
}
