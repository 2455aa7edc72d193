namespace CoinPusher.Game.Services;

/// <summary>The kinds of product a store sells.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

/// <summary>What the game answers when the store hands it a purchase to process.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>One product of the store's configuration, with its identifiers in particular stores.</summary>
public sealed record ProductDefinition(string Id, ProductType Type, IReadOnlyDictionary<string, string>? StoreIds = null);

/// <summary>A product as the store knows it.</summary>
public sealed record Product(string Id, string StoreSpecificId, ProductType Type, bool AvailableToPurchase);

/// <summary>Store-specific extras; the sandbox has none.</summary>
public sealed class StoreExtensions;

/// <summary>The store once initialised: finds products and starts purchases.</summary>
public interface IStoreController
{
    Product? FindProduct(string id);

    void InitiatePurchase(Product product);
}

/// <summary>What the store reports to the game, always on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, StoreExtensions extensions);

    void OnInitializeFailed(string reason);

    PurchaseProcessingResult ProcessPurchase(string productId);

    void OnPurchaseFailed(Product product, string reason);
}
