using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Content.Demo;
using CoinPusher.Game.Content.Greek;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Content.Underwater;

namespace CoinPusher.Game.Scenes;

/// <summary>Registers every scene of the game and decides which one opens first.</summary>
public static class GameScenes
{
    public const string Demo = "Demo";

    private static readonly Dictionary<string, string> BoardScenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ice"] = "IceGame",
        ["greek"] = "greekGame",
        ["underwater"] = "UnderwaterGame",
    };

    /// <summary>Registers the scenes and returns the name of the first one.</summary>
    public static string Register(SceneManager scenes, GameLaunch launch)
    {
        scenes.Register(Demo, scene => DemoSceneBuilder.Build(scene, launch));
        scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, launch));
        scenes.Register(GreekGameSceneBuilder.SceneName, scene => GreekGameSceneBuilder.Build(scene, launch));
        scenes.Register(UnderwaterGameSceneBuilder.SceneName, scene => UnderwaterGameSceneBuilder.Build(scene, launch));

        if (launch.Board is null) return Demo;
        if (BoardScenes.TryGetValue(launch.Board, out var sceneName) && scenes.IsRegistered(sceneName)) return sceneName;
        Log.Warning($"Board '{launch.Board}' is not playable yet; opening the demo table instead.");
        return Demo;
    }
}
