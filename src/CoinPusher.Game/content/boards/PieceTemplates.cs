/*
 * Builds the inactive template objects that the coin factory and the prize component hold.
 * FillCoinFactory and FillPrizes work independently: each makes its own hidden shelf under the
 * component it serves, asks IPieceLooks for mesh, material, size and mass, and hands the finished
 * objects over through fields or SetTemplate. Coins go through Coin, which may put the visible
 * cylinder on a turned child, while prizes are assembled inside the loop with a box on the piece
 * itself. Both kinds get their rigid body from Body, and nothing is remembered here between calls.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Game.Content.Boards;

/// <summary>The piece templates: one per coin kind for the coin factory, forty prizes for the prize component.</summary>
internal static class PieceTemplates
{
    /// <summary>
    /// Body gives this to prizes as well as coins, so a change here alters how both slide.
    /// </summary>
    public const float CoinFriction = 0.4f;

    // The board lays coins with a quarter turn about x (the grid, the shower, the drop anchor), so a coin's cylinder
    // stands along the piece's local z and that turn lays it flat.
    private static readonly Quaternion UprightToPiece = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static void FillCoinFactory(CoinManager factory, IPieceLooks looks)
    {
        var shelf = Shelf("Coin templates", factory.Transform);
        // The kind picks the look and is also stored as the piece's cointType, so each factory
        // field and its kind have to be kept matched by hand; the compiler can't catch a swapped
        // pair.
        factory.Coinnormal = Coin("Coin", CoinBase.CoinType.Normal, looks, shelf);
        factory.Bonus1 = Coin("Bonus coin", CoinBase.CoinType.BonusCoin1, looks, shelf);
        factory.Coinwalls = Coin("Wall coin", CoinBase.CoinType.CoinWall, looks, shelf);
        factory.Coinshower = Coin("Shower coin", CoinBase.CoinType.CoinShower, looks, shelf);
        factory.Coingift = Coin("Gift coin", CoinBase.CoinType.CoinGift, looks, shelf);
        factory.Coingiant = Coin("Giant bonus coin", CoinBase.CoinType.BonusCoinGiant, looks, shelf);
        factory.Coinxp15 = Coin("XP15 coin", CoinBase.CoinType.XP15, looks, shelf);
        factory.Coinxp30 = Coin("XP30 coin", CoinBase.CoinType.XP30, looks, shelf);
        factory.Coinxp50 = Coin("XP50 coin", CoinBase.CoinType.XP50, looks, shelf);
        factory.Giantcoin = Coin("Giant coin", CoinBase.CoinType.GiantCoin, looks, shelf);
    }

    public static void FillPrizes(PrizeManager prizes, IPieceLooks looks)
    {
        var shelf = Shelf("Prize templates", prizes.Transform);
        for (var kind = 1; kind <= 10; kind++)
        {
            for (var variant = 1; variant <= 4; variant++)
            {
                // Names and SetTemplate count from 1, the enums from 0. For example kind 3,
                // variant 2 becomes "Prize3_2" with enum values 2 and 1, so the order of the enum
                // members decides which prize lands in which slot.
                var type = (CoinBase.PrizeType)(kind - 1);
                var subType = (CoinBase.PrizeSubType)(variant - 1);
                var look = looks.LookOf(type, subType);
                var prize = new GameObject(string.Concat("Prize", kind.ToString(System.Globalization.CultureInfo.InvariantCulture), "_",
                    variant.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                prize.Transform.SetParent(shelf, worldPositionStays: false);
                var piece = prize.AddComponent<CoinBase>();
                piece.cointType = CoinBase.CoinType.CoinPrize;
                piece.prizeType = type;
                piece.prizeSubType = subType;
                Body(prize, look.Mass);
                var renderer = prize.AddComponent<MeshRenderer>();
                renderer.Mesh = look.Mesh;
                renderer.Material = look.Material;
                // Prize meshes are centred on their box, so the collider needs no offset or turned
                // child as a coin's does.
                prize.AddComponent<BoxCollider>().Size = look.Size;
                prizes.SetTemplate(kind, variant, prize);
            }
        }
    }

    private static GameObject Coin(string name, CoinBase.CoinType kind, IPieceLooks looks, Transform shelf)
    {
        var look = looks.LookOf(kind);
        var coin = new GameObject(name);
        coin.Transform.SetParent(shelf, worldPositionStays: false);
        coin.AddComponent<CoinBase>().cointType = kind;
        Body(coin, look.Mass);

        // The giant coin is dropped unturned, so its cylinder stands along the piece's own y.
        var face = coin;
        if (kind != CoinBase.CoinType.GiantCoin)
        {
            // Mesh and collider both go on the turned child, so they stay aligned with each other,
            // while the root keeps CoinBase, the body and an unturned rotation for the code that
            // places the piece.
            face = new GameObject("Face");
            face.Transform.SetParent(coin.Transform, worldPositionStays: false);
            face.Transform.LocalRotation = UprightToPiece;
        }
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Mesh;
        renderer.Material = look.Material;
        var collider = face.AddComponent<CylinderCollider>();
        // Size holds (diameter, thickness, diameter), so half of X is the radius and Y the height:
        // a coin of size (1.6, 0.2, 1.6) gets radius 0.8 and height 0.2.
        collider.Radius = look.Size.X / 2;
        collider.Height = look.Size.Y;
        return coin;
    }

    private static void Body(GameObject piece, float mass)
    {
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Friction = CoinFriction;
    }

    /// <summary>Templates wait under a hidden parent, so they never run themselves.</summary>
    private static Transform Shelf(string name, Transform owner)
    {
        var shelf = new GameObject(name);
        shelf.Transform.SetParent(owner, worldPositionStays: false);
        // The shelf is switched off before any template is put under it. Only the shelf's own flag
        // is cleared; the templates' flags are left alone.
        shelf.SetActive(false);
        return shelf.Transform;
    }
}
