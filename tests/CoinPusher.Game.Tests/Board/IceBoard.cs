using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Tests.Board;

/// <summary>
/// The real "IceGame" scene, headless and seeded, on a data folder of its own (so no save of the player's is read or
/// written), with the log recorded; one frame has run when it is handed over.
/// </summary>
internal sealed class IceBoard : IDisposable
{
    private readonly string dataFolder;

    private IceBoard(HeadlessHost host, List<LogEntry> log, string dataFolder)
    {
        Host = host;
        Log = log;
        this.dataFolder = dataFolder;
    }

    public HeadlessHost Host { get; }
    public List<LogEntry> Log { get; }
    public GameManager Board => GameManager.instance!;
    public CoinManager Factory => Board.coinManager!;
    public TapManager Taps => Board.tapManager!;
    public ScoreManager Score => ScoreManager.Live!;
    public PrizeManager Prizes => PrizeManager.Live!;
    public SoundManager Sound => SoundManager.Live!;
    public string CoinsText => Score.CoinsCount!.UI_Data!.Text;
    public string ScoreText => Score.Score!.UI_Data!.Text;

    public IEnumerable<string> Errors => Log.Where(e => e.Level == Serilog.Events.LogEventLevel.Error).Select(e => e.Message);

    public static IceBoard Start(int seed = 3, bool autoplay = false, int width = 540, int height = 960, float frameTime = 1f / 60f)
    {
        PrizeManager.prizeList = null;
        var log = Engine.Platform.Log.StartRecording();
        var dataFolder = Directory.CreateTempSubdirectory("coinpusher-board-").FullName;
        var host = new HeadlessHost(new HostOptions { Seed = seed, Paths = AppPaths.WithDataDirectory(dataFolder), ScreenWidth = width, ScreenHeight = height }, frameTime);
        host.Runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch { Autoplay = autoplay, Seed = seed }));
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunFrame();
        return new IceBoard(host, log, dataFolder);
    }

    /// <summary>The screen point (bottom-left origin) at which the main camera sees a world point.</summary>
    public static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 world)
    {
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(screen.X, screen.Y);
    }

    /// <summary>Stops the plate where it is, so nothing on the table moves unless a test moves it.</summary>
    public IceBoard Still()
    {
        Board.pausePlate = true;
        return this;
    }

    /// <summary>Makes a piece of the kind at a position, registered like every piece on the table.</summary>
    public CoinBase Piece(CoinBase.CoinType kind, System.Numerics.Vector3 position)
    {
        CoinBase piece;
        if (kind == CoinBase.CoinType.CoinPrize)
        {
            Prizes.GenerateTypePrize(1, 1, position, System.Numerics.Quaternion.Identity);
            piece = Board.CoinsList[^1];
        }
        else
        {
            piece = Factory.CreateCoin((int)kind, 0, 0, position, GameManager.FlatRotation)!;
            Board.AddCon(piece);
        }
        return piece;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="frames"/>; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, int frames = 120)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Host.RunFrame();
        }
        return done();
    }

    public void SetCoins(int coins) => Score.CoinsCount!.UI_Data!.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        Host.Dispose();
        Engine.Platform.Log.StopRecording();
        Directory.Delete(dataFolder, recursive: true);
    }
}
