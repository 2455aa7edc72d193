using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>A locked board's button: a press shows the alert and loads nothing.</summary>
public sealed class UnlockScene : Behaviour
{
    public GameObject? coinAlert;

    public void SetPress() => CoinAlertView();

    public void CoinAlertView() => coinAlert?.SetActive(true);
}
