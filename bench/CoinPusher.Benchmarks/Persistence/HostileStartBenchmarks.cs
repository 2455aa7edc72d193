using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Benchmarks.Persistence;

/// <summary>
/// A board starting from the worst files a player's folder can hold: the start (building the board and the restore)
/// must stay within two seconds whatever the file says, and so must the first second of play after it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(5)]
[WarmupCount(1)]
public class HostileStartBenchmarks
{
    private const string EmptyScene = "Empty";

    private HeadlessHost host = null!;
    private string folder = "";

    [Params("none", "highest level", "5000 pieces", "pieces in one clump", "pieces in knots", "legacy 1000 at the origin", "legacy 1000 in one stack", "16 MB of garbage")]
    public string File { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("coinpusher-bench-hostile-").FullName;
        host = new HeadlessHost(new HostOptions { Seed = 1, Paths = AppPaths.WithDataDirectory(folder) });
        host.Runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch()));
        host.Runtime.Scenes.Register(EmptyScene, _ => { });
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunSeconds(1f);
    }

    [IterationSetup]
    public void WriteFile()
    {
        // The board of the last iteration saves as it goes: it leaves first, so the file below is the one read.
        host.LoadScene(EmptyScene);
        foreach (var file in Directory.GetFiles(folder)) System.IO.File.Delete(file);
        MyPlayerStash.Unload();
        PrizeManager.prizeList = null;
        switch (File)
        {
            case "highest level":
                Save(Board(55, level: "2147483647", score: "2147483647/1"));
                break;
            case "5000 pieces":
                Save(Board(5000));
                break;
            case "pieces in one clump":
                Save(Clump());
                break;
            case "pieces in knots":
                Save(Knots());
                break;
            case "legacy 1000 at the origin":
                Legacy("coin_count : 1000 : System.Int32");
                break;
            case "legacy 1000 in one stack":
                Legacy(string.Join(" ; ", Enumerable.Range(0, 1000).Select(i => string.Create(CultureInfo.InvariantCulture,
                    $"coin{i}_posy : {0.1f + i * 0.2f} : System.Single ; coin{i}_posz : 8 : System.Single ; coin{i}_rotw : 1 : System.Single")).Prepend("coin_count : 1000 : System.Int32")));
                break;
            case "16 MB of garbage":
                var random = new Random(3);
                var bytes = new byte[RegularFile.MaxBytes];
                random.NextBytes(bytes);
                System.IO.File.WriteAllBytes(SaveManager.savePath, bytes);
                break;
        }
    }

    /// <summary>Builds the board and runs its first frame, in which the restore happens: until the board is on screen.</summary>
    [Benchmark(Baseline = true)]
    public int Start()
    {
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunFrame();
        return GameManager.instance!.CoinsList.Count;
    }

    /// <summary>The same and the first second of play, where restored pieces that lie badly would make the physics crawl.</summary>
    [Benchmark]
    public int StartAndFirstSecond()
    {
        host.LoadScene(IceGameSceneBuilder.SceneName);
        host.RunSeconds(1f);
        return GameManager.instance!.CoinsList.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static void Save(UserData data) => System.IO.File.WriteAllBytes(SaveManager.savePath, SaveJson.Encode(data));

    private static void Legacy(string line) => System.IO.File.WriteAllText(SaveManager.convetPath, line + "\n", Encoding.UTF8);

    private static UserData Board(int pieces, string level = "12", string score = "1250/1306")
    {
        var random = new Random(7);
        var data = new UserData { Level = level, CoinsCount = "37", Score = score, LastExitTime = "1/1/2026 12:00:00" };
        for (var i = 0; i < pieces; i++)
        {
            data.Coins.Add(CoinData.Of(i, random.Next(11), random.Next(10), random.Next(4),
                new Vector3(random.NextSingle() * 10f - 5f, 0.1f + random.NextSingle() * 5f, random.NextSingle() * 26f),
                Quaternion.Normalize(new Quaternion(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle()))));
        }
        return data;
    }

    // As many knots as the table takes, each as tight and as full as the check lets through.
    private static UserData Knots()
    {
        var data = new UserData { Level = "3", CoinsCount = "12", Score = "250/309", LastExitTime = "1/1/2026 12:00:00" };
        for (var i = 0; i < SavedRecordCheck.MaxPieces; i++)
        {
            var knot = i / SavedRecordCheck.MaxCrowd;
            var k = i % SavedRecordCheck.MaxCrowd;
            var position = new Vector3(-4.5f + knot % 4 * 3f + k % 3 * 0.19f, 1f + k / 9 * 0.19f, 2f + knot / 4 * 4f + k / 3 % 3 * 0.19f);
            data.Coins.Add(CoinData.Of(i, 0, 0, 0, position, GameManager.FlatRotation));
        }
        return data;
    }

    // Pieces as close together as a save can hold them, all in one spot of the table.
    private static UserData Clump()
    {
        var data = new UserData { Level = "3", CoinsCount = "12", Score = "250/309", LastExitTime = "1/1/2026 12:00:00" };
        for (var i = 0; i < 300; i++)
        {
            var position = new Vector3(i % 7 * 0.06f, 1f + i / 49 * 0.06f, 8f + i / 7 % 7 * 0.06f);
            data.Coins.Add(CoinData.Of(i, 0, 0, 0, position, GameManager.FlatRotation));
        }
        return data;
    }
}
