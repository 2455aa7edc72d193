using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;

namespace CoinPusher.Game.Scenes;

/// <summary>The board's central view: redraws the level bar when shown and at its first activation.</summary>
public sealed class CentralView : Behaviour
{
    private static readonly AsyncLocal<CentralView?> instanceSlot = new();

    public static CentralView? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    protected override void OnEnable()
    {
        instance = this;
        ScoreManager.Live?.InitLevelBar();
    }

    protected override void Start() => ScoreManager.Live?.InitLevelBar();
}

/// <summary>The menu panel's view; its notification and leaderboard objects are held for the scene, not read.</summary>
public sealed class MenuPanelView : Behaviour
{
    private static readonly AsyncLocal<MenuPanelView?> instanceSlot = new();

    public static MenuPanelView? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    [Reserved("no operation reads it")]
    public GameObject? NotifyOn;

    [Reserved("no operation reads it")]
    public GameObject? NotifyOff;

    [Reserved("no operation reads it")]
    public GameObject? Gamecenter;

    protected override void OnEnable() => instance = this;
}

/// <summary>The application's menu root: made once per run and kept across scene loads.</summary>
public sealed class AppMenu : Behaviour
{
    private static readonly AsyncLocal<AppMenu?> instanceSlot = new();

    public static AppMenu? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    /// <summary>The player's name for the social services: "Anonymous" at program start.</summary>
    public static string UserName
    {
        get => PerRun<PlayerName>.Value.Value;
        set => PerRun<PlayerName>.Value.Value = value;
    }

    public static AppMenu? Live => Alive(instance);

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Log.Info("AppMenu started.");

    public void ShowPromotion()
    {
    }

    private sealed class PlayerName
    {
        public string Value = "Anonymous";
    }
}

/// <summary>Shows the banner when it first activates; the desktop banner is already up, so the request has no effect.</summary>
public sealed class InitSocial : Behaviour
{
    protected override void Start()
    {
        if (AdManager.Live is not null) AdManager.showBanner();
    }

    public void showad() => Log.Info("4 sec");
}
