using CoinPusher.Engine.Core;
using CoinPusher.Game.Services;

namespace CoinPusher.Game.Scenes;

/// <summary>A coin-pack button: starts the pack's purchase and marks that a pack was pressed.</summary>
public sealed class Pursh : Behaviour
{
    public PurchCoin purchCoin = PurchCoin.One;

    public void SetPress()
    {
        if (AdManager.Live is not { } ads) return;
        // Without an adapter no purchase can start, so the free-coin alert must not be suppressed either.
        if (StoreAdapter.Live is null)
        {
            CoinPusher.Engine.Platform.Log.Error("Store adapter not found!");
            return;
        }
        ads.PurchCoins(purchCoin, true);
        ads.SetPurchased(true);
    }
}
