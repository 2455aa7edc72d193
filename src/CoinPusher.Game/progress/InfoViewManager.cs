using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Progress;

/// <summary>Floating captions and the level-up display. For now only the level-up request exists.</summary>
public sealed class InfoViewManager : Behaviour
{
    public static InfoViewManager? instance;

    /// <summary>How many times the level-up display was asked for.</summary>
    public int LevelUpsShown { get; private set; }

    protected override void Awake() => instance = this;

    /// <summary>Shows the level-up display.</summary>
    public void ViewLevelUp() => LevelUpsShown++;
}
