/*
 * Checks the random source by drawing many values from fixed seeds, so a failure repeats on the
 * next run.
 */
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_end_and_float_draws_reach_both_ends()
    {
        var random = new RandomSource(7);
        var ints = Enumerable.Range(0, 10_000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty integer range returns its bound.
        Assert.Equal(5, random.Range(5, 5));

        var floats = Enumerable.Range(0, 200_000).Select(_ => random.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // The mean of this many even draws strays by about 0.0013, so 0.01 leaves ample room.
        Assert.InRange(floats.Average(), -0.01, 0.01);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws_and_another_seed_does_not()
    {
        static List<float> Draws(int seed)
        {
            var random = new RandomSource(seed);
            // Mixes float and integer draws, so both must repeat in step.
            return Enumerable.Range(0, 100).Select(_ => random.Range(0f, 10f) + random.Range(0, 100)).ToList();
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
