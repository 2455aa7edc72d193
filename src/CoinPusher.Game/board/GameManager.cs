using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Board;

/// <summary>
/// The hub of a board scene: finds the other managers, lays out or restores the board and runs the board's frame loop
/// (tap-zone reminder, back key, side-wall hold, pusher plate, out-of-coins alert, coin regeneration, shake).
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public enum GameMode
    {
        Welcome = 0,
        Playing = 1,
        ViewMenu = 2,
    }

    public enum GameType
    {
        icetype = 0,
        greektype = 1,
        underwatertype = 2,
    }

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<GameManager?> instanceSlot = new();

    public static GameManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public GameMode gameMode = GameMode.Playing;
    public GameType gameType;
    public Settings settings = new();
    public TargetObjects targetObjects = new();
    public Wall wall = new();

    /// <summary>Where a piece can be on this machine: what a restore accepts and where a piece in play is lost.</summary>
    public MachineBounds machineBounds = new();

    public float timeWallView;
    public bool wallView;
    public bool wallBackMove;
    public float startTimeWallView;

    public Vector3 startPlatePosition;
    public MoveDirection moveDirection = MoveDirection.Forward;
    public float offset = 1f;
    public bool pausePlate;

    /// <summary>Every piece on the table, in the order of registration.</summary>
    public List<CoinBase> CoinsList = [];

    public CoinManager? coinManager;
    public ScoreManager? scoreManager;
    public TapManager? tapManager;
    public TapZoneViewer? tapZoneViewer;
    public ReadWriteDataManager? readWriteDataManager;
    public InfoViewManager? infoViewManager;

    /// <summary>Frame clock of the last coin drop.</summary>
    public float startWaitTime;

    /// <summary>Normal coins won in the current caption series.</summary>
    public int CollisionCount;

    /// <summary>The sound switch: cues play only while it is true.</summary>
    public bool Mute = true;

    /// <summary>The out-of-coins alert panel, hidden until needed.</summary>
    public GameObject? ShopAlert;

    /// <summary>Shows the regeneration countdown.</summary>
    public UILabel? TimerLabel;

    public Randomizer randomizer = new();

    private float time = gen_max_time;
    private float currentTime;

    // Between going to the background and the next return.
    private bool once_pause;

    // Real time since start-up at the departure, kept in full precision: the grant counts whole 300-second spans.
    private double paused_time;

    protected override void Awake()
    {
        instance = this;
        Physics.Gravity = new Vector3(0, -30, 0);
        currentTime = Time.Elapsed;
        gameMode = GameMode.Playing;
    }

    protected override void Start()
    {
        AdManager.showBanner();
        InitWall();
        readWriteDataManager = Require<ReadWriteDataManager>("ReadWriteDataManager not found!");
        infoViewManager = Require<InfoViewManager>("InfoViewManager not found!");
        tapZoneViewer = Require<TapZoneViewer>("TapZoneViewer not found!");
        tapManager = Require<TapManager>("TapManager not found!");
        scoreManager = Require<ScoreManager>("ScoreManager not found!");

        // The idle clock starts before the restore, so that a restored idle time is kept rather than reset.
        startWaitTime = Time.Elapsed;
        coinManager = Require<CoinManager>("CoinManager not found!");
        if (coinManager is not null && readWriteDataManager?.LoadFromUserData() != true) CreateDefaultCoins();

        if (targetObjects.Plate is { } plate) startPlatePosition = plate.Position;
        else Log.Error("Plate is not assigned!");
        if (BellObject is null) Log.Error("BellObject is not assigned!");
    }

    protected override void Update()
    {
        var now = (float)Clock.Elapsed;
        if (tapZoneViewer is { IsTouch: true } && now - startWaitTime >= settings.WaitTouchTime) SetTapZoneState(true);

        // With a menu open the back key closes the menu instead (the menu's own handler does that).
        if (Runtime.Input.Frame.BackPressed && gameMode != GameMode.ViewMenu)
        {
            EnterBackground();
            Application.Quit();
        }

        if (wallView && now - startTimeWallView >= timeWallView)
        {
            timeWallView = 0;
            wallView = false;
            SetWallPosition(false);
        }

        PlateMove();

        if (ShopAlert is { } alert && alert.ActiveSelf && Input.GetMouseButton(0)
            && alert.GetComponent<UIPanel>() is { } panel && panel.ClickIsContains(Input.MousePosition))
        {
            alert.SetActive(false);
        }

        Timer();
        BellObject?.CheckBell();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) EnterBackground();
        else ReturnFromBackground();
    }

    protected override void OnDisable() => readWriteDataManager?.SaveToUserData();

    /// <summary>Turns the tap-zone reminder on (true) or off (false) unless it is already so.</summary>
    public void SetTapZoneState(bool enabled)
    {
        if (tapZoneViewer is { } viewer && viewer.IsTouch == enabled) viewer.SetTouch(enabled);
    }

    public void SetZeroWait() => startWaitTime = Time.Elapsed;

    /// <summary>Seconds since the last coin drop.</summary>
    public float GetPauseTime() => Time.Elapsed - startWaitTime;

    public void SetPauseTime(float data) => startWaitTime = Time.Elapsed - data;

    /// <summary>The out-of-coins alert, with an interstitial ad.</summary>
    public void ShopAlertView()
    {
        if (ShopAlert is null) return;
        AdManager.showInterstitial();
        ShopAlert.SetActive(true);
    }
}
