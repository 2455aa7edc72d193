using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>A button that opens and closes panels: shows <see cref="OpenMenu"/>, then hides <see cref="ClosedMenu"/>, each in order.</summary>
public sealed class DisableEnableMenu : Behaviour
{
    public enum ActionState
    {
        Enable = 0,
        Disable = 1,
    }

    [Reserved("no operation reads it")]
    public ActionState actionState;

    public GameObject?[] OpenMenu = [];
    public GameObject?[] ClosedMenu = [];

    public void SetPress()
    {
        foreach (var menu in OpenMenu) menu?.SetActive(true);
        foreach (var menu in ClosedMenu) menu?.SetActive(false);
    }
}
