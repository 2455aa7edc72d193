using System.Globalization;
using System.Security.Cryptography;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Persistence;

// Plays the ice board of the data folder until it is killed, and tells the test every save it starts and ends and
// how far play has got: "play" saves as the game does (autosaves, wins), "hammer" saves after every frame.
if (args.Length != 3 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) || args[2] is not ("play" or "hammer"))
{
    Console.Error.WriteLine("usage: CoinPusher.SaveCrash <data folder> <seed> play|hammer");
    return 2;
}
var hammer = args[2] == "hammer";

using var host = new HeadlessHost(new HostOptions { Seed = seed, Paths = AppPaths.WithDataDirectory(args[0]) });
host.Runtime.Scenes.Register(IceGameSceneBuilder.SceneName, scene => IceGameSceneBuilder.Build(scene, new GameLaunch { Autoplay = true, Seed = seed }));
var clock = host.Runtime.Clock;
SaveManager.Writing += bytes => Tell("saving", clock.Elapsed, bytes);
SaveManager.Written += bytes => Tell("saved", clock.Elapsed, bytes);

host.LoadScene(IceGameSceneBuilder.SceneName);
host.RunFrame();
var saves = GameObject.FindObjectOfType<ReadWriteDataManager>()!;
Console.Out.WriteLine("playing");
var nextBeat = 0.0;
while (true)
{
    host.RunFrame();
    if (hammer) saves.SaveToUserData();
    if (clock.Elapsed < nextBeat) continue;
    nextBeat = clock.Elapsed + 0.5;
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t {clock.Elapsed:F3}"));
}

static void Tell(string what, double seconds, byte[] bytes) =>
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {seconds:F3} {Convert.ToHexString(SHA256.HashData(bytes))}"));
