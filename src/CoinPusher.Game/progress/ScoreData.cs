namespace CoinPusher.Game.Progress;

/// <summary>The three progress texts as they travel to and from the save file.</summary>
public sealed class ScoreData
{
    public string Level = "";
    public string CoinsCount = "";

    /// <summary>Score, "/" and the level's threshold, e.g. "0/100"; a bare score from the legacy file.</summary>
    public string Score = "";
}
