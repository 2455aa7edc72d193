using System.Numerics;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// Every look of the ice board, each made once and then shared: all pieces of a kind use the same mesh and material,
/// so the device draws them in one batch. Build one per board scene and hand its looks to the pieces.
/// Bonus kinds: 1 bonus coin (silver "×2"), 2 wall (blue bricks), 3 shower (cyan drops), 4 gift (red, a bow),
/// 5 giant bonus (purple "G"), 6 to 8 XP 15, 30 and 50 (green numbers), 9 the giant coin (big, thick gold).
/// Prize kinds: 0 teddy bear, 1 pig, 2 tiger, 3 panda, 4 fish, 5 hippo, 6 elephant, 7 donkey, 8 pony, 9 dragon; variants
/// 0 plain, 1 spots, 2 stripes, 3 stars, each in its own colour. Each toy is turned in its piece so that the prize-won
/// view's rotation for its kind shows it upright and facing the player (<see cref="ToyPose"/>).
/// </summary>
public sealed class IceBoardArt
{
    public const float CoinRadius = 0.825f;
    public const float CoinThickness = 0.2f;
    private const int CoinSides = 20;
    public const float GiantCoinRadius = 1.3f;
    public const float GiantCoinThickness = 0.45f;
    public const float PrizeMass = 1.5f;
    public const int IconSize = 64;
    public const int BonusKinds = 9;
    public const int PrizeKinds = 10;
    public const int PrizeVariants = 4;

    private readonly PieceArt coin;
    private readonly PieceArt?[] bonus = new PieceArt?[BonusKinds + 1];
    private readonly Mesh?[] toyMeshes = new Mesh?[PrizeKinds];
    private readonly PieceArt?[,] prizes = new PieceArt?[PrizeKinds, PrizeVariants];
    private readonly Texture?[] icons = new Texture?[BonusKinds + 1];
    private readonly Texture?[,] prizeIcons = new Texture?[PrizeKinds, PrizeVariants];
    private Mesh? bonusMesh;
    private Mesh? snowBank;
    private Mesh? icicles;
    // The surfaces are made on first use: the pieces' art serves every board, the ice surfaces only the ice board.
    private Material? table, plate, wall, trim, backdrop, snow, ice;

    public IceBoardArt()
    {
        // PERF: the most drawn mesh of all. At the 40–60 pixels a coin spans on screen, 20 sides are as round as 32
        // (the corners stay within 0.4 pixels of the circle) at 60 % of the triangles, which software GL pays for one by one.
        coin = new PieceArt(CoinFaces.CoinMesh(CoinRadius, CoinThickness, CoinSides), CoinMaterial(0), CoinRadius, CoinThickness, 1f,
            new Vector3(CoinRadius * 2, CoinThickness, CoinRadius * 2));
    }

    public Material Table => table ??= BoardMaterials.Table();

    /// <summary>The pusher plate: brushed silver-white.</summary>
    public Material Plate => plate ??= BoardMaterials.Plate();

    /// <summary>The raisable side wall: translucent icy blue (drawn after opaque surfaces).</summary>
    public Material Wall => wall ??= BoardMaterials.Wall();

    public Material Trim => trim ??= BoardMaterials.Trim();

    /// <summary>Snowy white fading up into icy cyan, unlit.</summary>
    public Material Backdrop => backdrop ??= BoardMaterials.Backdrop();

    /// <summary>For <see cref="SnowBank"/>: matt snow.</summary>
    public Material Snow => snow ??= BoardMaterials.Snow();

    /// <summary>For <see cref="Icicles"/>: clear, glinting ice.</summary>
    public Material Ice => ice ??= BoardMaterials.Ice();

    /// <summary>A low bank of snow (about 6 × 1.2 × 2, bottom at y = 0) for beside or behind the table, never on it.</summary>
    public Mesh SnowBank => snowBank ??= BoardMaterials.SnowBank();

    /// <summary>A row of icicles 9 long hanging down from y = 0, for under the roof's front edge.</summary>
    public Mesh Icicles => icicles ??= BoardMaterials.Icicles(9f);

    /// <summary>The normal coin: gold, an embossed star, a milled rim; 76 triangles.</summary>
    public PieceArt Coin() => coin;

    /// <summary>The bonus piece of <paramref name="kind"/> 1 to 9 (see the class notes).</summary>
    public PieceArt Bonus(int kind)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kind, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(kind, BonusKinds);
        return bonus[kind] ??= kind == 9
            ? new PieceArt(CoinFaces.CoinMesh(GiantCoinRadius, GiantCoinThickness, 36, bevel: 0.06f), CoinMaterial(9), GiantCoinRadius,
                GiantCoinThickness, 4f, new Vector3(GiantCoinRadius * 2, GiantCoinThickness, GiantCoinRadius * 2))
            : new PieceArt(bonusMesh ??= CoinFaces.CoinMesh(CoinRadius, CoinThickness, 32, bevel: 0.04f), CoinMaterial(kind), CoinRadius,
                CoinThickness, 1f, new Vector3(CoinRadius * 2, CoinThickness, CoinRadius * 2));
    }

    /// <summary>The prize toy of <paramref name="kind"/> 0 to 9 in <paramref name="variant"/> 0 to 3 (see the class notes).</summary>
    public PieceArt Prize(int kind, int variant)
    {
        CheckPrize(kind, variant);
        if (prizes[kind, variant] is { } look) return look;
        var mesh = toyMeshes[kind] ??= ToyPose.Turn(ToyAnimals.Build(kind), kind);
        var size = mesh.LocalBounds.Size;
        var material = new Material($"{ToyAnimals.Name(kind)} {PrizePatterns.Name(variant)}")
        {
            Texture = PrizePatterns.Texture(kind, variant),
            Specular = 0.2f,
            Shininess = 10f,
        };
        return prizes[kind, variant] = new PieceArt(mesh, material, size.Length() * 0.5f, size.Y, PrizeMass, size);
    }

    /// <summary>A 64 × 64 picture of the normal coin (kind 0) or a bonus piece (1 to 9) for the screen.</summary>
    public Texture Icon(int kind)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(kind, BonusKinds);
        return icons[kind] ??= CoinFaces.Icon(kind, IconSize);
    }

    /// <summary>A 64 × 64 picture of a prize toy, seen from the front right and a little above, on a clear background.</summary>
    public Texture PrizeIcon(int kind, int variant)
    {
        CheckPrize(kind, variant);
        var look = Prize(kind, variant);
        return prizeIcons[kind, variant] ??= MeshSnapshot.Render(ToyPose.Upright(look.Mesh, kind), look.Material.Texture!, IconSize, $"{look.Material.Name} icon");
    }

    private static Material CoinMaterial(int kind)
    {
        var metal = kind is 0 or 1 or 9;
        return new Material(kind == 0 ? "Ice coin" : $"Ice bonus {kind}")
        {
            Texture = CoinFaces.PieceTexture(kind),
            Specular = metal ? 0.9f : 0.55f,
            Shininess = metal ? 48f : 28f,
        };
    }

    private static void CheckPrize(int kind, int variant)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(kind, PrizeKinds);
        ArgumentOutOfRangeException.ThrowIfNegative(variant);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(variant, PrizeVariants);
    }
}
