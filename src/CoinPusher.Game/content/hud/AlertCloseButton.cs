using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// The out-of-coins alert's OK button: a press hides the alert. The press arrives inside the screen-UI pass, which
/// must not see its elements change under it, so the alert goes just after the pass, before the next frame's drawing.
/// </summary>
internal sealed class AlertCloseButton : Behaviour
{
    public GameObject? Alert;

    public void SetPress() => Invoke(nameof(HideAlert), 0f);

    public void HideAlert() => Alert?.SetActive(false);
}
