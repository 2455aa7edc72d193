using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Services;

/// <summary>
/// The desktop's stand-ins for the two ad networks: every request is recorded and logged, and nothing is shown unless
/// the settings ask for placeholder ads. One pair per run.
/// </summary>
public sealed class AdNetworks
{
    public static AdNetworks Current => PerRun<AdNetworks>.Value;

    public FirstAdNetwork First { get; } = new();
    public SecondAdNetwork Second { get; } = new();
}

/// <summary>The first network: keyed and initialised once, a banner, and interstitials preloaded before they are shown.</summary>
public sealed class FirstAdNetwork
{
    private readonly List<string> requests = [];

    /// <summary>Every call the game made, in order ("key", "initialise", "preload", "banner bottom-centre", "interstitial").</summary>
    public IReadOnlyList<string> Requests => requests;

    public string AppKey { get; private set; } = "";
    public bool Initialised { get; private set; }
    public bool BannerShown { get; private set; }
    public int InterstitialsShown { get; private set; }

    /// <summary>Whether an interstitial waits to be shown; the stand-in preloads the next one after each showing.</summary>
    public bool HasInterstitial { get; set; }

    public void SetAppKey(string key)
    {
        AppKey = key;
        Record("key");
    }

    public void Initialise()
    {
        Initialised = true;
        Record("initialise");
    }

    public void PreloadInterstitial()
    {
        HasInterstitial = true;
        Record("preload");
    }

    /// <summary>The banner, centred horizontally at the bottom of the screen.</summary>
    public void ShowBannerBottomCentre()
    {
        BannerShown = true;
        Record("banner bottom-centre");
    }

    public void ShowInterstitial()
    {
        if (!HasInterstitial) return;
        InterstitialsShown++;
        Record("interstitial");
        PlaceholderAds.ShowInterstitial("first network");
    }

    private void Record(string request)
    {
        requests.Add(request);
        Log.Info($"First ad network: {request}.");
    }
}

/// <summary>The second network: an interstitial for a named location.</summary>
public sealed class SecondAdNetwork
{
    public const string HomeScreen = "Home Screen";

    private readonly List<string> locations = [];

    /// <summary>The location of every interstitial asked for, in order.</summary>
    public IReadOnlyList<string> Interstitials => locations;

    public void ShowInterstitial(string location)
    {
        locations.Add(location);
        Log.Info($"Second ad network: interstitial for '{location}'.");
        PlaceholderAds.ShowInterstitial("second network");
    }
}
