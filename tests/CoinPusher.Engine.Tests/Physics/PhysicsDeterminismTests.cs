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
        var otherSeed = RunPile(seed: 12, multiThreaded, flatCoinContacts);

        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Contacts, second.Contacts);
        Assert.NotEqual(first.Hash, otherSeed.Hash);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipping_sweeps_a_plane_rules_out_leaves_every_pose_and_contact_as_it_was(bool multiThreaded)
    {
        var skipping = RunPile(seed: 11, multiThreaded, flatCoinContacts: false);
        var sweepingAll = RunPile(seed: 11, multiThreaded, flatCoinContacts: false, skipSweepMisses: false);

        Assert.Equal(sweepingAll.Hash, skipping.Hash);
        Assert.Equal(sweepingAll.Contacts, skipping.Contacts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pair_table_sized_to_its_pairs_leaves_every_pose_and_contact_as_it_was(bool multiThreaded)
    {
        var compact = RunPile(seed: 11, multiThreaded, flatCoinContacts: true);
        var full = RunPile(seed: 11, multiThreaded, flatCoinContacts: true, compactPairTable: false);

        Assert.Equal(full.Hash, compact.Hash);
        Assert.Equal(full.Contacts, compact.Contacts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_out_sweeps_whose_outcome_the_step_already_knows_leaves_every_pose_and_contact_as_it_was(bool multiThreaded)
    {
        var knowing = RunPile(seed: 11, multiThreaded, flatCoinContacts: true);
        var sweepingAgain = RunPile(seed: 11, multiThreaded, flatCoinContacts: true, skipKnownSweeps: false);

        Assert.Equal(sweepingAgain.Hash, knowing.Hash);
        Assert.Equal(sweepingAgain.Contacts, knowing.Contacts);
        Assert.Equal(0, sweepingAgain.Spared);
        Assert.True(knowing.Spared > 100, $"the pile spared only {knowing.Spared} sweeps: it no longer tests the saving");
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

        var random = host.Runtime.Random;
        for (var i = 0; i < 40; i++)
        {
            var coin = CoinTable.Coin(
                new Vector3(random.Range(-3f, 3f), random.Range(1f, 8f), random.Range(-1.5f, 3f)),
                Quaternion.CreateFromYawPitchRoll(random.Range(-3f, 3f), random.Range(-0.5f, 0.5f), 0));
            coins.Add(coin);
            logs.Add(coin.AddComponent<CoinTable.ContactLog>());
            host.RunFrames(2);
        }
        host.RunSeconds(3f);

        ulong hash = 14695981039346656037;
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            var q = coin.Transform.Rotation;
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211;
        }
        var contacts = string.Join(";", logs.Select((log, i) => $"{i}:{string.Join(",", log.Steps.Zip(log.Calls, (s, c) => $"{s}/{c.GameObject.Name}"))}"));
        return (hash, contacts, host.Runtime.Physics.SparedSweeps);
    }
}
