using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Prizes;

/// <summary>The prize showcase. Only what a sale calls exists so far; no board has a showcase yet.</summary>
public sealed class InitPrizePanelData : Behaviour
{
    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<InitPrizePanelData?> instanceSlot = new();

    public static InitPrizePanelData? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    protected override void Awake() => instance = this;

    /// <summary>Rebuilds the counts and badges from the collection.</summary>
    [Reserved("the prize showcase fills it in")]
    public void Init()
    {
    }

    /// <summary>Selects kind <paramref name="type"/>, variant <paramref name="subType"/> (0-based).</summary>
    [Reserved("the prize showcase fills it in")]
    public void IdentSelectedPrize(int type, int subType, GameObject? model)
    {
    }
}
