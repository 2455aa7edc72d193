/*
 * Checks that the simulation repeats exactly for a given seed, and that optional savings change
 * its cost but not its result. RunPile does the work: it drops seeded coins before a moving plate
 * and reduces the run to a hash of final poses, a text of contact calls and a count of spared
 * sweeps. The tests run it twice or more with one thing changed and compare these results without
 * tolerance.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class PhysicsDeterminismTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_seeded_run_repeats_itself_bit_for_bit(bool multiThreaded, bool flatCoinContacts)
    {
        var first = RunPile(seed: 11, multiThreaded, flatCoinContacts);
        var second = RunPile(seed: 11, multiThreaded, flatCoinContacts);
        // A run with another seed must differ, otherwise a hash blind to the poses would pass the
        // equality checks above.
        var otherSeed = RunPile(seed: 12, multiThreaded, flatCoinContacts);

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Contacts, second.Contacts);
        Assert.NotEqual(first.Hash, otherSeed.Hash);
    }

    /// <summary>Savings that must leave the steps exactly as they were.</summary>
    public enum Saving
    {
        /// <summary>No sweep of a pair that a plane keeps apart for the whole step.</summary>
        SweepMisses,

        /// <summary>Jitter2's pair table sized to its pairs.</summary>
        CompactPairTable,

        /// <summary>No sweep whose outcome the step already knows.</summary>
        KnownSweeps,
    }

    [Theory]
    [InlineData(Saving.SweepMisses, false)]
    [InlineData(Saving.SweepMisses, true)]
    [InlineData(Saving.CompactPairTable, false)]
    [InlineData(Saving.CompactPairTable, true)]
    [InlineData(Saving.KnownSweeps, false)]
    [InlineData(Saving.KnownSweeps, true)]
    public void A_saving_leaves_every_pose_and_contact_as_it_was(Saving saving, bool multiThreaded)
    {
        // The sweep filter predates the closed-form contacts and is checked against Jitter2's own narrow phase.
        var flatCoinContacts = saving != Saving.SweepMisses;
        var saved = RunPile(seed: 11, multiThreaded, flatCoinContacts);
        // Only the saving under test is switched off here, the others stay on as in the first run.
        // For CompactPairTable that means true, false, true, so a difference can come from nothing
        // else.
        var unsaved = RunPile(
            seed: 11, multiThreaded, flatCoinContacts,
            skipSweepMisses: saving != Saving.SweepMisses,
            compactPairTable: saving != Saving.CompactPairTable,
            skipKnownSweeps: saving != Saving.KnownSweeps);

        Assert.Equal(unsaved.Hash, saved.Hash);
        Assert.Equal(unsaved.Contacts, saved.Contacts);
        if (saving != Saving.KnownSweeps) return;
        // The count must be zero with the saving off and well above zero with it on. Equal hashes
        // alone would also result from a saving that never took effect.
        Assert.Equal(0, unsaved.Spared);
        Assert.True(saved.Spared > 100, $"the pile spared only {saved.Spared} sweeps: it no longer tests the saving");
    }

    /// <summary>A plate pushing a pile of coins dropped at seeded random spots; hashes every pose and the contact calls.</summary>
    private static (ulong Hash, string Contacts, long Spared) RunPile(
        int seed, bool multiThreaded, bool flatCoinContacts, bool skipSweepMisses = true, bool compactPairTable = true, bool skipKnownSweeps = true)
    {
        var coins = new List<GameObject>();
        var logs = new List<CoinTable.ContactLog>();
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            CoinTable.Plate(new Vector3(8f, 0.6f, 4f), new Vector3(0, 0.301f, -4f), stroke: 3f, period: 2f);
        }, seed, multiThreaded, flatCoinContacts, skipSweepMisses: skipSweepMisses, compactPairTable: compactPairTable, skipKnownSweeps: skipKnownSweeps);

        // The coins draw from the host's own seeded generator, five numbers each, in the order the
        // arguments are written. Reordering the draws or adding one gives a different pile.
        var random = host.Runtime.Random;
        for (var i = 0; i < 40; i++)
        {
            var coin = CoinTable.Coin(
                new Vector3(random.Range(-3f, 3f), random.Range(1f, 8f), random.Range(-1.5f, 3f)),
                Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-0.5f, 0.5f), 0));
            coins.Add(coin);
            logs.Add(coin.AddComponent<CoinTable.ContactLog>());
            // Two frames between drops spread the 40 coins over 80 frames, so later ones land on a
            // pile already in motion.
            host.RunFrames(2);
        }
        host.RunSeconds(3f);

        ulong hash = 14695981039346656037;
        // Coins are folded in by the order they were dropped, seven floats each, by their raw
        // bits. A difference in the last bit of one value, or a swap of two coins, therefore
        // changes the input to the hash.
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            var q = coin.Transform.Rotation;
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211;
        }
        // Gives each coin its index and its contacts as step/name, for example 0:12/A,15/B;1:
        // where coin 1 touched nothing. The order of calls counts as well as their content.
        var contacts = string.Join(";", logs.Select((log, i) => $"{i}:{string.Join(",", log.Steps.Zip(log.Calls, (s, c) => $"{s}/{c.GameObject.Name}"))}"));
        return (hash, contacts, host.Runtime.Physics.SparedSweeps);
    }
}
