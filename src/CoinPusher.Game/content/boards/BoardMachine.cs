using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// Every board's machine: the table with its front edge at z 0, the pusher plate sliding under a roof at the back, low
/// rails along the sides with a gap on each side that the raisable wall closes, the catch zones under the edges, and
/// the cabinet round it all with the board's panel at the back. The player looks from the front edge (low z) towards
/// the back; +x is to the right.
/// </summary>
internal static class BoardMachine
{
    public const float HalfWidth = 6f;
    public const float FrontZ = 0f;
    public const float BackZ = 27.5f;
    public const float PlateLength = 12f;
    public const float PlateHeight = 1.2f;
    public const float RoofFrontZ = 17.5f;
    public const float RoofBottom = PlateHeight + 0.13f;
    public const float RoofTop = RoofBottom + 2f;

    /// <summary>Where the open front part of the table ends and the plate's fixed walls begin.</summary>
    public const float OpenSideLength = 14.5f;

    public const float RailWidth = 0.35f;
    public const float RailOuterX = HalfWidth + RailWidth;

    /// <summary>The walls along the plate and the raisable wall are thin, so no piece can balance on their tops.</summary>
    private const float FixedWallWidth = 0.2f;

    private const float RaisableWallWidth = 0.12f;

    /// <summary>How far the raisable wall rises: the wall record's default.</summary>
    public const float WallHeight = 3.5f;

    /// <summary>Where the top of the lowered side wall lies, against the table top at 0.</summary>
    private const float LoweredWallTop = -0.12f;

    /// <summary>
    /// The catch zones start this far below the table top, right against its faces, so a piece that tips over an edge is
    /// caught at once; deep enough that a shake, which moves the table but not the zones, never brings a piece lying at
    /// an edge down into one.
    /// </summary>
    private const float ZoneTop = -0.4f;

    /// <summary>
    /// True where a resting piece belongs: over the table between the rails, from the front edge (a piece may hang over
    /// it) to the back, below the roof. A piece elsewhere is on its way into a zone, or stuck.
    /// </summary>
    public static bool OnPlayfield(Vector3 position) =>
        position.Y > -0.25f && position.Y < RoofTop - 0.3f && MathF.Abs(position.X) < RailOuterX + 0.1f
        && position.Z > FrontZ - 0.5f && position.Z < BackZ;

    /// <summary>The machine's parts; <c>Cabinet</c> carries the table, its rails, walls, roof, plate and raisable wall, so they shake as one.</summary>
    public sealed record Parts(GameObject Table, Transform Plate, GameObject Wall, GameObject Cabinet, BoardLook Look);

    public static Parts Build(BoardLook look, BoardTuning tuning)
    {
        var table = Solid("Bet", new Vector3(0, -0.5f, (FrontZ + BackZ) / 2), new Vector3(2 * HalfWidth, 1f, BackZ - FrontZ), look.Table, look);
        var cabinet = new GameObject("Cabinet");
        cabinet.Transform.Position = table.Transform.Position;
        var frame = cabinet.Transform;
        table.Transform.SetParent(frame, worldPositionStays: true);
        BuildLips(look, tuning, frame);

        BuildRails(look, tuning, frame);
        BuildBack(look, frame);
        var plate = BuildPlate(look, tuning);
        var wall = BuildRaisableWall(look, tuning);
        plate.Transform.SetParent(frame, worldPositionStays: true);
        wall.Transform.SetParent(frame, worldPositionStays: true);
        BoardCabinet.Build(look, frame);

        Zone(CoinBase.WinZoneName, new Vector3(0, ZoneTop - 2f, FrontZ - 2.5f), new Vector3(2 * HalfWidth + 8f, 4f, 5f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // From the table's edge outwards, under the rails and the lowered wall, which are above the zone's top.
            Zone(CoinBase.LossZoneName + (side < 0 ? " left" : " right"), new Vector3(side * (HalfWidth + 2f), ZoneTop - 2f, BackZ / 2),
                new Vector3(4f, 4f, BackZ));
        }
        // A piece lying with its middle past an edge is falling, even if a neighbour pins it for a moment: these thin
        // slabs at table height begin a coin's radius past the edge, so they touch a coin whose middle has passed it.
        const float reach = 0.85f;
        Zone(CoinBase.WinZoneName + " edge", new Vector3(0, 0.25f, FrontZ - reach - 1.5f), new Vector3(2 * HalfWidth + 8f, 0.7f, 3f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Zone(CoinBase.LossZoneName + (side < 0 ? " left edge" : " right edge"), new Vector3(side * (RailOuterX + reach + 1.5f), 0.25f, (tuning.SideGapStart + tuning.SideGapEnd) / 2),
                new Vector3(3f, 0.7f, tuning.SideGapEnd - tuning.SideGapStart + 1f));
        }
        // A piece flung over the roof guard has left the machine: on the roof or behind the back it is lost at once.
        Zone(CoinBase.LossZoneName + " roof", new Vector3(0, RoofTop + 0.4f, (RoofFrontZ + 0.2f + BackZ + 4f) / 2), new Vector3(2 * HalfWidth + 3f, 0.8f, BackZ + 3.8f - RoofFrontZ));
        Zone(CoinBase.LossZoneName + " back", new Vector3(0, -1f, BackZ + 2f), new Vector3(2 * HalfWidth + 8f, 8f, 3.9f));
        // Anything that gets past the zones (a piece flung off the machine) ends here rather than falling for ever: a
        // giant coin's shake can throw pieces tens of units, so the floor reaches far beyond the machine.
        Zone(CoinBase.LossZoneName + " floor", new Vector3(0, -12f, 10f), new Vector3(800f, 2f, 800f));
        return new Parts(table, plate.Transform, wall, cabinet, look);
    }

    /// <summary>Low rails along the open front part, broken on each side by the gap the raisable wall fills; tall walls along the plate.</summary>
    private static void BuildRails(BoardLook look, BoardTuning tuning, Transform frame)
    {
        var railHeight = tuning.RailHeight;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (HalfWidth + RailWidth / 2);
            var name = side < 0 ? "Left rail" : "Right rail";
            Rail(name + " front", x, FrontZ, tuning.SideGapStart, railHeight, look, frame);
            Rail(name + " back", x, tuning.SideGapEnd, OpenSideLength, railHeight, look, frame);
            var fixedLength = BackZ - OpenSideLength;
            // Thin, so no piece thrown up there can lie on top of it.
            Solid(side < 0 ? "Left wall" : "Right wall", new Vector3(side * (HalfWidth + FixedWallWidth / 2), RoofTop / 2 - 0.5f, OpenSideLength + fixedLength / 2),
                new Vector3(FixedWallWidth, RoofTop + 1f, fixedLength), look.Trim, look, parent: frame);
        }
    }

    /// <summary>
    /// Low ridges along the front edge at both corners: pieces pushed there are held back and drift to the side gaps,
    /// while the middle of the edge stays open.
    /// </summary>
    private static void BuildLips(BoardLook look, BoardTuning tuning, Transform frame)
    {
        var length = HalfWidth - tuning.LipOpenHalfWidth;
        if (tuning.LipHeight <= 0 || length <= 0.01f) return;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Solid(side < 0 ? "Front lip left" : "Front lip right", new Vector3(side * (tuning.LipOpenHalfWidth + length / 2), tuning.LipHeight / 2, FrontZ + 0.12f),
                new Vector3(length, tuning.LipHeight, 0.24f), look.Trim, look, parent: frame);
        }
    }

    private static void Rail(string name, float x, float fromZ, float toZ, float height, BoardLook look, Transform frame)
    {
        if (toZ - fromZ <= 0.01f) return;
        Solid(name, new Vector3(x, (height - 1f) / 2, (fromZ + toZ) / 2), new Vector3(RailWidth, height + 1f, toZ - fromZ), look.Trim, look, parent: frame);
    }

    /// <summary>The roof over the back of the plate scrapes coins off its top as it slides back; the back wall closes the table.</summary>
    private static void BuildBack(BoardLook look, Transform frame)
    {
        Solid("Back wall", new Vector3(0, 1.5f, BackZ - 0.25f), new Vector3(2 * HalfWidth, 3f, 0.5f), look.Trim, look, parent: frame);
        Solid("Roof", new Vector3(0, RoofBottom + 1f, (RoofFrontZ + BackZ) / 2), new Vector3(2 * HalfWidth + 1f, 2f, BackZ - RoofFrontZ), look.Cabinet, look, parent: frame);
        Solid("Roof edge", new Vector3(0, RoofBottom + 1f, RoofFrontZ + 0.1f), new Vector3(2 * HalfWidth + 1.1f, 2.1f, 0.24f), look.Trim, look, collider: false, parent: frame);
        // An unseen pane over the roof's front edge, up to the top of the back panel: a piece thrown up lands back on
        // the plate instead of on the roof, where it would lie out of play for ever.
        var guard = new GameObject("Roof guard");
        guard.Transform.Position = new Vector3(0, (RoofTop + BoardCabinet.PanelTop) / 2, RoofFrontZ + 0.1f);
        guard.AddComponent<BoxCollider>().Size = new Vector3(2 * HalfWidth + 1.2f, BoardCabinet.PanelTop - RoofTop, 0.2f);
        guard.Transform.SetParent(frame, worldPositionStays: true);
    }

    /// <summary>A metal pusher: the block itself and a bright edge along its front top, so it reads apart from the table.</summary>
    private static GameObject BuildPlate(BoardLook look, BoardTuning tuning)
    {
        var plate = Solid("Pusher plate", new Vector3(0, PlateHeight / 2 + 0.01f, tuning.PlateFrontZ + PlateLength / 2),
            new Vector3(2 * HalfWidth - 0.1f, PlateHeight, PlateLength), look.Plate, look, moves: true);
        var body = plate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Friction = 0.3f;

        var edge = new GameObject("Pusher edge");
        edge.Transform.SetParent(plate.Transform, worldPositionStays: false);
        edge.Transform.LocalPosition = new Vector3(0, 0.5f, -0.5f);
        edge.Transform.LocalScale = new Vector3(1.005f, 0.06f, 0.02f);
        var renderer = edge.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Box;
        renderer.Material = look.Trim;
        return plate;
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

    /// <summary>
    /// A wall piece in each side gap, lowered just below the table top so a piece pushed over the edge tips at once
    /// instead of resting half on the wall; the whole object rises and closes both gaps.
    /// </summary>
    private static GameObject BuildRaisableWall(BoardLook look, BoardTuning tuning)
    {
        var root = new GameObject("Side wall");
        var length = tuning.SideGapEnd - tuning.SideGapStart;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var piece = Solid(side < 0 ? "Side wall left" : "Side wall right",
                new Vector3(side * (HalfWidth + RaisableWallWidth / 2), -WallHeight / 2 + LoweredWallTop, (tuning.SideGapStart + tuning.SideGapEnd) / 2),
                new Vector3(RaisableWallWidth, WallHeight, length), look.Wall, look, moves: true);
            piece.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
        // Moved by the game: as a kinematic body it shoves aside what it meets on the way up.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }

    /// <summary>
    /// A box of the machine. Unless it <paramref name="moves"/> in play (the plate, the raisable wall) its renderer is
    /// static: the window keeps its picture between frames, and the shake, which moves the whole cabinet, only has it
    /// drawn again while the table moves.
    /// </summary>
    public static GameObject Solid(string name, Vector3 position, Vector3 size, Material material, BoardLook look, bool collider = true, Transform? parent = null, bool moves = false)
    {
        var solid = new GameObject(name);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = size;
        var renderer = solid.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Box;
        renderer.Material = material;
        renderer.Static = !moves;
        if (collider) solid.AddComponent<BoxCollider>().Size = Vector3.One;
        if (parent is not null) solid.Transform.SetParent(parent, worldPositionStays: true);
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
