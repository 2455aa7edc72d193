using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class PairTableTests
{
    /// <summary>
    /// A small table to start with; a heap of coins overflows it, Jitter2 grows it as it fills, and once the heap is gone
    /// it shrinks back, with the heap's pairs all kept and tested meanwhile.
    /// </summary>
    [Fact]
    public void The_pair_table_grows_with_a_heap_and_shrinks_back_when_it_is_gone()
    {
        Assert.True(PairTable.Known, "Jitter2's pair table can no longer be reached");
        var heap = new List<GameObject>();
        using var host = CoinTable.Start(() => CoinTable.Table(width: 40f, depth: 40f));
        var tree = host.Runtime.Physics.World.DynamicTree;
        host.RunFrames(2);
        Assert.Equal(PairTable.MinimumSlots, tree.HashSetInfo.TotalSize);

        // Columns of coins touching their neighbours: every column pairs with the ones around it and within itself.
        for (var x = 0; x < 8; x++)
            for (var z = 0; z < 8; z++)
                for (var level = 0; level < 5; level++)
                    heap.Add(CoinTable.Coin(new Vector3(x * 1.6f - 6f, CoinTable.CoinRestY + level * 0.21f, z * 1.6f - 6f)));
        host.RunSeconds(1f);
        var (grown, pairs) = tree.HashSetInfo;
        Assert.True(pairs > PairTable.MinimumSlots / 2, $"the heap made only {pairs} pairs");
        Assert.True(grown >= 2 * pairs, $"{pairs} pairs in {grown} slots");
        Assert.All(heap, coin => Assert.InRange(coin.Transform.Position.Y, 0f, 1.2f));

        foreach (var coin in heap) GameObject.Destroy(coin);
        host.RunSeconds(1f);
        Assert.Equal(PairTable.MinimumSlots, tree.HashSetInfo.TotalSize);
    }
}
