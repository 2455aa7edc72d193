using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>
/// Plays like a patient player: taps a random point of the tap zone every 0.35 to 0.9 seconds whenever it has coins
/// and a free slot in the tap bar, through the same path as a real tap; now and then, when the meter allows it, it
/// presses the shake button too.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    public float MinPause = 0.35f;
    public float MaxPause = 0.9f;

    /// <summary>Seconds between looks at the shake button.</summary>
    public float MinShakePause = 6f;
    public float MaxShakePause = 16f;

    private TapManager? taps;
    private float nextTap;
    private float nextShake;

    /// <summary>Taps made, including those the board turned down.</summary>
    public int Taps { get; private set; }

    /// <summary>Presses of the shake button, all made while the meter allowed a shake.</summary>
    public int ShakePresses { get; private set; }

    protected override void Start()
    {
        taps = Require<TapManager>("TapManager not found!");
        nextTap = Time.Elapsed + MaxPause;
        nextShake = Time.Elapsed + MaxShakePause;
    }

    protected override void Update()
    {
        PressShake();
        if (Time.Elapsed < nextTap || taps is null || Camera.Main is not { } camera) return;
        if (GameManager.instance is not { gameMode: GameManager.GameMode.Playing }) return;
        if (ScoreManager.Live is not { } score || score.GetCoinsCount() <= 0 || !taps.HasFreeSlot) return;
        if (taps.TouchObjectTransform?.GameObject.GetComponent<BoxCollider>() is not { } zone) return;

        nextTap = Time.Elapsed + Dice.Range(MinPause, MaxPause);
        var area = zone.Bounds;
        var point = new Vector3(Dice.Range(area.Min.X, area.Max.X), area.Max.Y, Dice.Range(area.Min.Z, area.Max.Z));
        var screen = camera.WorldToScreenPoint(point);
        Taps++;
        taps.ConvertTouchPoint(new Vector3(screen.X, screen.Y, 0));
    }

    private void PressShake()
    {
        if (Time.Elapsed < nextShake) return;
        if (Alive(GameManager.instance) is not { gameMode: GameManager.GameMode.Playing, BellObject: { CanShake: true } bell }) return;
        if (bell.GetComponent<UI.UIButton>() is not { } button) return;
        nextShake = Time.Elapsed + Dice.Range(MinShakePause, MaxShakePause);
        ShakePresses++;
        button.Press();
    }
}
