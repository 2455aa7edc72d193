/*
 * Plays the demo table in a headless host and checks that a seeded run repeats itself, that a
 * click is paid for and lands where it was aimed, and that the pile stays within bounds under the
 * bot. Each test gets a running table from Start, then compares the coins in the scene with the
 * shared counters in RunStatistics.Current and ScoreManager.Live. Those counters are static, so
 * they are read before the host is disposed.
 */
using System.Numerics;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Demo;
using CoinPusher.Game.Progress;
using Xunit;

namespace CoinPusher.Game.Tests.Demo;

public sealed class DemoTableTests
{
    private static HeadlessHost Start(int seed, bool autoplay)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed });
        host.Runtime.Scenes.Register("Demo", scene => DemoSceneBuilder.Build(scene, new GameLaunch { Autoplay = autoplay, Seed = seed }));
        host.LoadScene("Demo");
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// Keeps the order of the scene's root objects, so the repeat test compares order as well as
    /// place. Inactive coins are left out.
    /// </summary>
    private static List<Vector3> CoinPositions(HeadlessHost host) =>
        [.. host.Runtime.Scenes.ActiveScene.RootObjects.Where(o => o.GetComponent<DemoCoin>() is not null && o.ActiveInHierarchy).Select(o => o.Transform.Position)];

    [Fact]
    public void A_seeded_run_with_the_bot_repeats_itself_exactly()
    {
        (string Stats, List<Vector3> Coins, int Dropped) Run()
        {
            using var host = Start(seed: 21, autoplay: true);
            host.RunSeconds(20f);
            var stats = RunStatistics.Current;
            return ($"{stats.CoinsDropped}/{stats.PiecesWon}/{stats.PiecesLost}/{ScoreManager.Live!.GetScoreData().Score}", CoinPositions(host), stats.CoinsDropped);
        }

        var first = Run();
        var second = Run();

        // Two runs in which the bot did nothing would also be equal, so more than ten drops are
        // required.
        Assert.True(second.Dropped > 10);
        Assert.Equal(first.Stats, second.Stats);
        Assert.Equal(first.Coins, second.Coins);
    }

    [Fact]
    public void A_click_on_the_table_spends_a_coin_and_drops_one_above_that_point_and_a_click_elsewhere_does_nothing()
    {
        using var host = Start(seed: 2, autoplay: false);
        var score = ScoreManager.Live!;
        var coinsBefore = score.GetCoinsCount();
        var onTable = Camera.Main!.WorldToScreenPoint(new Vector3(1.5f, 0, 1f));
        var sky = new Vector2(270, 950);

        host.Script.Click(new Vector2(onTable.X, onTable.Y)).Click(sky);
        host.RunFrames(4);

        Assert.Equal(coinsBefore - 1, score.GetCoinsCount());
        Assert.Equal(1, RunStatistics.Current.CoinsDropped);
        // Four frames after the click the new coin is still falling, so the highest coin is taken
        // to be the dropped one.
        var dropped = CoinPositions(host).MaxBy(p => p.Y);
        Assert.Equal(1.5f, dropped.X, 0.05f);
        Assert.Equal(1f, dropped.Z, 0.05f);
    }

    [Fact]
    public void The_pile_stays_on_the_table_while_the_plate_pushes_and_won_coins_fill_the_hand()
    {
        using var host = Start(seed: 8, autoplay: true);
        host.RunSeconds(60f);
        var stats = RunStatistics.Current;

        Assert.True(stats.PiecesWon > 0, "the plate should push coins over the front edge");
        Assert.InRange(stats.PiecesOnTable, 15, 120);
        Assert.Equal(ScoreManager.Live!.GetCurCount(), stats.PiecesWon);
        Assert.All(CoinPositions(host), p => Assert.InRange(p.Y, -0.5f, 3f));
    }
}
