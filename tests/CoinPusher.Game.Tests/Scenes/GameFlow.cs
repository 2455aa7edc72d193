using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.UI;
using Serilog.Events;

namespace CoinPusher.Game.Tests.Scenes;

/// <summary>
/// The whole game headless, as the executable registers it, on a data folder of its own and with the log recorded;
/// presses go through the scripted pointer at an element's centre, the way a player's click would.
/// </summary>
internal sealed class GameFlow : IDisposable
{
    private GameFlow(HeadlessHost host, List<LogEntry> log, string folder)
    {
        Host = host;
        Log = log;
        Folder = folder;
    }

    public HeadlessHost Host { get; }
    public List<LogEntry> Log { get; }
    public string Folder { get; }
    public string Scene => Host.Runtime.Scenes.ActiveScene.Name;
    public IEnumerable<string> Errors => Log.Where(e => e.Level == LogEventLevel.Error).Select(e => e.Message);

    /// <summary>Starts the game as the command line would, with a services file in the data folder when given.</summary>
    public static GameFlow Start(GameLaunch? launch = null, string? servicesJson = null, string? assetsFolder = null, int seed = 3)
    {
        PrizeManager.prizeList = null;
        var folder = Directory.CreateTempSubdirectory("coinpusher-flow-").FullName;
        if (servicesJson is not null) File.WriteAllText(Path.Combine(folder, "services.json"), servicesJson);
        var log = Engine.Platform.Log.StartRecording();
        var paths = new AppPaths(folder, assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        var host = new HeadlessHost(new HostOptions { Seed = seed, Paths = paths });
        var first = GameScenes.Register(host.Runtime.Scenes, launch ?? new GameLaunch { Seed = seed });
        host.LoadScene(first);
        host.RunFrame();
        return new GameFlow(host, log, folder);
    }

    /// <summary>Runs frames until the scene is active, at most <paramref name="seconds"/>; the seconds it took, or null.</summary>
    public double? RunUntilScene(string scene, float seconds = 10)
    {
        var start = Host.Runtime.Clock.Elapsed;
        for (var i = 0; i < seconds * 60 && Scene != scene; i++) Host.RunFrame();
        return Scene == scene ? Host.Runtime.Clock.Elapsed - start : null;
    }

    /// <summary>The object named <paramref name="name"/> in the loaded scenes, shown or hidden.</summary>
    public GameObject Object(string name)
    {
        foreach (var scene in (Engine.Core.Scene[])[Host.Runtime.Scenes.ActiveScene, Host.Runtime.Scenes.PersistentScene])
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.Name == name ? root.Transform : root.Transform.FindDeep(name);
                if (found is not null) return found.GameObject;
            }
        }
        throw new InvalidOperationException($"No object named '{name}'.");
    }

    public T Find<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>A click at the centre of the element named <paramref name="name"/>, played over the next frames.</summary>
    public void Click(string name)
    {
        var element = Find<UIBase>(name);
        var rect = element.RectElement;
        var point = new Vector2(rect.X + rect.Width / 2, Screen.Height - (rect.Y + rect.Height / 2));
        Host.Script.Click(point);
        Host.RunFrames(3);
    }

    public void Back()
    {
        Host.Script.Back();
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Platform.Log.StopRecording();
        Directory.Delete(Folder, recursive: true);
    }
}
