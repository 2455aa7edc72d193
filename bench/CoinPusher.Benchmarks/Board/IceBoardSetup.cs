using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;

namespace CoinPusher.Benchmarks.Board;

/// <summary>What the ice-board benchmarks share: the scene, a data folder of their own and a table crowded to a size.</summary>
internal static class IceBoardSetup
{
    /// <summary>
    /// A data folder of this process's own, empty when first asked for and removed at exit: a folder shared between
    /// runs kept the last run's saved board, which the next run laid again, so each run measured a different table.
    /// </summary>
    public static AppPaths Paths => OwnPaths.Value;

    private static readonly Lazy<AppPaths> OwnPaths = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), $"coinpusher-bench-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { } // a folder left in the temp folder harms nothing
        };
        return AppPaths.WithDataDirectory(folder);
    });

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch()));

    /// <summary>
    /// Stops the plate and lays extra coins in rows over the whole table in front of the plate, a layer above the
    /// starting pieces and up, until the board holds <paramref name="pieces"/>. Let them settle (a second or so) before
    /// starting the plate again with <see cref="StartPlate"/>: a pile pushed before it has landed flies off the table.
    /// </summary>
    public static void Crowd(int pieces)
    {
        var board = GameManager.instance!;
        var factory = GameObject.FindObjectOfType<CoinManager>()!;
        board.pausePlate = true;
        const int columns = 7, rows = 8;
        for (var i = 0; board.CoinsList.Count < pieces; i++)
        {
            var layer = i / (columns * rows);
            var position = new Vector3(-5.1f + i % columns * 1.7f, 0.45f + layer * 0.25f, 1.3f + i / columns % rows * 1.7f);
            if (factory.CreateCoin(0, 0, 0, position, GameManager.FlatRotation) is { } coin) board.AddCon(coin);
        }
    }

    public static void StartPlate() => GameManager.instance!.pausePlate = false;

    /// <summary>
    /// The ice board on <paramref name="host"/>, crowded to <paramref name="pieces"/>, settled with the plate stopped and
    /// then pushed for half a second: the board the frame measurements start from.
    /// </summary>
    public static void LayPushedBoard(HeadlessHost host, int pieces)
    {
        Register(host.Runtime);
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunFrame();
        Crowd(pieces);
        host.RunSeconds(1.5f);
        StartPlate();
        host.RunSeconds(0.5f);
    }

    public static int PiecesOnTable => GameManager.instance!.CoinsList.Count;

    /// <summary>Every piece's kind and pose, bit for bit, as a short text: two boards that played alike give the same one.</summary>
    public static string CourseDigest()
    {
        var hash = new HashCode();
        foreach (var piece in GameManager.instance!.CoinsList)
        {
            hash.Add(piece.cointType);
            hash.Add(piece.Transform.Position);
            hash.Add(piece.Transform.Rotation);
        }
        return $"{PiecesOnTable}:{hash.ToHashCode():x8}";
    }
}
