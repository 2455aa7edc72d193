using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>The running game's scene loads, for the loaders.</summary>
internal static class SceneManagement
{
    /// <summary>Opens a scene in the background; an unknown name is logged by the engine and the operation is done at once.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) =>
        (Runtime.Current ?? throw new InvalidOperationException("No runtime is running.")).Scenes.LoadSceneAsync(name);
}
