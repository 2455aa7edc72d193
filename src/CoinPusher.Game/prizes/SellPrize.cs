using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Prizes;

/// <summary>On the showcase's sell button: a press sells one piece of the selected kind and variant.</summary>
public sealed class SellPrize : Behaviour
{
    public int Type;
    public int SubType;

    public void SetPress() => PrizeManager.Live?.SellPrize(Type, SubType);
}
