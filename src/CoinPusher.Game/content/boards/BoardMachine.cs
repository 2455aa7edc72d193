using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// Every board's machine: the table with its front edge at z 0, the pusher plate sliding under a roof at the back,
/// fixed side walls along the plate, the raisable side wall along the front part, and the catch zones under the edges.
/// The player looks from the front edge (low z) towards the back; +x is to the right.
/// </summary>
internal static class BoardMachine
{
    public const float HalfWidth = 6f;
    public const float FrontZ = 0f;
    public const float BackZ = 27.5f;
    public const float PlateFrontZ = 14.5f;
    public const float PlateLength = 12f;
    public const float PlateHeight = 1.2f;
    public const float RoofFrontZ = 17.5f;

    /// <summary>Where the raisable wall stands, from the front edge back; behind it the fixed walls take over.</summary>
    public const float OpenSideLength = 14.5f;

    /// <summary>The machine's parts; <c>Cabinet</c> carries the table, its walls, roof, plate and raisable wall, so they shake as one.</summary>
    public sealed record Parts(GameObject Table, Transform Plate, GameObject Wall, GameObject Cabinet);

    public static Parts Build(BoardLook art, string title)
    {
        var table = Solid("Bet", new Vector3(0, -0.5f, (FrontZ + BackZ) / 2), new Vector3(2 * HalfWidth, 1f, BackZ - FrontZ), art.Table, art);
        var cabinet = new GameObject("Cabinet");
        cabinet.Transform.Position = table.Transform.Position;
        table.Transform.SetParent(cabinet.Transform, worldPositionStays: true);
        var frame = new List<GameObject>(8);
        frame.Add(Solid("Front trim", new Vector3(0, -0.6f, FrontZ - 0.1f), new Vector3(2 * HalfWidth + 0.6f, 1.2f, 0.2f), art.Trim, art, collider: false));
        Solid("Backdrop", new Vector3(0, 4f, BackZ + 3f), new Vector3(40f, 16f, 1f), art.Backdrop, art, collider: false);
        frame.Add(Solid("Back wall", new Vector3(0, 1.5f, BackZ - 0.25f), new Vector3(2 * HalfWidth, 3f, 0.5f), art.Trim, art));

        // The roof over the back of the plate scrapes coins off its top as it slides back.
        var roofBottom = PlateHeight + 0.13f;
        frame.Add(Solid("Roof", new Vector3(0, roofBottom + 1f, (RoofFrontZ + BackZ) / 2), new Vector3(2 * HalfWidth + 1f, 2f, BackZ - RoofFrontZ), art.Trim, art));

        var fixedLength = BackZ - OpenSideLength;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            frame.Add(Solid(side < 0 ? "Left wall" : "Right wall", new Vector3(side * (HalfWidth + 0.25f), 1f, OpenSideLength + fixedLength / 2),
                new Vector3(0.5f, 4f, fixedLength), art.Trim, art));
        }

        var plate = Solid("Pusher plate", new Vector3(0, PlateHeight / 2 + 0.01f, PlateFrontZ + PlateLength / 2),
            new Vector3(2 * HalfWidth - 0.1f, PlateHeight, PlateLength), art.Plate, art);
        var plateBody = plate.AddComponent<Rigidbody>();
        plateBody.IsKinematic = true;
        plateBody.Friction = 0.3f;

        var wall = BuildRaisableWall(art);
        frame.Add(plate);
        frame.Add(wall);
        foreach (var part in frame) part.Transform.SetParent(cabinet.Transform, worldPositionStays: true);

        Zone(CoinBase.WinZoneName, new Vector3(0, -3f, FrontZ - 2.5f), new Vector3(2 * HalfWidth + 6f, 2f, 5f));
        Zone(CoinBase.LossZoneName + " left", new Vector3(-HalfWidth - 2.3f, -3f, BackZ / 2), new Vector3(4f, 2f, BackZ + 0.5f));
        Zone(CoinBase.LossZoneName + " right", new Vector3(HalfWidth + 2.3f, -3f, BackZ / 2), new Vector3(4f, 2f, BackZ + 0.5f));
        // Anything that gets past the zones (a piece flung off the machine) ends here rather than falling for ever: a
        // giant coin's shake can throw pieces tens of units, so the floor reaches far beyond the machine.
        Zone(CoinBase.LossZoneName + " floor", new Vector3(0, -12f, 10f), new Vector3(800f, 2f, 800f));
        return new Parts(table, plate.Transform, wall, cabinet);
    }

    /// <summary>
    /// The machine's space: the table and the catch zones beside and in front of it, up to above the highest drop
    /// (the prize and shower heights), and nothing under the table top; the floor zone is the last catch.
    /// </summary>
    public static MachineBounds Extent() => new()
    {
        Min = new Vector3(-HalfWidth - 2.5f, -4f, FrontZ - 5f),
        Max = new Vector3(HalfWidth + 2.5f, 16f, BackZ + 1f),
        TableMin = new Vector2(-HalfWidth, FrontZ),
        TableMax = new Vector2(HalfWidth, BackZ),
        TableTop = 0f,
        Floor = -13f,
    };

    /// <summary>Two wall pieces along the front part of the sides, lowered flush with the table; the whole object rises.</summary>
    private static GameObject BuildRaisableWall(BoardLook art)
    {
        var root = new GameObject("Side wall");
        const float height = 3.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var piece = Solid(side < 0 ? "Side wall left" : "Side wall right",
                new Vector3(side * (HalfWidth + 0.15f), -height / 2, FrontZ + OpenSideLength / 2),
                new Vector3(0.3f, height, OpenSideLength), art.Wall, art);
            piece.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
        // Moved by the game: as a kinematic body it shoves aside what it meets on the way up.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }

    public static GameObject Solid(string name, Vector3 position, Vector3 size, Material material, BoardLook art, bool collider = true)
    {
        var solid = new GameObject(name);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = size;
        var renderer = solid.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Box;
        renderer.Material = material;
        if (collider) solid.AddComponent<BoxCollider>().Size = Vector3.One;
        return solid;
    }

    private static void Zone(string name, Vector3 position, Vector3 size)
    {
        var zone = new GameObject(name);
        zone.Transform.Position = position;
        var collider = zone.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
    }
}
