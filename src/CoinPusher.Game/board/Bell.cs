using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Board;

/// <summary>The shake button's meter. For now it only takes part in the frame loop; the shake button fills it in.</summary>
public sealed class Bell : Behaviour
{
    /// <summary>One frame of the meter.</summary>
    [Reserved("the shake button's meter fills it in")]
    public void CheckBell()
    {
    }
}
