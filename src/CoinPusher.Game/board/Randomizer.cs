namespace CoinPusher.Game.Board;

/// <summary>The threshold of the random prize roll: a prize results when the roll is above it.</summary>
public sealed class Randomizer
{
    public float BorderCreatePrize = 0.3f;
}
