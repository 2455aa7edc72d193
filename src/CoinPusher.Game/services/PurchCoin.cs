namespace CoinPusher.Game.Services;

/// <summary>The four coin packs; the values are the packs' keys (the coins credited are in <see cref="AdManager.CoinsOf"/>).</summary>
public enum PurchCoin
{
    One = 120,
    Two = 450,
    Three = 1050,
    Four = 1800,
}
