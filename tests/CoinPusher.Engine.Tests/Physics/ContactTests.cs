/*
 * Tests when contact-began calls are made and what they carry. Most scenes put a ContactLog on one
 * or both sides, run the host past the landing and then count and inspect the recorded calls. They
 * cover solid contacts, trigger zones and objects destroyed before or during a contact. The last
 * test bypasses the calls and feeds a ContactTracker by hand, offering a pair through Filter and
 * letting Resolve decide whether it counts.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_coin_landing_on_the_table_is_reported_once_to_each_side_and_not_again_while_it_rests()
    {
        GameObject table = null!, coin = null!;
        using var host = CoinTable.Start(() =>
        {
            table = CoinTable.Table();
            table.AddComponent<CoinTable.ContactLog>();
            // The tilt of 0.3 radians makes one edge land first, so the coin rocks instead of
            // settling in one touch.
            coin = CoinTable.Coin(new Vector3(0, 3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
            coin.AddComponent<CoinTable.ContactLog>();
        });

        // Landing on a tilted edge bounces and rocks: contact is lost and regained many times before it settles and sleeps.
        host.RunSeconds(4f);

        var tableLog = table.GetComponent<CoinTable.ContactLog>()!;
        var coinLog = coin.GetComponent<CoinTable.ContactLog>()!;
        // Being asleep shows that the whole bouncing phase is over, so the counts below cover all
        // of it.
        Assert.True(coin.GetComponent<Rigidbody>()!.IsSleeping);
        // Checked ahead of Assert.Single because this failure message lists the steps at which the
        // calls came.
        Assert.True(tableLog.Calls.Count == 1, tableLog.ToString());
        var toTable = Assert.Single(tableLog.Calls);
        var toCoin = Assert.Single(coinLog.Calls);
        Assert.Same(coin, toTable.GameObject);
        Assert.Same(table, toCoin.GameObject);
        // Each call names the collider of the other side: the table is told of the cylinder, the
        // coin of the box.
        Assert.IsType<CylinderCollider>(toTable.Collider);
        Assert.IsType<BoxCollider>(toCoin.Collider);
        Assert.InRange(toCoin.Point.Y, -0.1f, 0.3f);
        // The velocity is the receiver's own less the other's. The coin falls about 2.7 units
        // before its edge touches, reaching some 12.6 u/s, so it sees about -12.6 and the table
        // +12.6.
        Assert.True(toCoin.RelativeVelocity.Y < -5f, $"landing speed {toCoin.RelativeVelocity}");
        Assert.Equal(-toCoin.RelativeVelocity, toTable.RelativeVelocity);

        // Woken and pushed along the table, it keeps touching: still no second call.
        coin.GetComponent<Rigidbody>()!.Velocity = new Vector3(3f, 0, 0);
        host.RunSeconds(1f);
        Assert.True(tableLog.Calls.Count == 1, tableLog.ToString());
    }

    [Fact]
    public void A_coin_lifted_off_and_dropped_again_is_reported_again()
    {
        GameObject table = null!, coin = null!;
        using var host = CoinTable.Start(() =>
        {
            table = CoinTable.Table();
            coin = CoinTable.Coin(new Vector3(0, 1f, 0));
            coin.AddComponent<CoinTable.ContactLog>();
        });
        host.RunSeconds(2f);

        // Places the coin 2.9 above its resting height and still over the 20 wide table, which
        // ends the first contact and leads to a second landing.
        coin.Transform.Position = new Vector3(2f, 3f, 0);
        host.RunSeconds(2f);

        // One call for the first landing and one for the second; resting in between adds none.
        Assert.Equal(2, coin.GetComponent<CoinTable.ContactLog>()!.CallsFrom(table));
    }

    [Fact]
    public void No_call_reaches_or_names_an_object_marked_for_removal_before_the_contact()
    {
        GameObject coin = null!;
        CoinTable.ContactLog tableLog = null!, coinLog = null!;
        using var host = CoinTable.Start(() =>
        {
            tableLog = CoinTable.Table().AddComponent<CoinTable.ContactLog>();
            // Starts 0.3 above its resting height, so DestroyBeforeLanding, which acts at 0.15,
            // has time to run before the coin touches.
            coin = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY + 0.3f, 0));
            coinLog = coin.AddComponent<CoinTable.ContactLog>();
            coin.AddComponent<DestroyBeforeLanding>();
        });

        host.RunSeconds(1f);

        // Shows that the removal took place, without which the empty logs would prove little.
        Assert.False(coin.IsAlive);
        Assert.Empty(tableLog.Calls);
        Assert.Empty(coinLog.Calls);
    }

    [Fact]
    public void When_one_side_removes_the_other_on_contact_the_removed_side_gets_no_call()
    {
        var coins = new List<CoinTable.ContactLog>();
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table().AddComponent<CoinTable.ContactLog>().DestroyOther = true;
            for (var i = 0; i < 6; i++)
            {
                // The coins are 2 apart and 1.65 wide, so they cannot touch one another, and each
                // starts 0.5 higher than the last, so they land one after another.
                var coin = CoinTable.Coin(new Vector3(i * 2f - 5f, 1f + i * 0.5f, 0));
                var log = coin.AddComponent<CoinTable.ContactLog>();
                log.DestroyOther = true;
                coins.Add(log);
            }
        });

        host.RunSeconds(2f);

        // Each pair destroys whichever side heard first; that side is the only one to hear about it. The table goes with
        // the first coin that hears first, so coins landing later find nothing to hit and get no calls.
        var table = host.Runtime.Scenes.FindByName("Table");
        var coinCalls = coins.Sum(c => c.Calls.Count);
        // Zero when the table hears first each time, since every coin is then removed before its
        // own call. One when a coin hears first and takes the table away.
        Assert.InRange(coinCalls, 0, 1);
        if (coinCalls == 1) Assert.Null(table);
    }

    [Fact]
    public void A_zone_reports_a_falling_coin_once_without_slowing_it()
    {
        GameObject zone = null!, coin = null!, freeCoin = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            zone = new GameObject("Zone");
            zone.Transform.Position = new Vector3(-2f, 2f, 0);
            // Spans x from -3.5 to -0.5 and y from 1.5 to 2.5: the first coin falls through it,
            // while the second, at x = 2, passes well clear and serves as the reference.
            zone.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<CoinTable.ContactLog>();
            coin = CoinTable.Coin(new Vector3(-2f, 5f, 0));
            coin.AddComponent<CoinTable.ContactLog>();
            freeCoin = CoinTable.Coin(new Vector3(2f, 5f, 0));
        });

        // Holds heights, not times: one pair for each frame of the fall.
        var fallTimes = new List<(float Zoned, float Free)>();
        for (var frame = 0; frame < 45; frame++)
        {
            host.RunFrame();
            fallTimes.Add((coin.Transform.Position.Y, freeCoin.Transform.Position.Y));
        }
        host.RunSeconds(2f);

        // Same fall as a coin beside the zone: the zone takes nothing from it.
        Assert.All(fallTimes, pair => Assert.Equal(pair.Free, pair.Zoned, 0.001f));
        // The zone must not hold the coin up either, so it has to end flat on the table.
        Assert.InRange(coin.Transform.Position.Y, CoinTable.CoinRestY - 0.02f, CoinTable.CoinRestY + 0.02f);
        var zoneCall = Assert.Single(zone.GetComponent<CoinTable.ContactLog>()!.Calls);
        Assert.Same(coin, zoneCall.GameObject);
        var coinCalls = coin.GetComponent<CoinTable.ContactLog>()!.Calls;
        // The zone's underside at 1.5 lies above the table, so the zone has to be reported first
        // and the table second.
        Assert.Equal(2, coinCalls.Count);
        Assert.Same(zone, coinCalls[0].GameObject);
        Assert.Equal("Table", coinCalls[1].GameObject.Name);
    }

    [Fact]
    public void A_coin_resting_inside_a_zone_is_reported_once_even_after_it_falls_asleep_and_wakes()
    {
        GameObject zone = null!, coin = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            zone = new GameObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 1f, 6f);
            box.IsTrigger = true;
            zone.AddComponent<CoinTable.ContactLog>();
            coin = CoinTable.Coin(new Vector3(0, 0.5f, 0));
        });

        host.RunSeconds(3f);
        // The coin must be asleep at this point, or setting its velocity below would not test
        // waking.
        Assert.True(coin.GetComponent<Rigidbody>()!.IsSleeping);
        // At 1 u/s it slides less than one unit in the second that follows, too little to leave a
        // zone 6 wide and come back in.
        coin.GetComponent<Rigidbody>()!.Velocity = new Vector3(1f, 0, 0);
        host.RunSeconds(1f);

        Assert.Single(zone.GetComponent<CoinTable.ContactLog>()!.Calls);
    }

    /// <summary>
    /// Destroys its object once it is below y = 0.25. Dropped from 0.4 it has by then fallen 0.15
    /// and moves at about 3 u/s, with the table not yet reached.
    /// </summary>
    private sealed class DestroyBeforeLanding : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            if (Transform.Position.Y < CoinTable.CoinRestY + 0.15f) GameObject.Destroy(GameObject);
        }
    }

    /// <summary>
    /// CCD asks about speculative contacts (shapes still apart) for several candidates, which ones depending on thread
    /// timing: only a pair the step really solved may count, or contact events differ between runs.
    /// </summary>
    [Fact]
    public void A_speculative_contact_counts_only_for_a_pair_the_step_solved()
    {
        GameObject table = null!, resting = null!, apart = null!;
        using var host = CoinTable.Start(() =>
        {
            table = CoinTable.Table();
            resting = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, 0));
            apart = CoinTable.Coin(new Vector3(14f, CoinTable.CoinRestY + 0.5f, 0)); // beside the table, falling
        }, sleepAlone: false); // a coin held asleep has no pair in the solve at all
        // Gives the world real steps to solve: the resting coin has a pair with the table in them,
        // while the other falls past its edge at x = 10.
        host.RunSeconds(0.5f);
        var world = host.Runtime.Physics.World;
        var tableShape = table.GetComponent<BoxCollider>()!.Shape!;

        foreach (var (coin, counts) in (ReadOnlySpan<(GameObject, bool)>)[(resting, true), (apart, false)])
        {
            // A new tracker for each coin, so that PairCount speaks for this one pair only.
            var tracker = new ContactTracker { World = world };
            var coinShape = coin.GetComponent<CylinderCollider>()!.Shape!;
            var point = (Jitter2.LinearMath.JVector)coin.Transform.Position;
            var normal = Jitter2.LinearMath.JVector.UnitY;
            // Negative because the shapes are reported as still apart by 0.01, which makes the
            // contact speculative.
            var penetration = -0.01f;
            // Both contact points are the same variable, as only the pair and the sign of the
            // penetration matter here. Filter just takes the candidate in, so the count is read
            // after Resolve.
            tracker.Filter(tableShape, coinShape, ref point, ref point, ref normal, ref penetration);
            tracker.Resolve();
            Assert.True(counts == (tracker.PairCount == 1), coin.Transform.Position.ToString());
        }
    }
}
