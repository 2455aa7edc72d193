using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Boards;
using CoinPusher.Game.Scenes;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// Plays a board headless with the bot for a long while and watches for pieces that have left the table top but never
/// reached a win or loss zone: every half second each piece outside the playfield is timed, and the longest stay is
/// reported. Not a benchmark; run as <c>stuck-watch BOARD SEED MINUTES</c> (see bench/scripts/stuck-watch.sh).
/// </summary>
internal static class StuckWatch
{
    private const float Limit = 5f;

    public static int Run(string board, int seed, float minutes)
    {
        var folder = Directory.CreateTempSubdirectory("coinpusher-stuck-").FullName;
        var options = new HostOptions
        {
            Seed = seed,
            Paths = AppPaths.WithDataDirectory(folder),
            Physics = new PhysicsSettings { Deterministic = true, MaxWorkers = 4 },
        };
        using var host = new HeadlessHost(options);
        var first = GameScenes.Register(host.Runtime.Scenes, new GameLaunch { Board = board, Autoplay = true, Seed = seed, SkipIntro = true });
        host.LoadScene(first);

        var outside = new Dictionary<CoinBase, float>();
        var longest = 0f;
        var reports = 0;
        var frames = (int)(minutes * 60 * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            if (frame % 30 != 0 || GameManager.instance is not { } manager) continue;
            var now = (float)host.Runtime.Clock.Elapsed;
            foreach (var piece in manager.CoinsList)
            {
                if (!piece.IsAlive) continue;
                var position = piece.Transform.Position;
                if (BoardMachine.OnPlayfield(position))
                {
                    outside.Remove(piece);
                    continue;
                }
                if (!outside.TryGetValue(piece, out var since)) outside[piece] = since = now;
                var stay = now - since;
                longest = MathF.Max(longest, stay);
                if (stay > Limit && reports++ < 20)
                    Console.WriteLine(FormattableString.Invariant($"t {now:F1}: {piece.cointType} at {position} outside the playfield for {stay:F1} s"));
            }
            foreach (var gone in outside.Keys.Where(p => !p.IsAlive || !manager.CoinsList.Contains(p)).ToList()) outside.Remove(gone);
        }
        var stats = RunStatistics.Current;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{first} seed {seed}, {minutes} min: longest stay outside the playfield {longest:F1} s; dropped {stats.CoinsDropped}, won {stats.PiecesWon}, lost {stats.PiecesLost}"));
        Directory.Delete(folder, recursive: true);
        return longest > Limit ? 1 : 0;
    }
}
