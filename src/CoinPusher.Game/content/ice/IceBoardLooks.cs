/*
 * Adapts the ice board's art to IPieceLooks, repacking the mesh, material, size and mass of each
 * coin or prize as a PieceLook.
 */
using System.Numerics;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Ice;

/// <summary>The ice board's own art behind the looks the board's templates are made from.</summary>
internal sealed class IceBoardLooks(IceBoardArt art) : IPieceLooks
{
    public PieceLook LookOf(CoinBase.CoinType kind)
    {
        // The range arm depends on the declared order of CoinType: a kind outside it, other than
        // Normal, throws instead of borrowing another coin's look.
        var look = kind switch
        {
            CoinBase.CoinType.Normal => art.Coin(),
            >= CoinBase.CoinType.BonusCoin1 and <= CoinBase.CoinType.GiantCoin => art.Bonus((int)kind),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Prizes have looks of their own."),
        };
        // Turns radius into full width, so a radius of 0.8 gives a box 1.6 wide and deep.
        return new PieceLook(look.Mesh, look.Material, new Vector3(look.Radius * 2, look.Thickness, look.Radius * 2), look.Mass);
    }

    public PieceLook LookOf(CoinBase.PrizeType type, CoinBase.PrizeSubType variant)
    {
        var look = art.Prize((int)type, (int)variant);
        return new PieceLook(look.Mesh, look.Material, look.BoxSize, look.Mass);
    }
}
