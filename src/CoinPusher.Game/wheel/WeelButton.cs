using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Wheel;

/// <summary>The wheel's Start or Stop button: a press ("SetPress") goes to the wheel.</summary>
public sealed class WeelButton : Behaviour
{
    public enum Init
    {
        Start = 0,
        Stop = 1,
    }

    public Init init;

    public void SetPress() => SpinWeelManager.Live?.SetState(init);
}
