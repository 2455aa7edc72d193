using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Wheel;

/// <summary>On the wheel's panel: while it is shown the board is covered, so taps do not drop coins.</summary>
public sealed class SpinWheelView : Behaviour
{
    public GameManager.GameMode mOldMode = GameManager.GameMode.Playing;

    protected override void OnEnable()
    {
        if (Alive(GameManager.instance) is not { } board) return;
        mOldMode = board.gameMode;
        board.gameMode = GameManager.GameMode.ViewMenu;
    }

    protected override void OnDisable()
    {
        if (Alive(GameManager.instance) is { } board) board.gameMode = mOldMode;
    }
}
