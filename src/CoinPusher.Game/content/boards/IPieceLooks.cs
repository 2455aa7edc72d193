using System.Numerics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// How a piece looks and how big and heavy it is. Coin meshes are upright cylinders (axis along local Y) with
/// <see cref="PieceLook.Size"/> = (diameter, thickness, diameter); prize meshes are centred on their box of that size.
/// </summary>
public readonly record struct PieceLook(Mesh Mesh, Material Material, Vector3 Size, float Mass);

/// <summary>The looks of every piece of a board, so each themed board can bring its own art to the same templates.</summary>
public interface IPieceLooks
{
    PieceLook LookOf(CoinBase.CoinType kind);

    PieceLook LookOf(CoinBase.PrizeType type, CoinBase.PrizeSubType variant);
}
