using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Progress;

/// <summary>The caption panel; its static switch turns captions on while a panel is enabled.</summary>
public sealed class InfoViewPanel : Behaviour
{
    /// <summary>The caption switch: true at start, false once a panel is disabled.</summary>
    public static bool g_fShow = true;

    protected override void OnEnable() => g_fShow = true;

    protected override void OnDisable() => g_fShow = false;

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);
}
