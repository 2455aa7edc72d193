/*
 * Tests the contact reuse of the physics world, where a pair that has hardly moved keeps its
 * contact points instead of being tested again. One test nudges a resting coin by multiples of the
 * drift threshold and watches the Tested counter. The others check that the motion stays right:
 * against a run with reuse off, on a driven plate, and between one worker and four. Knock and Pile
 * each run a whole scene and also look at the Reused counter, so that a comparison cannot pass
 * with reuse idle.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Jitter2.LinearMath;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class ContactReuseTests
{
    // Moves in multiples of the threshold: a slide of the coin's centre, a lift off the table, a tilt whose rim moves by it.
    [Theory]
    [InlineData("left alone", 0f, 0f, 0f, true)]
    [InlineData("slid half the threshold", 0.5f, 0f, 0f, true)]
    [InlineData("slid twice the threshold", 2f, 0f, 0f, false)]
    [InlineData("lifted twice the threshold", 0f, 2f, 0f, false)]
    [InlineData("tilted half the threshold", 0f, 0f, 0.5f, true)]
    [InlineData("tilted twice the threshold", 0f, 0f, 2f, false)]
    public void A_coin_at_rest_keeps_its_contacts_until_it_has_moved_past_the_threshold(string name, float slide, float lift, float tilt, bool kept)
    {
        GameObject? coin = null;
        // Sleeping alone is turned off because a coin asleep would leave the Tested counter still
        // for a reason that has nothing to do with reuse.
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            coin = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, 0));
        }, sleepAlone: false, reuseContacts: true);
        var world = host.Runtime.Physics;
        // Not null here because the host was started with reuse on; Knock reads the same property
        // with a null check, as it also runs with reuse off.
        var reuse = world.ContactReuse!;
        // Settled and out of CCD, awake still: from here on its one pair keeps its contacts every step.
        host.RunFrames(20);
        // Five frames without a test give the baseline: a later rise can then only come from the
        // nudge.
        var testedBefore = reuse.Tested;
        host.RunFrames(5);
        Assert.Equal(testedBefore, reuse.Tested);

        // Moved as a step would move it: straight on Jitter2's data, which keeps the contact points.
        ref var data = ref coin!.GetComponent<Rigidbody>()!.Body!.Data;
        // Distance from the coin's centre to its rim edge, about 0.831. Turning by an angle of d /
        // rim moves that edge by about d, so a tilt of 2 moves it by twice the threshold.
        var rim = new Vector2(CoinTable.CoinDiameter / 2f, CoinTable.CoinThickness / 2f).Length();
        data.Position += new JVector(slide, lift, 0) * ContactReuseFilter.Drift;
        data.Orientation = JQuaternion.CreateRotationZ(tilt * ContactReuseFilter.Drift / rim) * data.Orientation;
        testedBefore = reuse.Tested;
        host.RunFrame();

        // A kept pair leaves the counter as it was, while a pair past the threshold must raise it
        // within this single frame.
        Assert.True(kept == (reuse.Tested == testedBefore), $"{name}: tested {reuse.Tested - testedBefore} pairs");
        Assert.False(coin.GetComponent<Rigidbody>()!.IsSleeping, $"{name}: asleep before the check");
    }

    [Fact]
    public void A_coin_slid_into_a_resting_one_knocks_it_on_as_it_does_with_every_pair_tested()
    {
        var (movedOn, reused) = Knock(reuseContacts: true);
        var (movedOff, _) = Knock(reuseContacts: false);

        Assert.True(reused > 0, "no pair kept its contacts");
        // Makes sure the struck coin really moved; two coins that were never hit would agree
        // perfectly in the next check.
        Assert.InRange(movedOff.X, 0.05f, 10f);
        Assert.InRange(Vector3.Distance(movedOn, movedOff), 0f, 0.002f);
    }

    [Fact]
    public void A_coin_riding_a_driven_plate_stays_on_top_of_it()
    {
        // The plate's pose is written every step, which clears its contact points while the pair's pose holds still.
        GameObject? coin = null;
        CoinTable.Shuttle? plate = null;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            // The plate is 0.6 thick and centred at 0.301, so it clears the table by 0.001 and its
            // top lies at 0.601.
            plate = CoinTable.Plate(new Vector3(6f, 0.6f, 6f), new Vector3(0, 0.301f, 0), stroke: 1f, period: 4f);
            coin = CoinTable.Coin(new Vector3(0, 0.601f + CoinTable.CoinRestY, 0));
        }, reuseContacts: true);
        // The minimum over every frame is kept, since a coin that sank in and was pushed out again
        // would look right at the end.
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 240; frame++)
        {
            host.RunFrame();
            lowest = MathF.Min(lowest, coin!.Transform.Position.Y);
        }

        Assert.InRange(lowest, 0.601f + CoinTable.CoinRestY - 0.02f, 1f);
        // Both start at z = 0, so the difference is how far the coin has slipped on the plate.
        Assert.InRange(coin!.Transform.Position.Z - plate!.Transform.Position.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void A_pushed_pile_comes_out_the_same_on_one_thread_and_on_four()
    {
        // The hashes cover the raw bits of every pose, so this asks for identical results, not
        // close ones.
        Assert.Equal(Pile(multiThreaded: false), Pile(multiThreaded: true));
    }

    /// <summary>Where the struck coin ends after another slides into it, and how many pairs kept their contacts.</summary>
    private static (Vector3 Struck, long Reused) Knock(bool reuseContacts)
    {
        GameObject? striker = null;
        GameObject? struck = null;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            // Leaves a gap of 0.2 between the two rims, so the coins are apart until the striker
            // is pushed.
            striker = CoinTable.Coin(new Vector3(-CoinTable.CoinDiameter - 0.2f, CoinTable.CoinRestY, 0));
            struck = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, 0));
        }, reuseContacts: reuseContacts);
        host.RunFrames(20);
        striker!.GetComponent<Rigidbody>()!.Velocity = new Vector3(4f, 0, 0);
        host.RunSeconds(1.5f);

        // The striker must still be behind by a coin's diameter, less a small overlap; a smaller
        // distance would mean it went into or through the struck coin.
        Assert.InRange(struck!.Transform.Position.X - striker.Transform.Position.X, CoinTable.CoinDiameter - 0.02f, 10f);
        return (struck.Transform.Position, host.Runtime.Physics.ContactReuse?.Reused ?? 0);
    }

    /// <summary>A plate pushing coins dropped at seeded spots, every pose hashed.</summary>
    private static ulong Pile(bool multiThreaded)
    {
        var coins = new List<GameObject>();
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            // The front edge starts at z = -2 and the stroke of 3 takes it to z = 1, well into the
            // area where the coins fall.
            CoinTable.Plate(new Vector3(8f, 0.6f, 4f), new Vector3(0, 0.301f, -4f), stroke: 3f, period: 2f);
        }, seed: 3, multiThreaded, reuseContacts: true);
        // Seeded through the host, so both runs draw the same spots and tilts as long as the draws
        // keep their order.
        var random = host.Runtime.Random;
        for (var i = 0; i < 30; i++)
        {
            coins.Add(CoinTable.Coin(
                new Vector3(random.Range(-3f, 3f), random.Range(1f, 6f), random.Range(-1.5f, 3f)),
                Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-0.5f, 0.5f), 0)));
            host.RunFrames(2);
        }
        host.RunSeconds(3f);
        Assert.True(host.Runtime.Physics.ContactReuse!.Reused > 0, "no pair kept its contacts");

        ulong hash = 14695981039346656037;
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            var q = coin.Transform.Rotation;
            // Each value is mixed in by xor and then multiplied, with the product wrapping at 64
            // bits, so the order of coins and components counts too.
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211;
        }
        return hash;
    }
}
