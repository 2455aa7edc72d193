using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Prizes;

/// <summary>On each showcase model: a tap on it selects its kind and variant.</summary>
public sealed class IdentPrizeInPanel : Behaviour
{
    public enum PrizeType
    {
        Prize1 = 0,
        Prize2 = 1,
        Prize3 = 2,
        Prize4 = 3,
        Prize5 = 4,
        Prize6 = 5,
        Prize7 = 6,
        Prize8 = 7,
        Prize9 = 8,
        Prize10 = 9,
    }

    public enum PrizeSubType
    {
        PrizeSub_1 = 0,
        PrizeSub_2 = 1,
        PrizeSub_3 = 2,
        PrizeSub_4 = 3,
    }

    public PrizeType prizeType;
    public PrizeSubType prizeSubType;

    protected override void OnMouseDown() => Select();

    /// <summary>The model was tapped.</summary>
    public void Select() => InitPrizePanelData.Live?.IdentSelectedPrize((int)prizeType, (int)prizeSubType, GameObject);
}
