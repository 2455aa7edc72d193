using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;

namespace CoinPusher.Engine.Tests;

/// <summary>A headless runtime with one scene built from a lambda: the shortest way to a running world in a test.</summary>
internal static class TestWorld
{
    public const string SceneName = "Test";

    public static HeadlessHost Start(SceneBuilder build, int seed = 1, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed, ScreenWidth = width, ScreenHeight = height });
        host.Runtime.Scenes.Register(SceneName, build);
        host.LoadScene(SceneName);
        return host;
    }
}
