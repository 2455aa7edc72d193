namespace CoinPusher.Engine.Core;

/// <summary>The one seeded source of random draws, so that a run with a given seed repeats itself.</summary>
public sealed class RandomSource(int seed)
{
    // 2^24 steps between 0 and 1 inclusive: every float draw can land exactly on either end.
    private const int FloatSteps = 1 << 24;

    private Random random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>Starts the draws again from the seed, so a benchmark can play the same stretch of a board over and over.</summary>
    internal void Restart() => random = new Random(Seed);

    /// <summary>An integer in [min, max): the upper end is excluded; min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max]: both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => random.Next(0, FloatSteps + 1) / (float)FloatSteps;
}

/// <summary>Random draws of the running game.</summary>
public static class Dice
{
    private static RandomSource Source => Runtime.Current?.Random ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>An integer in [min, max): the upper end is excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max]: both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;
}
