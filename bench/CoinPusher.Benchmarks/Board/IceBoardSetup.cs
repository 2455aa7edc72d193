using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;

namespace CoinPusher.Benchmarks.Board;

/// <summary>What the ice-board benchmarks share: the scene, a data folder of their own and a table crowded to a size.</summary>
internal static class IceBoardSetup
{
    public static AppPaths Paths => AppPaths.WithDataDirectory(Path.Combine(Path.GetTempPath(), "coinpusher-bench"));

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch()));

    /// <summary>Lays extra coins in layers over the front of the table until the board holds <paramref name="pieces"/>.</summary>
    public static void Crowd(int pieces)
    {
        var board = GameManager.instance!;
        var factory = GameObject.FindObjectOfType<CoinManager>()!;
        for (var i = 0; board.CoinsList.Count < pieces; i++)
        {
            var position = new Vector3(-4.5f + i % 6 * 1.8f, 0.3f + i / 42 * 0.25f, 3.5f + i / 6 % 7 * 1.6f);
            if (factory.CreateCoin(0, 0, 0, position, GameManager.FlatRotation) is { } coin) board.AddCon(coin);
        }
    }
}
