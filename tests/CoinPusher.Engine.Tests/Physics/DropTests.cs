/*
 * Tests that fast coins do not tunnel through thin ones and that continuous collision detection
 * (CCD) is on while a coin needs it and off once it does not. The first test drops tilted coins
 * onto a layer and follows their heights. The others compare IsCcdEnabled with the coin's motion:
 * falling, settled, carried by a plate or sliding. Several tests look at every frame, because a
 * state that is wrong for a few steps would not show at the end.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class DropTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Coins_dropped_from_height_ten_onto_a_layer_of_coins_never_pass_through_it(int seed)
    {
        const int drops = 40;
        var layer = new List<GameObject>();
        var dropped = new List<GameObject>();
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            // Seven by seven coins at a pitch of 1.7 leave gaps of only 0.05 between rims. The
            // outer centres lie at 5.1, so drops within 4 of the middle come down over the layer.
            for (var x = -3; x <= 3; x++)
                for (var z = -3; z <= 3; z++)
                    layer.Add(CoinTable.Coin(new Vector3(x * 1.7f, CoinTable.CoinRestY, z * 1.7f), name: "Layer"));
        }, seed);
        host.RunSeconds(1f);

        var random = host.Runtime.Random;
        var lowestWhileFalling = float.PositiveInfinity;
        for (var i = 0; i < drops; i++)
        {
            var tilt = Quaternion.CreateFromYawPitchRoll(random.Range(-3.1f, 3.1f), random.Range(-0.6f, 0.6f), random.Range(-0.6f, 0.6f));
            dropped.Add(CoinTable.Coin(new Vector3(random.Range(-4f, 4f), 10f, random.Range(-4f, 4f)), tilt, "Dropped"));
            for (var frame = 0; frame < 8; frame++)
            {
                host.RunFrame();
                // Goes over all coins dropped so far, not just the newest, so one pressed through
                // by a later hit is caught as well.
                foreach (var coin in dropped) lowestWhileFalling = MathF.Min(lowestWhileFalling, coin.Transform.Position.Y);
            }
        }
        host.RunSeconds(3f);

        // A dropped coin that tunnelled would end among (or under) the layer, at the layer's height or below.
        Assert.True(lowestWhileFalling > CoinTable.CoinThickness, $"a dropped coin reached y = {lowestWhileFalling}");
        // A coin lying on the layer has its centre at 0.3 and one on the table at 0.1; the limit
        // of 0.25 tells them apart.
        Assert.All(dropped, coin => Assert.True(coin.Transform.Position.Y > CoinTable.CoinThickness + 0.05f, $"dropped coin at {coin.Transform.Position}"));
        Assert.All(layer, coin => Assert.InRange(coin.Transform.Position.Y, CoinTable.CoinRestY - 0.03f, CoinTable.CoinRestY + 0.03f));
    }

    [Fact]
    public void Ccd_runs_from_spawn_and_stops_once_the_coin_has_settled()
    {
        Rigidbody coin = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            coin = CoinTable.Coin(new Vector3(0, 10f, 0)).GetComponent<Rigidbody>()!;
        });

        Assert.True(coin.IsCcdEnabled);
        // After half a second the coin has fallen 3.75 of its 10 units and is still in the air.
        host.RunSeconds(0.5f);
        Assert.True(coin.IsCcdEnabled);
        // The landing comes about 0.8 s after the start, which leaves more than a second and a
        // half to settle.
        host.RunSeconds(2f);
        Assert.False(coin.IsCcdEnabled);

        coin.Velocity = new Vector3(0, 20f, 0);
        host.RunFrame();
        Assert.True(coin.IsCcdEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_coin_dropped_onto_a_moving_plate_leaves_ccd_while_it_rides_it_only_when_being_carried_counts_as_slow(bool ccdOffWhenCarried)
    {
        // A 7.5 stroke over 2 s each way: the plate moves at 3 to 5.9 u/s for the second the coin rides it.
        Rigidbody rider = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table(width: 30f, depth: 30f);
            // The top of the plate lies at 1.201, so the coin dropped from 2.3 falls about one
            // unit and rides with its centre near 1.3.
            CoinTable.Plate(new Vector3(6f, 1.2f, 12f), new Vector3(0, 0.601f, -8f), 7.5f, 4f);
            rider = CoinTable.Coin(new Vector3(0, 2.3f, -8f)).GetComponent<Rigidbody>()!;
        }, ccdOffWhenCarried: ccdOffWhenCarried);

        var underCcd = 0;
        var riding = 0;
        for (var frame = 0; frame < 100; frame++)
        {
            host.RunFrame();
            // From 10 steps after it has landed, while the plate runs fast.
            if (frame < 40 || rider.Velocity.Length() < 3f) continue;
            riding++;
            if (rider.IsCcdEnabled) underCcd++;
        }

        Assert.InRange(rider.Transform.Position.Y, 1.2f + CoinTable.CoinRestY - 0.03f, 1.2f + CoinTable.CoinRestY + 0.03f);
        // With no riding steps counted, the last check would hold for either setting.
        Assert.True(riding > 40, $"the coin rode at speed for {riding} steps only");
        // With the option off the coin's own speed keeps CCD on in every counted step; with it on,
        // moving along with the plate must not count as speed.
        Assert.Equal(ccdOffWhenCarried ? 0 : riding, underCcd);
    }

    [Fact]
    public void A_coin_sliding_fast_over_the_table_keeps_ccd_until_it_has_slowed_down()
    {
        Rigidbody coin = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table(width: 40f, depth: 40f);
            coin = CoinTable.Coin(new Vector3(-10f, CoinTable.CoinRestY, 0)).GetComponent<Rigidbody>()!;
        });
        host.RunSeconds(0.5f);
        // CCD has to be off first, so that finding it on later is the effect of the new velocity.
        Assert.False(coin.IsCcdEnabled);

        // Past the speed that brings CCD back; friction takes half a second to bring it under 2 u/s.
        coin.Velocity = new Vector3(9f, 0, 0);
        var slidingFast = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            // Below 2.5 u/s the test makes no claim about CCD, so it leaves the loop before the
            // assertion.
            if (coin.Velocity.Length() < 2.5f) break;
            slidingFast++;
            Assert.True(coin.IsCcdEnabled, $"CCD off at {coin.Velocity.Length()} u/s, {slidingFast} steps into the slide");
        }
        // Rules out a coin that stopped almost at once, for which the loop would have checked next
        // to nothing.
        Assert.True(slidingFast > 20, $"the coin slid fast for {slidingFast} steps only");
    }
}
