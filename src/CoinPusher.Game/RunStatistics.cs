using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game;

/// <summary>
/// What happened on the table during one run, counted where it happens: the record the run summary reads. Each runtime
/// has its own, so a new run (or test) starts from nothing without anyone resetting it.
/// </summary>
public sealed class RunStatistics
{
    /// <summary>The record of the run in progress.</summary>
    public static RunStatistics Current => Of(Runtime.Current ?? throw new InvalidOperationException("No runtime is running."));

    /// <summary>The record of <paramref name="runtime"/>'s run; still readable after the runtime has stopped.</summary>
    public static RunStatistics Of(Runtime runtime) => runtime.Local<RunStatistics>();

    /// <summary>The scene of the last board built.</summary>
    public string Board { get; set; } = "";

    public int CoinsDropped { get; private set; }
    public int PiecesWon { get; private set; }
    public int PiecesLost { get; private set; }
    public int PrizesWon { get; private set; }

    /// <summary>Pieces lying on the table now, kept up to date by the board that owns them.</summary>
    public int PiecesOnTable { get; set; }

    /// <summary>Spins of the coin wheel that came to rest, and the coins they paid.</summary>
    public int WheelSpins { get; private set; }

    public int WheelCoins { get; private set; }

    public void CoinDropped() => CoinsDropped++;

    public void PieceWon(CoinBase.CoinType kind)
    {
        PiecesWon++;
        if (kind == CoinBase.CoinType.CoinPrize) PrizesWon++;
    }

    public void PieceLost() => PiecesLost++;

    public void WheelStopped(int coins)
    {
        WheelSpins++;
        WheelCoins += coins;
    }
}
