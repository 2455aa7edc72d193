using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>
/// The shake button's meter: full at the start, it drains over time, and a press only shakes while it is below 66 %
/// of full; each press adds 33 %, so the button then rests until the meter has drained back. The <see cref="Effect"/>
/// shows while a shake is available. Sits on the button's object, where the press arrives as "SetPress".
/// </summary>
public sealed class Bell : Behaviour
{
    /// <summary>A press shakes only while the meter is below this share of full.</summary>
    public const double Threshold = 0.66;

    /// <summary>What a press adds, as a share of full.</summary>
    public const float Fill = 0.33f;

    public GameManager? gameManager;

    /// <summary>The object whose vertical scale is the meter.</summary>
    public GameObject? Indicator;

    /// <summary>Drain speed, in hundredths of the full meter's scale per second.</summary>
    public float SpeedDecrement = 5f;

    /// <summary>Shown while a shake is available.</summary>
    public GameObject? Effect;

    public System.Numerics.Vector3 scale;
    public float startScale;
    public bool initScale;

    /// <summary>The meter as a share of full (1 until it first runs).</summary>
    public float Level => Reading.Level;

    /// <summary>Whether a press now would shake.</summary>
    public bool CanShake => Reading.CanShake;

    /// <summary><see cref="Level"/> and <see cref="CanShake"/> from one look at the indicator, for the bar that shows both every frame.</summary>
    public (float Level, bool CanShake) Reading
    {
        get
        {
            if (Indicator is null) return (1f, false);
            var y = Indicator.Transform.LocalScale.Y;
            return (!initScale || startScale <= 0 ? 1f : y / startScale, Threshold * startScale > y);
        }
    }

    protected override void Awake()
    {
        gameManager = Require<GameManager>("GameManager is not found!");
        if (Indicator is null) Log.Error("Indicator is not assigned!");
    }

    /// <summary>The shake button was pressed: a button shake, the meter filled and the shake sound, if the meter allows it.</summary>
    public void SetPress()
    {
        if (Indicator is null || gameManager is null) return;
        if (!(Threshold * startScale > Indicator.Transform.LocalScale.Y)) return;
        gameManager.VibroCollisionCount = GameManager.ButtonShakeRows;
        gameManager.VibrateMainBet();
        Increment();
        SoundManager.Live?.PlayPointSound(SoundManager.SoundType.Sound_Shake, Transform.Position);
    }

    /// <summary>One frame of the meter: it drains while above 0.</summary>
    public void CheckBell()
    {
        if (Indicator is not null && Indicator.Transform.LocalScale.Y > 0) Decrement();
    }

    /// <summary>Adds a third of the full meter; the effect goes once the meter is above 66 % again.</summary>
    public void Increment()
    {
        if (Indicator is null) return;
        scale = Indicator.Transform.LocalScale;
        scale.Y += Fill * startScale;
        if (scale.Y > Threshold * startScale && Effect is { ActiveSelf: true }) Effect.SetActive(false);
        Indicator.Transform.LocalScale = scale;
    }

    /// <summary>Drains the meter by the frame's share; the effect shows once the meter is below 66 %.</summary>
    public void Decrement()
    {
        if (!initScale)
        {
            initScale = true;
            if (Indicator is not null) startScale = Indicator.Transform.LocalScale.Y;
        }
        if (Indicator is null) return;
        scale = Indicator.Transform.LocalScale;
        scale.Y -= Clock.DeltaTime * SpeedDecrement / 100f;
        if (Threshold * startScale > scale.Y && Effect is { ActiveSelf: false }) Effect.SetActive(true);
        Indicator.Transform.LocalScale = scale;
    }
}
