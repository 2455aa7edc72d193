using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Scenes;

/// <summary>
/// A panel that sets the board's mode while it is shown. When it is hidden the mode goes back to that of the panel
/// shown most recently that is still shown, and to <c>Playing</c> only when none is: a menu still open keeps the board
/// waiting, so a tap on the table under it drops nothing.
/// </summary>
public sealed class SetGameMode : Behaviour
{
    public enum SetMode
    {
        Welcome = 0,
        Playing = 1,
        ViewMenu = 2,
    }

    public SetMode setMode = SetMode.ViewMenu;

    private static List<SetGameMode> Shown => PerRun<List<SetGameMode>>.Value;

    protected override void OnEnable()
    {
        Shown.Remove(this);
        Shown.Add(this);
        if (GameManager.instance is { IsAlive: true } board) board.gameMode = (GameManager.GameMode)setMode;
    }

    protected override void OnDisable()
    {
        var shown = Shown;
        shown.Remove(this);
        shown.RemoveAll(static panel => !panel.IsActiveAndEnabled);
        if (GameManager.instance is not { IsAlive: true } board) return;
        board.gameMode = shown.Count > 0 ? (GameManager.GameMode)shown[^1].setMode : GameManager.GameMode.Playing;
    }
}
