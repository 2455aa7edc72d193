/*
 * Checks that a resting coin can sleep while its island stays awake, and that it wakes in time
 * when something reaches it, its support goes or the game acts on it. Tests lay coins on a table,
 * run about a second until they sleep, then disturb them and judge where everything ends up.
 * SleepingCoinOnTable does this preparation for the single-coin tests and asserts the sleep, so a
 * later failure concerns the waking. Hopper is the steady disturbance used for the row.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>Still coins sleep on their own, and wake before anything moving reaches them or what they carry goes.</summary>
public sealed class LoneSleepTests
{
    /// <summary>
    /// A thousandth less than a diameter makes neighbours overlap slightly, so the row really
    /// touches and forms one island.
    /// </summary>
    private const float Spacing = CoinTable.CoinDiameter - 0.001f;

    /// <summary>
    /// The false case is the control: with sleepAlone off the same far coins must still be awake,
    /// which shows that the setting, and not the layout, lets them sleep. The coin at index 1,
    /// right beside the hopper, is left unchecked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_far_along_a_touching_row_sleep_while_the_first_one_keeps_hopping(bool sleepAlone)
    {
        var row = new List<GameObject>();
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            for (var i = 0; i < 5; i++) row.Add(CoinTable.Coin(new Vector3(i * Spacing, CoinTable.CoinRestY, 0)));
            row[0].AddComponent<Hopper>();
        }, sleepAlone: sleepAlone);

        host.RunSeconds(3f);

        // The row is one island, and the hopper never lets it be still for the second Jitter2 waits for.
        for (var i = 2; i < row.Count; i++)
            Assert.Equal(sleepAlone, row[i].GetComponent<Rigidbody>()!.IsSleeping);
        Assert.False(row[0].GetComponent<Rigidbody>()!.IsSleeping);
        // The last coin must also stay where it was laid, so the hopping has not pushed the row
        // along.
        Assert.InRange(row[4].Transform.Position.X, 4 * Spacing - 0.01f, 4 * Spacing + 0.01f);
    }

    public static TheoryData<string> Arrivals => ["plate", "dropped coin", "sliding coin"];

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_sleeping_coin_is_woken_by_what_comes_at_it_and_nothing_passes_through(string arrival)
    {
        // Only one of these two is set, depending on the arrival, which is why the checks below
        // use the null-forgiving operator on the one their case has filled.
        GameObject? mover = null;
        CoinTable.Shuttle? plate = null;
        using var host = SleepingCoinOnTable(out var coin, out _);

        switch (arrival)
        {
            case "plate":
                // The plate is 0.6 high with its middle at 0.3, so it reaches down to the table
                // and cannot ride over the coin. The two seconds run below are half its period.
                plate = CoinTable.Plate(new Vector3(4, 0.6f, 1), new Vector3(0, 0.3f, -2f), stroke: 4f, period: 4f);
                break;
            case "dropped coin":
                // Dropped 0.3 off centre, it still comes down over the sleeping coin.
                mover = CoinTable.Coin(new Vector3(0.3f, 6f, 0));
                break;
            default:
                mover = CoinTable.Coin(new Vector3(-3f, CoinTable.CoinRestY, 0));
                mover.GetComponent<Rigidbody>()!.Velocity = new Vector3(8f, 0, 0);
                break;
        }
        host.RunSeconds(2f);

        var position = coin.Transform.Position;
        // The lower bound catches a coin pressed into the table, the upper one a coin thrown up by
        // the hit.
        Assert.InRange(position.Y, CoinTable.CoinRestY - 0.02f, 0.6f);
        switch (arrival)
        {
            case "plate":
                // Swept half a stroke forward: the plate's front face ends up ahead of where the coin lay.
                Assert.True(position.Z > plate!.Transform.Position.Z + 0.5f + CoinTable.CoinDiameter / 2 - 0.05f, $"the plate passed into the coin: {position}");
                break;
            case "dropped coin":
                Assert.True(mover!.Transform.Position.Y > position.Y + 0.1f, $"the dropped coin went through: {mover.Transform.Position}");
                break;
            default:
                Assert.True(position.X > 0.2f, $"the sliding coin did not move it: {position}");
                // Both bounds are needed: the struck coin must have moved on, and the mover must
                // still be behind it by about a coin's width, which it would not be after passing
                // through.
                Assert.True(mover!.Transform.Position.X < position.X - 1.5f, $"the sliding coin went through: {mover.Transform.Position}");
                break;
        }
    }

    /// <summary>
    /// A plate creeping into a sleeping row (at its slowest stroke under half a unit a second, as slow as a coin
    /// settling after it is let go), and one going faster: every coin is let go in time to be pushed along, none is
    /// pressed into its neighbour or squeezed up off the table.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(8f)]
    public void A_plate_pushes_a_sleeping_row_along_at_any_speed(float period)
    {
        var row = new List<GameObject>();
        CoinTable.Shuttle plate = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            for (var i = 0; i < 4; i++) row.Add(CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, i * Spacing)));
        });
        // The row has to be asleep before the plate exists, or the test would only show awake
        // coins being pushed.
        host.RunSeconds(1f);
        Assert.All(row, coin => Assert.True(coin.GetComponent<Rigidbody>()!.IsSleeping));

        plate = CoinTable.Plate(new Vector3(4, 0.6f, 1), new Vector3(0, 0.3f, -2f), stroke: 4f, period: period);
        var peak = 0f;
        // Half a period at 60 frames a second: 1200 frames for a period of 40, 240 for a period of
        // 8.
        for (var frame = 0; frame < (int)(period / 2 * 60); frame++)
        {
            host.RunFrame();
            // The height is sampled every frame because a coin squeezed up may have dropped back
            // by the end.
            foreach (var coin in row) peak = MathF.Max(peak, coin.Transform.Position.Y);
        }

        Assert.True(peak < CoinTable.CoinRestY + 0.03f, $"a coin was squeezed up to {peak}");
        // The plate is 1 deep, so its front face lies 0.5 ahead of its middle. The first coin's
        // middle belongs a further radius ahead, and 0.05 of overlap is allowed.
        var front = plate.Transform.Position.Z + 0.5f;
        Assert.True(row[0].Transform.Position.Z > front + CoinTable.CoinDiameter / 2 - 0.05f, $"the plate passed into the first coin: {row[0].Transform.Position}");
        for (var i = 1; i < row.Count; i++)
        {
            // Coins start a diameter less 0.001 apart, so the 0.03 allowance leaves room for
            // slight contact overlap but not for a neighbour that stayed put while it was pushed
            // into.
            var apart = row[i].Transform.Position.Z - row[i - 1].Transform.Position.Z;
            Assert.True(apart > CoinTable.CoinDiameter - 0.03f, $"coins {i - 1} and {i} are pressed into each other: {apart} apart");
        }
    }

    /// <summary>One coin on the table, left alone for a second: asleep.</summary>
    private static HeadlessHost SleepingCoinOnTable(out GameObject coin, out Rigidbody body)
    {
        // A lambda cannot capture an out parameter, so the coin goes through this local. The host
        // is handed back running, and the caller must dispose it.
        GameObject laid = null!;
        var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            laid = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, 0));
        });
        host.RunSeconds(1f);
        coin = laid;
        body = coin.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping);
        return host;
    }

    public static TheoryData<string> Departures => ["destroyed", "moved away by the game"];

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_coin_falls_when_the_sleeping_coin_under_it_goes(string departure)
    {
        GameObject bottom = null!, top = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            bottom = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, 0));
            top = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY + CoinTable.CoinThickness, 0));
        });
        host.RunSeconds(1f);
        // Both coins must be asleep first: a top coin still awake would fall anyway and prove
        // nothing about waking.
        Assert.True(top.GetComponent<Rigidbody>()!.IsSleeping && bottom.GetComponent<Rigidbody>()!.IsSleeping);

        if (departure == "destroyed") GameObject.Destroy(bottom);
        else bottom.Transform.Position = new Vector3(5f, CoinTable.CoinRestY, 0);
        host.RunSeconds(0.5f);

        // The top coin must end at the height of a coin lying on the table. One left asleep would
        // hang a full thickness higher.
        Assert.InRange(top.Transform.Position.Y, CoinTable.CoinRestY - 0.02f, CoinTable.CoinRestY + 0.02f);
    }

    public static TheoryData<string> Nudges => ["velocity", "acceleration", "impulse", "gravity turned"];

    [Theory]
    [MemberData(nameof(Nudges))]
    public void A_sleeping_coin_answers_the_game_at_once(string nudge)
    {
        using var host = SleepingCoinOnTable(out var coin, out var body);

        // Velocity, impulse and gravity are set once, before the first frame, so the coin must
        // wake from that single change. Only the acceleration is given again each frame, as it
        // acts for one step at a time.
        for (var frame = 0; frame < 10; frame++)
        {
            switch (nudge)
            {
                case "velocity" when frame == 0:
                    body.Velocity = new Vector3(3f, 0, 0);
                    break;
                case "acceleration":
                    body.AddForce(new Vector3(40f, 0, 0), ForceMode.Acceleration);
                    break;
                case "impulse" when frame == 0:
                    body.AddForce(new Vector3(3f, 0, 0), ForceMode.Impulse);
                    break;
                case "gravity turned" when frame == 0:
                    // The new gravity has no downward part, so the coin is pulled purely sideways.
                    // Nothing touches the body itself, so the change of gravity has to wake it.
                    host.Runtime.Physics.Gravity = new Vector3(30f, 0, 0);
                    break;
            }
            host.RunFrame();
        }

        Assert.False(body.IsSleeping);
        // Ten frames at a speed of 3 would cover 0.5 without friction, so 0.1 leaves room for
        // losses while ruling out a coin that only trembled.
        Assert.True(coin.Transform.Position.X > 0.1f, $"{nudge}: the coin did not move: {coin.Transform.Position}");
    }

    /// <summary>Makes its coin hop a little every half second: enough to keep an island awake, too little to disturb a neighbour.</summary>
    private sealed class Hopper : Behaviour
    {
        private int steps;

        protected internal override void FixedUpdate()
        {
            // Fires on steps 30, 60, 90 and so on. The velocity is replaced, not added to, so hops
            // do not build up and any sideways drift is cleared.
            if (++steps % 30 == 0) GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0.5f, 0);
        }
    }
}
