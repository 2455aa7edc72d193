using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Content.Flow;
using CoinPusher.Game.Content.Greek;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Content.Underwater;

namespace CoinPusher.Game.Scenes;

/// <summary>Registers every scene of the game and decides which one opens first.</summary>
public static class GameScenes
{
    private static readonly Dictionary<string, string> BoardScenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ice"] = SceneNames.IceGame,
        ["greek"] = SceneNames.GreekGame,
        ["underwater"] = SceneNames.UnderwaterGame,
    };

    /// <summary>
    /// Registers the scenes and returns the name of the first one: the splash for a plain start, the board selection
    /// with <see cref="GameLaunch.SkipIntro"/>, the board itself with <see cref="GameLaunch.Board"/>.
    /// </summary>
    public static string Register(SceneManager scenes, GameLaunch launch)
    {
        scenes.Register(SceneNames.Splash, SplashSceneBuilder.Build);
        scenes.Register(SceneNames.LoadGame, LoadingSceneBuilder.Build);
        scenes.Register(SceneNames.SelectGame, SelectionSceneBuilder.Build);
        scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, launch));
        scenes.Register(GreekGameSceneBuilder.SceneName, scene => GreekGameSceneBuilder.Build(scene, launch));
        scenes.Register(UnderwaterGameSceneBuilder.SceneName, scene => UnderwaterGameSceneBuilder.Build(scene, launch));

        if (launch.Board is not null)
        {
            if (BoardScenes.TryGetValue(launch.Board, out var sceneName) && scenes.IsRegistered(sceneName)) return sceneName;
            Log.Warning($"Board '{launch.Board}' is not a board of this game; opening the board selection instead.");
            return SceneNames.SelectGame;
        }
        return launch.SkipIntro ? SceneNames.SelectGame : SceneNames.Splash;
    }
}
