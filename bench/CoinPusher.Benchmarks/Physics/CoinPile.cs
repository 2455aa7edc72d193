using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Benchmarks.Physics;

/// <summary>
/// The layout both physics benchmarks build: a table with side and back walls, a plate at its back carrying coins (so
/// the plate keeps them awake, as in play) and more coins in front, and a catch floor below for coins pushed off.
/// </summary>
internal static class CoinPile
{
    public const float Gravity = -30f;
    public const float CoinRadius = 0.825f;
    public const float CoinThickness = 0.2f;
    public const float Spacing = 1.7f;
    public const int Columns = 10;
    public const int RowsOnPlate = 4;
    public const int RowsInFront = 6;
    public const float Stroke = 3f;
    public const float Period = 2f;
    public static readonly Vector3 PlateSize = new(18f, 0.6f, 8f);
    public static readonly Vector3 PlateStart = new(0, 0.301f, -10f);

    /// <summary>Static boxes: table (top at y = 0), back wall, side walls, catch floor.</summary>
    public static readonly (Vector3 Center, Vector3 Size)[] Statics =
    [
        (new Vector3(0, -0.5f, 0), new Vector3(20f, 1f, 28f)),
        (new Vector3(0, 1.5f, -14.25f), new Vector3(20f, 3f, 0.5f)),
        (new Vector3(-10.25f, 1.5f, 0), new Vector3(0.5f, 3f, 28f)),
        (new Vector3(10.25f, 1.5f, 0), new Vector3(0.5f, 3f, 28f)),
        (new Vector3(0, -6f, 0), new Vector3(80f, 1f, 80f)),
    ];

    /// <summary>The first coins (40, or 200 of a large pile) ride the plate in layers of forty; the rest lie in front in layers of sixty.</summary>
    public static Vector3 CoinPosition(int index, int total)
    {
        var onPlate = total < 100 ? Math.Min(total, 40) : 200;
        var riding = index < onPlate;
        var local = riding ? index : index - onPlate;
        var rows = riding ? RowsOnPlate : RowsInFront;
        var layer = local / (Columns * rows);
        var row = local % (Columns * rows) / Columns;
        var column = local % Columns;
        // Odd layers sit in the hollows of the one below.
        var shift = layer % 2 == 1 ? Spacing / 2f : 0f;
        var baseY = riding ? PlateStart.Y + PlateSize.Y / 2f : 0f;
        var firstRowZ = riding ? -13f : -4.5f;
        return new Vector3(
            (column - (Columns - 1) / 2f) * Spacing * 0.98f + shift * 0.5f,
            baseY + CoinThickness / 2f + layer * (CoinThickness + 0.01f),
            firstRowZ + row * Spacing + shift * 0.5f);
    }

    /// <summary>Where the plate is after <paramref name="step"/> fixed steps.</summary>
    public static Vector3 PlatePosition(long step) =>
        PlateStart + new Vector3(0, 0, Stroke * 0.5f * (1f - MathF.Cos(2f * MathF.PI * step / 60f / Period)));

    /// <summary>The pile as engine objects (walls, plate, coins) in the scene being built; returns the plate to drive.</summary>
    public static Transform BuildScene(int coins, List<Rigidbody>? coinBodies = null)
    {
        foreach (var (center, size) in Statics)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = center;
            wall.AddComponent<BoxCollider>().Size = size;
        }

        var plate = new GameObject("Plate");
        plate.Transform.Position = PlateStart;
        plate.AddComponent<Rigidbody>().IsKinematic = true;
        plate.AddComponent<BoxCollider>().Size = PlateSize;

        for (var i = 0; i < coins; i++)
        {
            var coin = new GameObject("Coin");
            coin.Transform.Position = CoinPosition(i, coins);
            var body = coin.AddComponent<Rigidbody>();
            coinBodies?.Add(body);
            var cylinder = coin.AddComponent<CylinderCollider>();
            cylinder.Radius = CoinRadius;
            cylinder.Height = CoinThickness;
        }
        return plate.Transform;
    }
}
