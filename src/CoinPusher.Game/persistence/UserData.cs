using CoinPusher.Game.Prizes;

namespace CoinPusher.Game.Persistence;

/// <summary>The saved game: the board, the progress texts, the prize collection and when it was saved.</summary>
public sealed class UserData
{
    public bool Mute;

    /// <summary>True in every record; not read back.</summary>
    [Reserved("kept for the save file's format; never read back")]
    public bool IsFirstPlay = true;

    /// <summary>Seconds since the last coin drop.</summary>
    public float PauseTime;

    /// <summary>Every piece on the table, in the order of the board's list.</summary>
    public List<CoinData> Coins = [];

    public string Level = "";
    public string CoinsCount = "";

    /// <summary>Score, "/" and the level's threshold.</summary>
    public string Score = "";

    public PrizeRootTypeList PrizeCollection = new();

    /// <summary>Local date and time of the save, in the general pattern of the culture it was written with.</summary>
    public string LastExitTime = "";

    /// <summary>False in every record; not read back.</summary>
    [Reserved("kept for the save file's format; never read back")]
    public bool Notification;
}
