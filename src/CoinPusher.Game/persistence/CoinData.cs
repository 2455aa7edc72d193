namespace CoinPusher.Game.Persistence;

/// <summary>One saved piece: its kinds as their integer values and its world position and rotation.</summary>
public sealed class CoinData
{
    /// <summary>"Coin " and the piece's index in the saved list; not used when restoring.</summary>
    public string CoinName = "";

    public int CoinType;
    public int PrizeType;
    public int PrizeSubType;

    public float PositionX;
    public float PositionY;
    public float PositionZ;

    public float RotationX;
    public float RotationY;
    public float RotationZ;
    public float RotationW;
}
