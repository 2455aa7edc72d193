using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Progress;

/// <summary>Grows a picture of the level-up display from nothing to full size, by 0.2 of its size a second.</summary>
public sealed class LevelUpEffect : Behaviour
{
    public bool init;
    public Vector3 scale;

    protected override void OnEnable() => init = false;

    protected override void Update()
    {
        if (!init)
        {
            Transform.LocalScale = Vector3.Zero;
            init = true;
        }
        scale = Transform.LocalScale;
        if (scale.X >= 1f) return;
        var dt = Time.DeltaTime;
        Transform.LocalScale = new Vector3(scale.X + 0.2f * dt, scale.Y + 0.2f * dt, scale.Z);
    }
}

/// <summary>Hides the level-up display while a menu is open.</summary>
public sealed class LevelUpView : Behaviour
{
    protected override void Update()
    {
        var board = Alive(Board.GameManager.instance);
        GameObject.SetActive(board is null || board.gameMode != Board.GameManager.GameMode.ViewMenu);
    }
}
