/*
 * Times writing and reading one generated board through the shared SaveManager, with the host's
 * data directory set to a temporary folder. Setup creates the host, builds the board and writes
 * it, so Load has a file to read. Save rewrites that same board each time, and cleanup disposes
 * the host before deleting the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Persistence;

namespace CoinPusher.Benchmarks.Persistence;

/// <summary>
/// Saving a board (encode, keep the previous save as the backup, write, flush to disk, rename) and loading it back,
/// for a full table and a very crowded one.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private HeadlessHost host = null!;
    private string folder = "";
    private UserData board = null!;

    [Params(55, 1000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("coinpusher-bench-save-").FullName;
        host = new HeadlessHost(new HostOptions { Seed = 1, Paths = AppPaths.WithDataDirectory(folder) });
        board = Board(Pieces);
        SaveManager.saveManager.Write(board);
        // The second write finds the first one's file in place, so the timed saves start with a
        // previous save to keep as the backup.
        SaveManager.saveManager.Write(board);
    }

    [Benchmark]
    public bool Save() => SaveManager.saveManager.Write(board);

    [Benchmark]
    public UserData? Load() => SaveManager.saveManager.LoadData();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static UserData Board(int pieces)
    {
        // The fixed seed gives the same board in each run; reordering the draws below would change
        // it.
        var random = new Random(7);
        var data = new UserData { Level = "12", CoinsCount = "37", Score = "1250/1306", LastExitTime = "1/1/2026 12:00:00" };
        for (var i = 0; i < pieces; i++)
        {
            // Positions span x -5 to 5, y 0 to 1 and z 0 to 16, upper ends excluded; the rotations
            // are not normalized.
            data.Coins.Add(CoinData.Of(i, random.Next(11), random.Next(10), random.Next(4),
                new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle(), random.NextSingle() * 16f),
                new Quaternion(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle())));
        }
        return data;
    }
}
