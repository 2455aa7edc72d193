using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Wheel;

/// <summary>
/// Plays the wheel for the autoplay bot as a player would: a moment after it opens it presses Start, and one to three
/// seconds later Stop, through the buttons' own handlers, so a long run never waits on an open wheel.
/// </summary>
public sealed class WheelBot : Behaviour
{
    public float StartPause = 0.8f;
    public float MinSpin = 1f;
    public float MaxSpin = 3f;

    private float pressAt = -1f;

    protected override void Update()
    {
        if (SpinWeelManager.Live is not { IsOpen: true } wheel)
        {
            pressAt = -1f;
            return;
        }
        var button = wheel.actionState switch
        {
            SpinWeelManager.ActionState.Start => wheel.StartButton,
            SpinWeelManager.ActionState.Spinning => wheel.StopButton,
            _ => null,
        };
        if (button is null || !button.GameObject.ActiveInHierarchy)
        {
            pressAt = -1f;
            return;
        }
        if (pressAt < 0f)
        {
            pressAt = Time.Elapsed + (wheel.actionState == SpinWeelManager.ActionState.Start ? StartPause : Dice.Range(MinSpin, MaxSpin));
            return;
        }
        if (Time.Elapsed < pressAt) return;
        pressAt = -1f;
        button.Press();
    }
}
