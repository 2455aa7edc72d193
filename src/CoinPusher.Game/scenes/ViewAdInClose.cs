using CoinPusher.Engine.Core;
using CoinPusher.Game.Services;

namespace CoinPusher.Game.Scenes;

/// <summary>
/// A panel that offers free coins when it is closed: not the first time in a run, and not after a coin pack was
/// pressed (that closing only clears the pack's flag).
/// </summary>
public sealed class ViewAdInClose : Behaviour
{
    public GameObject? freeCoinAlert;

    /// <summary>Set by the first closing of a run that shows nothing; false at program start.</summary>
    public static bool g_firstRun
    {
        get => PerRun<RunFlag>.Value.Set;
        set => PerRun<RunFlag>.Value.Set = value;
    }

    protected override void OnDisable()
    {
        if (AdManager.Live is not { } ads) return;
        if (ads.GetPurchased())
        {
            ads.SetPurchased(false);
            return;
        }
        if (g_firstRun)
        {
            // A panel closing because its scene goes has nowhere left to show the alert.
            if (freeCoinAlert is { IsAlive: true, IsMarkedForRemoval: false } alert) alert.SetActive(true);
        }
        else
        {
            g_firstRun = true;
        }
    }

    private sealed class RunFlag
    {
        public bool Set;
    }
}
