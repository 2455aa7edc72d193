using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Content.Hud;

/// <summary>The out-of-coins alert's OK button: a press hides the alert.</summary>
internal sealed class AlertCloseButton : Behaviour
{
    public GameObject? Alert;

    public void SetPress() => Alert?.SetActive(false);
}
