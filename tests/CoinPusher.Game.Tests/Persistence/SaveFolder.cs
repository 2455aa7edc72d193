using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;
using Serilog.Events;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>
/// A data folder of its own, a headless host on it with the real "IceGame" scene and an empty "SelectGame" scene to
/// leave it for, and the log recorded. Nothing is loaded until a test asks.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    public const string SelectScene = "SelectGame";

    private readonly List<LogEntry> log;
    private readonly int seed;

    public SaveFolder(int seed = 3)
    {
        this.seed = seed;
        Folder = Directory.CreateTempSubdirectory("coinpusher-save-").FullName;
        log = Engine.Platform.Log.StartRecording();
        Host = StartHost();
    }

    public string Folder { get; }
    public HeadlessHost Host { get; private set; }
    public string SaveFile => Path.Combine(Folder, "PlayerData.txt");
    public string StashFile => Path.Combine(Folder, "PlayerStash.txt");
    public string BackupFile => Path.Combine(Folder, "PlayerData.backup.txt");
    public string UnreadableFile => Path.Combine(Folder, "PlayerData.unreadable.txt");

    public GameManager Board => GameManager.instance!;
    public ScoreManager Score => ScoreManager.Live!;
    public string CoinsText => Score.CoinsCount!.UI_Data!.Text;

    public IEnumerable<string> Messages(LogEventLevel level) => log.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> Warnings => Messages(LogEventLevel.Warning);

    public IEnumerable<string> Infos => Messages(LogEventLevel.Information);

    /// <summary>Ends this run (the board saves on the way out, as at quitting) and starts the next one on the same folder.</summary>
    public void NextRun()
    {
        Host.Dispose();
        Host = StartHost();
    }

    /// <summary>Opens the board; its first activations (the restore among them) have run when this returns.</summary>
    public void EnterBoard(Action? beforeStart = null)
    {
        Host.LoadScene(IceGameSceneBuilder.SceneName);
        beforeStart?.Invoke();
        Host.RunFrame();
    }

    /// <summary>Goes to the board selection: the board scene is unloaded, and its controller saves on the way out.</summary>
    public void LeaveBoard() => Host.LoadScene(SelectScene);

    /// <summary>Writes a record as the save file, as an earlier run would have left it.</summary>
    public void WriteSave(UserData data) => Assert.True(SaveManager.saveManager.Write(data));

    /// <summary>A local time <paramref name="seconds"/> before now, as the save writes it.</summary>
    public string TimeAgo(double seconds) => Host.RealTime.LocalNow.AddSeconds(-seconds).ToString("G", CultureInfo.CurrentCulture);

    // The tests' clock stands for the real date (it is given, not a placeholder), so times away are measured on it.
    private HeadlessHost StartHost()
    {
        PrizeManager.prizeList = null;
        var host = new HeadlessHost(new HostOptions { Seed = seed, Paths = AppPaths.WithDataDirectory(Folder) }, startDate: HeadlessHost.DefaultStartDate);
        host.Runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch { Seed = seed }));
        host.Runtime.Scenes.Register(SelectScene, _ => { });
        return host;
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.Platform.Log.StopRecording();
        MyPlayerStash.Unload();
        Directory.Delete(Folder, recursive: true);
    }
}
