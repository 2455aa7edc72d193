using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Services;

/// <summary>
/// The game's contact with advertising and the store. The desktop build has no ad network: a request is logged and
/// counted, which is all a player or a test can see of it.
/// </summary>
public sealed class AdManager : Behaviour
{
    public enum IsPaid
    {
        No = 0,
        Yes = 1,
    }

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<AdManager?> instanceSlot = new();

    /// <summary>The manager created last.</summary>
    public static AdManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    /// <summary>The edition: the paid one shows no interstitials and starts a new game with more coins.</summary>
    public IsPaid isPaid = IsPaid.No;

    /// <summary>Interstitials that would have been shown (free edition, a manager present).</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>The manager, unless its object has been removed.</summary>
    public static AdManager? Live => Alive(instance);

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Asks for a full-screen ad; nothing is shown without a manager or in the paid edition.</summary>
    public static void showInterstitial()
    {
        Log.Info("call for interstitial");
        var manager = Live;
        if (manager is null || manager.isPaid == IsPaid.Yes) return;
        // Half of the requests go to each network; both are stand-ins on the desktop.
        var network = Dice.Range(0, 10) < 5 ? "second" : "first";
        manager.InterstitialsShown++;
        Log.Info($"Interstitial requested from the {network} ad network.");
    }

    /// <summary>Asks for the banner; the desktop has no banner network.</summary>
    public static void showBanner()
    {
    }

    /// <summary>Takes a snapshot of the progress for a store review; the desktop has no review page.</summary>
    public void AppReview() => _ = ScoreManager.Live?.GetScoreData();

    /// <summary>Reports the score to the platform's leaderboard; the desktop has none.</summary>
    public void ReportData(int score)
    {
    }
}
