using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using static CoinPusher.Game.Content.Boards.BoardMachine;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// The cabinet round the machine, seen but never touched: gutters beside the rails, the cabinet's sides and front,
/// the back panel with the board's emblem, and the floor the machine stands on. Nothing here has a collider, so no
/// piece can come to rest on it.
/// </summary>
internal static class BoardCabinet
{
    private const float GutterOuterX = 7.5f;
    private const float SideThickness = 0.6f;
    private const float CabinetBackZ = 18.4f;
    private const float PanelBottom = RoofTop - 0.2f;
    private const float PanelHeight = 4.4f;

    /// <summary>The top of the back panel's frame, for scenery that hangs from it.</summary>
    public const float PanelTop = PanelBottom + PanelHeight + 0.15f;

    /// <summary>The front face of the back panel's frame.</summary>
    public const float PanelFrontZ = CabinetBackZ - 0.4f;

    /// <summary>Builds the cabinet's parts under <paramref name="frame"/>, so they shake with the table; the floor and the backdrop stay put.</summary>
    public static void Build(BoardLook look, Transform frame)
    {
        var gutter = new Material("Gutter") { Color = Color.FromRgb(0x0B1220), Specular = 0f, Shininess = 1f };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var name = side < 0 ? "left" : "right";
            Part("Gutter " + name, new Vector3(side * (RailOuterX + GutterOuterX) / 2, -1.6f, RoofFrontZ / 2 - 0.2f),
                new Vector3(GutterOuterX - RailOuterX, 0.2f, RoofFrontZ + 0.8f), gutter, look, frame);
            var x = side * (GutterOuterX + SideThickness / 2);
            Part("Cabinet side " + name, new Vector3(x, -0.6f, (CabinetBackZ - 0.8f) / 2), new Vector3(SideThickness, 2.4f, CabinetBackZ + 0.8f), look.Cabinet, look, frame);
            Part("Cabinet side cap " + name, new Vector3(x, 0.66f, (CabinetBackZ - 0.8f) / 2), new Vector3(SideThickness + 0.16f, 0.14f, CabinetBackZ + 0.9f), look.Trim, look, frame);
        }

        var width = 2 * (GutterOuterX + SideThickness);
        Part("Cabinet front", new Vector3(0, -4.3f, FrontZ - 0.6f), new Vector3(width, 8f, 0.4f), look.Cabinet, look, frame);
        if (look.FrontBand is { } band)
            Part("Cabinet front band", new Vector3(0, -1.05f, FrontZ - 0.82f), new Vector3(width - 0.4f, 1.1f, 0.05f), band, look, frame);
        Part("Cabinet front cap", new Vector3(0, -0.32f, FrontZ - 0.6f), new Vector3(width + 0.16f, 0.12f, 0.5f), look.Trim, look, frame);

        const float panelBottom = PanelBottom;
        const float panelHeight = PanelHeight;
        Part("Back panel", new Vector3(0, panelBottom + panelHeight / 2, CabinetBackZ), new Vector3(width, panelHeight, 0.5f), look.BackPanel, look, frame);
        Part("Back panel frame top", new Vector3(0, panelBottom + panelHeight, CabinetBackZ - 0.05f), new Vector3(width + 0.3f, 0.3f, 0.7f), look.Trim, look, frame);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part("Back panel frame", new Vector3(side * (width / 2 + 0.05f), panelBottom + panelHeight / 2, CabinetBackZ - 0.05f),
                new Vector3(0.3f, panelHeight, 0.7f), look.Trim, look, frame);
        }

        Part("Floor", new Vector3(0, -8.3f, 10f), new Vector3(120f, 0.2f, 90f), look.Floor, look);
        Part("Backdrop", new Vector3(0, 12f, 40f), new Vector3(120f, 40f, 1f), look.Backdrop, look);
    }

    private static void Part(string name, Vector3 position, Vector3 size, Material material, BoardLook look, Transform? frame = null) =>
        Solid(name, position, size, material, look, collider: false, parent: frame);
}
