using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Services;

/// <summary>
/// The game's adapter to the store: initialises it once per run on the first pack press, starts the purchase of the
/// pack pressed, and hands a processed purchase of that pack to <see cref="AdManager.PurchaseSuccessed"/>.
/// </summary>
public sealed class StoreAdapter : Behaviour, IStoreListener
{
    public const string NonConsumableId = "nonconsumable";
    public const string SubscriptionId = "subscription";

    /// <summary>The subscription's name in the Google Play store, a placeholder that no store sells.</summary>
    public const string GooglePlaySubscriptionId = "subscription.placeholder";

    /// <summary>The adapter of this run, set when it first becomes active.</summary>
    public static StoreAdapter? Live => Alive(State.Instance);

    /// <summary>The product the next purchase is for: "consumable" until a pack sets it.</summary>
    public static string ConsumableId
    {
        get => State.ConsumableId;
        set => State.ConsumableId = value;
    }

    /// <summary>Whether initialisation has been asked for and not yet answered.</summary>
    public static bool Initialising => State.Initialising;

    public static bool IsInitialized() => State.Controller is not null && State.Extensions is not null;

    private static AdapterState State => PerRun<AdapterState>.Value;

    protected override void Start() => State.Instance = this;

    /// <summary>
    /// Starts the store, unless it is already started. Once the store is up, a later pack press starts its purchase
    /// at once: otherwise every pack pressed after the first in a run would do nothing.
    /// </summary>
    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            BuyProductID(ConsumableId);
            return;
        }
        if (State.Initialising)
        {
            Log.Info($"Store: still starting; '{ConsumableId}' is bought once it is ready.");
            return;
        }
        if (SandboxStore.Live is not { } store)
        {
            Log.Error("Store: no store to initialise.");
            return;
        }
        var playSubscription = new Dictionary<string, string>
        {
            ["AppleAppStore"] = AdManager.Live?.ProductId(PurchCoin.One) ?? "",
            ["GooglePlay"] = GooglePlaySubscriptionId,
        };
        // Every pack is in the configuration, not only the one pressed first, so that a later press can be bought.
        var configuration = new List<ProductDefinition> { new(ConsumableId, ProductType.Consumable) };
        foreach (var pack in (ReadOnlySpan<PurchCoin>)[PurchCoin.One, PurchCoin.Two, PurchCoin.Three, PurchCoin.Four])
        {
            var id = AdManager.Live?.ProductId(pack) ?? "";
            if (id.Length > 0 && id != ConsumableId) configuration.Add(new ProductDefinition(id, ProductType.Consumable));
        }
        configuration.Add(new ProductDefinition(NonConsumableId, ProductType.NonConsumable));
        configuration.Add(new ProductDefinition(SubscriptionId, ProductType.Subscription, playSubscription));
        State.Initialising = true;
        store.Initialize(this, configuration);
    }

    public void OnInitialized(IStoreController controller, StoreExtensions extensions)
    {
        Log.Info("Store: initialised.");
        State.Initialising = false;
        State.Controller = controller;
        State.Extensions = extensions;
        BuyProductID(ConsumableId);
    }

    public void OnInitializeFailed(string reason)
    {
        State.Initialising = false;
        Log.Error($"Store: initialisation failed: {reason}.");
    }

    public void BuyProductID(string productId)
    {
        if (State.Controller is not { } controller || !IsInitialized())
        {
            Log.Error($"Store: buying '{productId}' failed: the store is not initialised.");
            return;
        }
        var product = controller.FindProduct(productId);
        if (product is { AvailableToPurchase: true })
        {
            Log.Info($"Store: purchasing product '{product.Id}'.");
            controller.InitiatePurchase(product);
        }
        else
        {
            Log.Error($"Store: buying '{productId}' failed: the product is not found or not available for purchase.");
        }
    }

    public PurchaseProcessingResult ProcessPurchase(string productId)
    {
        if (string.Equals(productId, ConsumableId, StringComparison.Ordinal))
        {
            AdManager.Live?.PurchaseSuccessed(productId);
            Log.Info($"ProcessPurchase: PASS. Product: '{productId}'.");
        }
        else if (productId is NonConsumableId or SubscriptionId)
        {
            Log.Info($"ProcessPurchase: PASS. Product: '{productId}'.");
        }
        else
        {
            Log.Error($"ProcessPurchase: FAIL. Unrecognized product: '{productId}'.");
        }
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, string reason) =>
        Log.Warning($"Store: purchase of '{product.StoreSpecificId}' failed: {reason}.");

    private sealed class AdapterState
    {
        public string ConsumableId = "consumable";
        public IStoreController? Controller;
        public StoreExtensions? Extensions;
        public StoreAdapter? Instance;
        public bool Initialising;
    }
}
