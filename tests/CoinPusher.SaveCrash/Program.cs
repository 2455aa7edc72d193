using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Persistence;
using CoinPusher.SaveCrash;

// Saves a changing board into the data folder as fast as it can until it is killed: board 1, 2, 3 … of this seed.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
{
    Console.Error.WriteLine("usage: CoinPusher.SaveCrash <data folder> <seed>");
    return 2;
}

using var host = new HeadlessHost(new HostOptions { Seed = seed, Paths = AppPaths.WithDataDirectory(args[0]) });
var saves = SaveManager.saveManager;
// Announced after the first save: on a busy machine a fresh process can take longer than the parent waits to make
// it, and a kill before it would find no backup yet, which says nothing about a save cut short.
if (!saves.Write(CrashBoards.Board(seed, 1))) return 1;
Console.Out.WriteLine("saving");
Console.Out.Flush();
for (var sequence = 2; ; sequence++)
{
    if (!saves.Write(CrashBoards.Board(seed, sequence))) return 1;
}
