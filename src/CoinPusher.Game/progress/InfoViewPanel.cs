using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Progress;

/// <summary>The caption panel; its static switch turns captions on while a panel is enabled.</summary>
public sealed class InfoViewPanel : Behaviour
{
    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<bool> hidden = new();

    /// <summary>The caption switch: true at start, false once a panel is disabled.</summary>
    public static bool g_fShow
    {
        get => !hidden.Value;
        set => hidden.Value = !value;
    }

    protected override void OnEnable() => g_fShow = true;

    protected override void OnDisable() => g_fShow = false;

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);
}
