using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Services;

/// <summary>
/// The desktop's stand-in for the in-app store: it answers initialisation and purchases after a short wait, as the
/// settings say (succeed, fail, cancel, unavailable, or never), on the main thread, and records every purchase started.
/// </summary>
public sealed class SandboxStore : Behaviour, IStoreController
{
    public const string CancelledReason = "UserCancelled";

    private readonly List<(double Due, Action Answer)> pending = [];
    private readonly List<string> purchases = [];
    private Dictionary<string, Product> products = new(StringComparer.Ordinal);
    private IStoreListener? listener;

    public StoreAnswer Answer = StoreAnswer.Succeed;
    public float AnswerSeconds = 0.5f;

    /// <summary>The store of this run, unless its object has been removed.</summary>
    public static SandboxStore? Live => Alive(PerRun<Slot>.Value.Store);

    /// <summary>Identifiers of the purchases started, in order.</summary>
    public IReadOnlyList<string> Purchases => purchases;

    /// <summary>How many initialisations were asked for.</summary>
    public int Initialisations { get; private set; }

    protected override void Awake() => PerRun<Slot>.Value.Store = this;

    /// <summary>Starts the store with a configuration; the listener hears the outcome later (or never, when silent).</summary>
    public void Initialize(IStoreListener storeListener, IReadOnlyList<ProductDefinition> configuration)
    {
        Initialisations++;
        listener = storeListener;
        Log.Info($"Sandbox store: initialising with {configuration.Count} products ({Answer}).");
        switch (Answer)
        {
            case StoreAnswer.Silent:
                return;
            case StoreAnswer.Unavailable:
                Later(() => storeListener.OnInitializeFailed("PurchasingUnavailable"));
                return;
        }
        products = new Dictionary<string, Product>(StringComparer.Ordinal);
        foreach (var definition in configuration)
        {
            var storeId = definition.StoreIds is { } ids && ids.TryGetValue("sandbox", out var id) ? id : definition.Id;
            products[definition.Id] = new Product(definition.Id, storeId, definition.Type, AvailableToPurchase: true);
        }
        Later(() => storeListener.OnInitialized(this, new StoreExtensions()));
    }

    public Product? FindProduct(string id) => products.GetValueOrDefault(id);

    public void InitiatePurchase(Product product)
    {
        purchases.Add(product.Id);
        Log.Info($"Sandbox store: purchase of '{product.Id}' started ({Answer}).");
        if (listener is not { } storeListener || Answer == StoreAnswer.Silent) return;
        switch (Answer)
        {
            case StoreAnswer.Succeed:
                Later(() => storeListener.ProcessPurchase(product.Id));
                break;
            case StoreAnswer.Cancel:
                Later(() =>
                {
                    storeListener.OnPurchaseFailed(product, CancelledReason);
                    InAppInterface.Live?.purchaseCancelled(CancelledReason);
                });
                break;
            default:
                Later(() =>
                {
                    storeListener.OnPurchaseFailed(product, "PaymentDeclined");
                    InAppInterface.Live?.purchaseFailed("PaymentDeclined");
                });
                break;
        }
    }

    protected override void Update()
    {
        var now = Time.Elapsed;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now) continue;
            var answer = pending[i].Answer;
            pending.RemoveAt(i--);
            answer();
        }
        // Nothing to answer before the earliest due time, or until a new one is asked for. Due times are sums of floats,
        // so the sleep ends in the very frame the comparison above would answer.
        var earliest = double.PositiveInfinity;
        for (var i = 0; i < pending.Count; i++) earliest = Math.Min(earliest, pending[i].Due);
        SleepUntil((float)earliest);
    }

    private void Later(Action answer)
    {
        pending.Add((Time.Elapsed + AnswerSeconds, answer));
        WakeUp();
    }

    private sealed class Slot
    {
        public SandboxStore? Store;
    }
}
