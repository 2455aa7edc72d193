using System.Globalization;
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Wheel;

/// <summary>
/// The coin wheel opened by every fourth prize: Start spins it up, Stop lets it run down, and where it comes to rest,
/// snapped to a whole sector of 18 degrees, its coins are paid and announced; three seconds later it closes. It turns
/// and draws itself in the screen-UI pass, over the UI manager's elements.
/// </summary>
public sealed class SpinWeelManager : Behaviour
{
    public enum ActionState
    {
        Start = 0,
        Spinning = 1,
        Stoped = 2,
        Stop = 3,
    }

    public const float SpinAcceleration = 250f;
    public const float StopAcceleration = -180f;
    public const float MaxSpeed = 360f;
    public const float SectorDegrees = 18f;
    public const int Sectors = 20;
    public const float CloseDelay = 3f;

    /// <summary>
    /// The motion law advances in ticks of this much frame clock, so a spin turns the same way, rests at the same angle
    /// and pays the same coins at 60, 144 or 300 frames a second; the picture in between ticks is interpolated.
    /// </summary>
    public const float Tick = 1f / 60f;

    // After a long stall the wheel drops the time it missed rather than racing through it in one pass.
    private const int MaxTicksPerPass = 30;

    // Sums of float frame times land a hair short of a whole tick now and then.
    private const float TickTolerance = 1e-5f;

    /// <summary>Before the next opening, after a wheel that was still open when it was asked for again.</summary>
    public const float ReopenDelay = 1f;

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<SpinWeelManager?> instanceSlot = new();

    public static SpinWeelManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public UIButton? StartButton;
    public UIButton? StopButton;

    /// <summary>Coins of each sector, index = sector number from angle 0 in steps of 18 degrees.</summary>
    public int[] coinsCount = [];

    public float angleVelocity;
    public float angleAcceleration;
    public float angleCurrent;
    public float maxVelocity;
    public float prevTime;
    public ActionState actionState = ActionState.Start;
    public float factor = 1f;
    public float time;

    public UIDrawTexture? texture_wheel;
    public UIDrawTexture? texture_wheel_bg;
    public UIDrawTexture? texture_pin;
    public UILabel? ViewerText;
    public UIPanel? SpeenWeel;

    /// <summary>Objects hidden while the wheel is open and shown again when it closes.</summary>
    public GameObject[] ClosePanel = [];

    // Frame clock not yet turned into ticks.
    private float pending;
    private bool open;
    private int queuedOpenings;
    private bool heldForShowcase;

    /// <summary>The wheel, unless its object has been removed.</summary>
    public static SpinWeelManager? Live => Alive(instance);

    /// <summary>The angle drawn this pass: the wheel's angle, carried on by its speed for the part of a tick gone by.</summary>
    public float DrawnAngle => actionState is ActionState.Spinning or ActionState.Stoped ? angleCurrent + angleVelocity * pending : angleCurrent;

    /// <summary>True from the opening until the close.</summary>
    public bool IsOpen => open;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (texture_wheel is null || texture_wheel_bg is null || texture_pin is null || StartButton is null || StopButton is null)
            Log.Error("SpinWeelManager: the wheel images or its buttons are not assigned; the wheel is not drawn.");
        if (coinsCount.Length != Sectors) Log.Error($"SpinWeelManager: {coinsCount.Length} sector values instead of {Sectors}; missing sectors pay nothing.");
    }

    /// <summary>Prepares the wheel as its panel opens. Asked again while it is open, the wheel opens once more after it closes.</summary>
    public void InitWeelMode()
    {
        if (open)
        {
            queuedOpenings++;
            Log.Info("The spin wheel is already open; it opens again when this spin is over.");
            return;
        }
        if (InitPrizePanelData.Live is { IsActiveAndEnabled: true })
        {
            // The showcase covers the board: the wheel waits for the player to come back to it.
            heldForShowcase = true;
            WakeUp();
            SpeenWeel?.GameObject.SetActive(false);
            Log.Info("The spin wheel opens when the prize showcase closes.");
            return;
        }
        open = true;
        if (Alive(GameManager.instance) is { } board) board.gameMode = GameManager.GameMode.ViewMenu;
        angleVelocity = 0;
        angleAcceleration = 0;
        angleCurrent = 0;
        pending = 0;
        actionState = ActionState.Start;
        SetShown(ClosePanel, false);
    }

    // Asleep unless an opening is held for the showcase: it then looks every frame for the showcase to close.
    protected override void Update()
    {
        if (heldForShowcase)
        {
            if (InitPrizePanelData.Live is { IsActiveAndEnabled: true }) return;
            heldForShowcase = false;
            ReopenWeel();
        }
        // A reopening that finds the showcase open again holds the opening once more, and stays awake for it.
        if (!heldForShowcase) SleepUntilWoken();
    }

    public void SetState(WeelButton.Init init)
    {
        if (init == WeelButton.Init.Start) StartWeel();
        else StopWeel();
    }

    /// <summary>Spins up from where the wheel stands.</summary>
    public void StartWeel()
    {
        if (actionState != ActionState.Start) return;
        StartButton?.GameObject.SetActive(false);
        StopButton?.GameObject.SetActive(true);
        actionState = ActionState.Spinning;
        angleVelocity = 0;
        angleAcceleration = SpinAcceleration;
        maxVelocity = MaxSpeed;
        prevTime = Time.Elapsed;
        pending = 0;
    }

    /// <summary>Lets a spinning wheel run down; in any other state the press does nothing.</summary>
    public void StopWeel()
    {
        if (actionState != ActionState.Spinning) return;
        actionState = ActionState.Stoped;
        angleAcceleration = StopAcceleration;
    }

    protected override void OnGUI()
    {
        switch (actionState)
        {
            case ActionState.Spinning:
                factor = 1f;
                WeelRun(true);
                break;
            case ActionState.Stoped:
                WeelRun(true);
                break;
            case ActionState.Stop:
                WeelRun(false);
                break;
        }
    }

    /// <summary>Advances the motion by the ticks that are due (none in a second pass of the same frame), then draws the wheel.</summary>
    public void WeelRun(bool run)
    {
        float now;
        if (run)
        {
            now = (float)Clock.Elapsed;
            pending += now - prevTime;
            var ticks = 0;
            while (pending >= Tick - TickTolerance && actionState is ActionState.Spinning or ActionState.Stoped)
            {
                pending -= Tick;
                Step();
                if (++ticks == MaxTicksPerPass)
                {
                    pending = 0;
                    break;
                }
            }
            if (pending < 0) pending = 0;
            time = now;
        }
        else
        {
            now = time;
        }
        prevTime = now;
        Draw();
    }

    /// <summary>One tick of the motion law; while slowing down, the acceleration is scaled by speed band.</summary>
    public void Step()
    {
        var stopping = actionState == ActionState.Stoped;
        if (stopping) factor = FactorFor(angleVelocity, factor);
        angleVelocity += Tick * angleAcceleration * factor;
        if (angleVelocity >= maxVelocity) angleVelocity = maxVelocity;
        var step = angleVelocity * Tick;
        angleCurrent += step;
        // At each full turn the fraction of a degree is dropped and the tick's step is counted once more.
        if (angleCurrent >= 360f) angleCurrent = (int)angleCurrent % 360 + step;
        if (!stopping) return;
        if (angleVelocity < 0f)
        {
            angleVelocity = 0f;
            Finish();
        }
        else if (angleVelocity == 0f)
        {
            Finish();
        }
    }

    /// <summary>The acceleration's multiplier at speed <paramref name="speed"/> while slowing down; from 100 up it stays as it was.</summary>
    public static float FactorFor(float speed, float current) => speed switch
    {
        < 5f => 0.07f,
        < 10f => 0.085f,
        < 100f => 0.1f,
        _ => current,
    };

    /// <summary>The nearest whole sector's angle to <paramref name="angle"/>; a remainder of exactly 9 degrees rounds up.</summary>
    public static float Snap(float angle)
    {
        var remainder = angle % SectorDegrees;
        return remainder >= SectorDegrees / 2 ? angle - remainder + SectorDegrees : angle - remainder;
    }

    /// <summary>The sector under a snapped angle; 360 is sector 0 again.</summary>
    public static int SectorOf(float snappedAngle) => (int)(snappedAngle / SectorDegrees) % Sectors;

    private void Finish()
    {
        actionState = ActionState.Stop;
        angleCurrent = Snap(angleCurrent);
        pending = 0;
        var sector = SectorOf(angleCurrent);
        var coins = (uint)sector < (uint)coinsCount.Length ? coinsCount[sector] : 0;
        ScoreManager.Live?.SetPartyCoinsCount(coins);
        RunStatistics.Current.WheelStopped(coins);
        Log.Info($"The spin wheel stopped on sector {sector}: {coins} coins.");
        ViewText(coins);
        Invoke(nameof(CloseWeel), CloseDelay);
    }

    public void ViewText(int _coinsCount)
    {
        if (ViewerText is null) return;
        ViewerText.GameObject.SetActive(true);
        if (ViewerText.UI_Data is { } data)
        {
            data.Text = string.Concat(GameTexts.Get("WheelWonBefore", "You just won "), _coinsCount.ToString(CultureInfo.InvariantCulture),
                GameTexts.Get("WheelWonAfter", " coins!"));
        }
    }

    public void CloseWeel()
    {
        ViewerText?.GameObject.SetActive(false);
        StartButton?.GameObject.SetActive(true);
        StopButton?.GameObject.SetActive(false);
        if (SpeenWeel is not null)
        {
            SpeenWeel.GameObject.SetActive(false);
            SetShown(ClosePanel, true);
        }
        if (Alive(GameManager.instance) is { } board) board.gameMode = GameManager.GameMode.Playing;
        actionState = ActionState.Start;
        open = false;
        if (queuedOpenings > 0)
        {
            queuedOpenings--;
            Invoke(nameof(ReopenWeel), ReopenDelay);
        }
    }

    /// <summary>The opening that was asked for while the wheel was busy.</summary>
    public void ReopenWeel()
    {
        SpeenWeel?.GameObject.SetActive(true);
        InitWeelMode();
    }

    /// <summary>Draws <paramref name="_texture"/> over <paramref name="_rect"/>, turned by <paramref name="_angle"/> degrees about the wheel's centre.</summary>
    public void DrawTexture(Texture _texture, Rect _rect, float _angle)
    {
        var wheel = texture_wheel!.RectElement;
        var pivot = new Vector2(wheel.X + wheel.Width * 0.5f, wheel.Y + wheel.Height * 0.5f);
        var saved = Gui.Matrix;
        Gui.RotateAroundPivot(_angle, pivot);
        Gui.DrawTexture(_rect, _texture);
        Gui.Matrix = saved;
    }

    private void Draw()
    {
        if (texture_wheel?.UI_Data?.Image is not { } wheel || texture_wheel_bg?.UI_Data?.Image is not { } rim
            || texture_pin?.UI_Data?.Image is not { } pin || StartButton is null || StopButton is null)
        {
            return;
        }
        DrawTexture(wheel, texture_wheel.RectElement, DrawnAngle);
        DrawTexture(rim, texture_wheel_bg.RectElement, 0f);
        DrawTexture(pin, texture_pin.RectElement, 0f);
        if (StartButton.UI_Data?.Style.Normal.Background is { } start) DrawTexture(start, StartButton.RectElement, 0f);
        if (StopButton.UI_Data?.Style.Normal.Background is { } stop) DrawTexture(stop, StopButton.RectElement, 0f);
    }

    private static void SetShown(GameObject[] objects, bool shown)
    {
        foreach (var item in objects)
            if (item is { IsAlive: true }) item.SetActive(shown);
    }
}
