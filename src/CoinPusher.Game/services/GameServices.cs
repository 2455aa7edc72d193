using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Scenes;

namespace CoinPusher.Game.Services;

/// <summary>
/// The object that outlives every scene with the ad manager, the store bridge, the store adapter and the sandbox store,
/// and the app menu: made by the first scene of a run, whichever it is, and kept for the rest of it.
/// </summary>
public static class GameServices
{
    public const string ObjectName = "AdManager";

    /// <summary>Makes the services once per run; call it from every scene builder.</summary>
    public static AdManager Ensure()
    {
        if (AdManager.Live is { } existing) return existing;

        var settings = ServiceSettings.Load(Application.PersistentDataPath, Application.StreamingAssetsPath);
        var services = new GameObject(ObjectName);
        var store = services.AddComponent<SandboxStore>();
        store.Answer = settings.StoreAnswer;
        store.AnswerSeconds = settings.StoreAnswerSeconds;
        services.AddComponent<StoreAdapter>();
        services.AddComponent<InAppInterface>().g_global = services;
        if (settings.PlaceholderAds) services.AddComponent<PlaceholderAds>();
        var ads = services.AddComponent<AdManager>();
        ads.Settings = settings;
        ads.isPaid = settings.IsPaid ? AdManager.IsPaid.Yes : AdManager.IsPaid.No;

        if (AppMenu.Live is null) new GameObject("AppMenu").AddComponent<AppMenu>();
        return ads;
    }
}
