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
Console.Out.WriteLine("saving");
Console.Out.Flush();
for (var sequence = 1; ; sequence++)
{
    if (!saves.Write(CrashBoards.Board(seed, sequence))) return 1;
}
