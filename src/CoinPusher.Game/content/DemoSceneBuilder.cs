using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Content;

/// <summary>A small table to try the window with: a moving pusher plate and coins dropped where the player clicks.</summary>
public static class DemoSceneBuilder
{
    public static void Build(Scene scene, GameLaunch launch)
    {
        RunStatistics.Current.Board = scene.Name;
        _ = new GameObject("Table");
    }
}
