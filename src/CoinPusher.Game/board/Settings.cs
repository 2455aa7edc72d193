using System.Numerics;

namespace CoinPusher.Game.Board;

/// <summary>Tuning of one board, set up with the scene.</summary>
public sealed class Settings
{
    /// <summary>Entries built for the gift's position table; values above 10 build the same 10.</summary>
    public int StartCoinCount = 10;

    /// <summary>No random bonus is placed while this many bonus pieces lie on the table.</summary>
    public int MaxBonusCount = 5;

    /// <summary>No random bonus is placed while this many pieces lie on the table.</summary>
    public int MaxCoinCount = 55;

    public int MaxPrizeCount = 6;

    /// <summary>Pitch of the starting grids; only X is read.</summary>
    public Vector2 CoinSize = new(1.75f, 1.75f);

    /// <summary>Seconds without a coin drop before the tap zone blinks again.</summary>
    public float WaitTouchTime = 10f;

    public float SpeedPlateMove = 10f;
    [Reserved("no reader: a new game's coins come from the progress")]
    public int DefaultCoinsCount = 100;
    [Reserved("no reader: a shower always makes six coins")]
    public int CoinsShowerCount = 6;

    /// <summary>Seconds between two random prize attempts.</summary>
    public float GenerateTimeInteral = 100f;

    [Reserved("no reader: the shake lengths come from the offset tables")]
    public int VibroCount = 20;
}
