using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Scenes;

/// <summary>Sizes its object by the screen height at its first activation, keeping x at about 0.861 of y.</summary>
public sealed class ChangeDimention : Behaviour
{
    protected override void Start() => Transform.LocalScale = ScaleFor(Screen.Height);

    public static Vector3 ScaleFor(int screenHeight) => screenHeight switch
    {
        <= 1600 => new Vector3(0.8352425f, 0.97f, 1f),
        <= 2000 => new Vector3(1.4199123f, 1.649f, 1f),
        _ => new Vector3(1.670485f, 1.94f, 1f),
    };

    public void showad() => Log.Info("4 sec");
}

/// <summary>Sizes its object by the screen height at its first activation, the same in x and y.</summary>
public sealed class ChangeDimention1 : Behaviour
{
    protected override void Start() => Transform.LocalScale = ScaleFor(Screen.Height);

    public static Vector3 ScaleFor(int screenHeight) => screenHeight switch
    {
        <= 1600 => new Vector3(1f, 1f, 1f),
        <= 2000 => new Vector3(1.7f, 1.7f, 1f),
        _ => new Vector3(2f, 2f, 1f),
    };
}
