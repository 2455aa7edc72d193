using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Content.Demo;

/// <summary>A catch zone below the table: coins reaching it are won (front edge) or lost (sides, floor).</summary>
internal sealed class DemoZone : Behaviour
{
    public bool WinsCoins;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.GetComponent<DemoCoin>() is not { Collected: false } coin) return;
        coin.Collected = true;
        if (WinsCoins)
        {
            RunStatistics.Current.PieceWon(CoinBase.CoinType.Normal);
            var score = ScoreManager.Live;
            score?.SetScoreCoinsUp(1);
            score?.SetCoinsCount();
        }
        else
        {
            RunStatistics.Current.PieceLost();
        }
        GameObject.Destroy(coin.GameObject);
    }
}
