using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Content.Demo;

/// <summary>Marks a coin of the demo table and keeps the count of coins lying on it.</summary>
internal sealed class DemoCoin : Behaviour
{
    /// <summary>Set once a zone has taken the coin, so a second contact in the same frame counts nothing.</summary>
    public bool Collected;

    protected override void OnEnable() => RunStatistics.Current.PiecesOnTable++;

    protected override void OnDisable() => RunStatistics.Current.PiecesOnTable--;
}
