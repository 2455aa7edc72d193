namespace CoinPusher.Game;

/// <summary>What happened on the table during a run, for the run summary.</summary>
public sealed class RunStatistics
{
    public static RunStatistics Current { get; private set; } = new();

    public string Board { get; set; } = "";
    public int CoinsDropped { get; set; }
    public int PiecesWon { get; set; }
    public int PiecesLost { get; set; }
    public int PiecesOnTable { get; set; }

    /// <summary>Spins of the coin wheel that came to rest, and the coins they paid.</summary>
    public int WheelSpins { get; set; }

    public int WheelCoins { get; set; }

    /// <summary>Starts counting afresh (each run, each test).</summary>
    public static RunStatistics Reset() => Current = new RunStatistics();
}
