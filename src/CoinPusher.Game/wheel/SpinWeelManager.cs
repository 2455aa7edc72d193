using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Wheel;

/// <summary>The spin wheel opened by every fourth prize. Only its entry point exists so far; no board has a wheel yet.</summary>
public sealed class SpinWeelManager : Behaviour
{
    public static SpinWeelManager? instance;

    protected override void Awake() => instance = this;

    /// <summary>Prepares the wheel when its panel opens.</summary>
    [Reserved("the spin wheel fills it in")]
    public void InitWeelMode()
    {
    }
}
