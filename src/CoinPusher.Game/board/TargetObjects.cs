using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Board;

/// <summary>Anchors of the board's scene: the starting grids, the first prize and bonus, the pusher plate.</summary>
public sealed class TargetObjects
{
    /// <summary>Corner of the 2 × 3 starting grid.</summary>
    public Transform? FirstLineCoinPosition;

    /// <summary>Corner of the 4 × 6 starting grid.</summary>
    public Transform? SecondLineCoinPosition;

    public Transform? FirstPrizePosition;
    public Transform? FirstBonusPosition;
    [Reserved("no reader")]
    public List<GameObject> TapViewer = [];
    public Transform? Plate;
}
