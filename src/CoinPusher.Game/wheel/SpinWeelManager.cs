using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Wheel;

/// <summary>The spin wheel opened by every fourth prize. Only its entry point exists so far; no board has a wheel yet.</summary>
public sealed class SpinWeelManager : Behaviour
{
    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<SpinWeelManager?> instanceSlot = new();

    public static SpinWeelManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    protected override void Awake() => instance = this;

    /// <summary>Prepares the wheel when its panel opens.</summary>
    [Reserved("the spin wheel fills it in")]
    public void InitWeelMode()
    {
    }
}
