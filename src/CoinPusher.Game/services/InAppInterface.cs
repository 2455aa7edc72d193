using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Services;

/// <summary>The bridge a native store answers through: each result becomes a by-name message to the ad manager's object.</summary>
public sealed class InAppInterface : Behaviour
{
    private static readonly AsyncLocal<InAppInterface?> instanceSlot = new();

    /// <summary>The object that carries the <see cref="AdManager"/>.</summary>
    public GameObject? g_global;

    /// <summary>The bridge of this run, unless its object has been removed.</summary>
    public static InAppInterface? Live => Alive(instanceSlot.Value);

    protected override void Awake() => instanceSlot.Value = this;

    public void purchaseSuccessed(string id) => Send("PurchaseSuccessed", id);

    public void purchaseFailed(string error) => Send("PurchaseFailed", error);

    public void purchaseCancelled(string error) => Send("PurchaseCancelled", error);

    private void Send(string message, string argument)
    {
        if (g_global is null)
        {
            Log.Error($"{message}: the store bridge has no ad manager object.");
            return;
        }
        g_global.SendMessage(message, argument, requireReceiver: true);
    }
}
