using System.Globalization;
using System.Numerics;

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

    /// <summary>The saved form of the piece at <paramref name="index"/> of the list, named after its place.</summary>
    public static CoinData Of(int index, int coinType, int prizeType, int prizeSubType, Vector3 position, Quaternion rotation) => new()
    {
        CoinName = "Coin " + index.ToString(CultureInfo.InvariantCulture),
        CoinType = coinType,
        PrizeType = prizeType,
        PrizeSubType = prizeSubType,
        PositionX = position.X,
        PositionY = position.Y,
        PositionZ = position.Z,
        RotationX = rotation.X,
        RotationY = rotation.Y,
        RotationZ = rotation.Z,
        RotationW = rotation.W,
    };
}
