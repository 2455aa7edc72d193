using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Services;

/// <summary>
/// The game's one contact with advertising and the store: keys the first ad network, serves interstitial requests by a
/// coin toss between the two networks (none in the paid edition), maps the coin packs to the store's products and
/// credits a pack bought. Survives scene loads.
/// </summary>
public sealed class AdManager : Behaviour
{
    public enum IsPaid
    {
        No = 0,
        Yes = 1,
    }

    public enum AppIs
    {
        iPhone = 0,
        Android = 1,
        Amazon = 2,
    }

    // Per flow of control, like Runtime.Current, so that games running side by side keep their own.
    private static readonly AsyncLocal<AdManager?> instanceSlot = new();

    /// <summary>The manager created last.</summary>
    public static AdManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    private AdSocial? adSocialController;
    private bool isPurchased;

    /// <summary>The edition: the paid one shows no interstitials and starts a new game with more coins.</summary>
    public IsPaid isPaid = IsPaid.No;

    /// <summary>The store platform; the desktop keeps the scene's value.</summary>
    public AppIs appIs = AppIs.Android;

    public bool googleIAB_enabled;

    /// <summary>The first ad network's application key and the packs' product identifiers.</summary>
    public ServiceSettings Settings = new();

    /// <summary>The manager, unless its object has been removed.</summary>
    public static AdManager? Live => Alive(instance);

    /// <summary>Coins credited for packs bought in this run.</summary>
    public int CoinsCredited { get; private set; }

    /// <summary>Interstitials shown by either network.</summary>
    public int InterstitialsShown => AdNetworks.Current.First.InterstitialsShown + AdNetworks.Current.Second.Interstitials.Count;

    protected override void Awake()
    {
        adSocialController ??= new AdSocial();
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        InitApp();
        var network = AdNetworks.Current.First;
        network.SetAppKey(Settings.AdNetworkKey);
        network.Initialise();
    }

    protected override void Start()
    {
        var first = AdNetworks.Current.First;
        first.PreloadInterstitial();
        first.ShowBannerBottomCentre();
        Log.Info("Second ad network initialised.");
        Log.Info("First ad network initialised.");
        Log.Info("In-app purchase set-up.");
        InitializeInAppPurchase();
    }

    /// <summary>Asks for a full-screen ad; nothing is shown without a manager or in the paid edition.</summary>
    public static void showInterstitial()
    {
        Log.Info("call for interstitial");
        if (Live is not { } manager || manager.isPaid == IsPaid.Yes) return;
        ServeInterstitial(Dice.Range(0, 10));
    }

    /// <summary>The coin toss's outcome: below 5 the second network, else the first one if it has an ad ready.</summary>
    internal static void ServeInterstitial(int toss)
    {
        var networks = AdNetworks.Current;
        if (toss < 5) networks.Second.ShowInterstitial(SecondAdNetwork.HomeScreen);
        else if (networks.First.HasInterstitial) networks.First.ShowInterstitial();
    }

    /// <summary>The banner is the first network's, shown at start-up; this request has no effect.</summary>
    public static void showBanner()
    {
    }

    /// <summary>The pack's product identifier (empty for a value that is not a pack); with <paramref name="purch"/> also starts its purchase.</summary>
    public string PurchCoins(PurchCoin purchCoin, bool purch)
    {
        var id = ProductId(purchCoin);
        if (id.Length == 0 || !purch) return id;
        StoreAdapter.ConsumableId = id;
        if (StoreAdapter.Live is { } adapter) adapter.InitializePurchasing();
        else Log.Error("Store adapter not found!");
        return id;
    }

    /// <summary>The configured product identifier of a pack; the empty text for a value that is not one.</summary>
    public string ProductId(PurchCoin purchCoin) => purchCoin switch
    {
        PurchCoin.One => Settings.Product(0),
        PurchCoin.Two => Settings.Product(1),
        PurchCoin.Three => Settings.Product(2),
        PurchCoin.Four => Settings.Product(3),
        _ => "",
    };

    /// <summary>Coins a pack credits: the keys, except that the second pack pays 455.</summary>
    public static int CoinsOf(PurchCoin purchCoin) => purchCoin switch
    {
        PurchCoin.One => 120,
        PurchCoin.Two => 455,
        PurchCoin.Three => 1050,
        PurchCoin.Four => 1800,
        _ => 0,
    };

    /// <summary>Credits the pack whose identifier was bought; an identifier that is no pack's credits 0.</summary>
    public void PurchaseSuccessed(string id)
    {
        Log.Info(string.Concat("purchase Successed called with id = ", id));
        var coins = 0;
        foreach (var pack in (ReadOnlySpan<PurchCoin>)[PurchCoin.One, PurchCoin.Two, PurchCoin.Three, PurchCoin.Four])
        {
            var product = ProductId(pack);
            if (product.Length == 0 || !string.Equals(product, id, StringComparison.Ordinal)) continue;
            coins = CoinsOf(pack);
            break;
        }
        if (coins == 120) Log.Info("120 purchased");
        if (coins == 0) Log.Warning($"A purchase of '{id}' matches no coin pack; no coins are added.");
        if (ScoreManager.Live is not { } score) return;
        score.SetPartyCoinsCount(coins);
        CoinsCredited += coins;
    }

    public void PurchaseFailed(string error) => Log.Info(string.Concat("purchase failed called with error = ", error));

    public void PurchaseCancelled(string error) => Log.Info(string.Concat("purchase cancelled called with error = ", error));

    public bool GetPurchased() => isPurchased;

    public void SetPurchased(bool purchased) => isPurchased = purchased;

    /// <summary>Builds the list of the four product identifiers and hands it to the social facade; starts no store.</summary>
    public void InitializeInAppPurchase()
    {
        try
        {
            string[] products = [PurchCoins(PurchCoin.One, false), PurchCoins(PurchCoin.Two, false), PurchCoins(PurchCoin.Three, false), PurchCoins(PurchCoin.Four, false)];
            if (adSocialController is null) return;
            Log.Info("Products handed to the social services.");
            adSocialController.InitPurch(products);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning($"In-app purchase set-up failed: {exception.Message}");
        }
    }

    public void IAB_billingSupportedEvent()
    {
        googleIAB_enabled = true;
        _ = (string[])[ProductId(PurchCoin.One), ProductId(PurchCoin.Two), ProductId(PurchCoin.Three), ProductId(PurchCoin.Four)];
    }

    /// <summary>The store platform follows the device on phones; the desktop keeps the scene's value.</summary>
    public void InitApp()
    {
        if (OperatingSystem.IsAndroid()) appIs = AppIs.Android;
        else if (OperatingSystem.IsIOS()) appIs = AppIs.iPhone;
    }

    public bool isAmazon() => appIs == AppIs.Amazon;

    /// <summary>Takes a snapshot of the progress for a store review; the desktop has no review page.</summary>
    public void AppReview() => _ = ScoreManager.Live?.GetScoreData();

    public string GetReviewValByPlatform() => "";

    public string GetLeaderboardValByPlatform() => "";

    /// <summary>Reports the score to the platform's leaderboard; the desktop has none.</summary>
    public void ReportData(int score)
    {
    }

    public void GetData()
    {
    }

    public void PostFacebook()
    {
    }

    public void SetFreeGames()
    {
    }

    public void Purch(string id)
    {
    }

    public void RequestBanner()
    {
    }
}
