using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Progress;

/// <summary>The caption anchors: scene objects with an image element, copied to make a caption of their kind.</summary>
public sealed class ViewTargetObject
{
    public Transform? Coin;
    public Transform? BonusCoin;
    public Transform? CoinsWall;
    public Transform? GiantCoins;
    public Transform? Gift;
    public Transform? BonusXP;

    /// <summary>Never shown: a prize has its own view.</summary>
    public Transform? Prize;

    public Transform? Shower;
}

/// <summary>The pictures of a growing coin series.</summary>
public sealed class CoinsSeries
{
    public Texture? DubleCoins;
    public Texture? TripleCoins;
    public Texture? CoinsParty;
}
