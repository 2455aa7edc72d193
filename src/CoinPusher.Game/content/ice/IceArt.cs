using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;

namespace CoinPusher.Game.Content.Ice;

/// <summary>The ice board's machine: the board art's frosted table, silver trim and snowy backdrop, and the tap-zone glow.</summary>
internal sealed class IceArt(IceBoardArt board)
{
    public Mesh Box { get; } = MeshBuilder.Box(Vector3.One);
    public Material Table => board.Table;
    public Material Plate => board.Plate;
    public Material Trim => board.Trim;
    public Material Wall => board.Wall;
    public Material Backdrop => board.Backdrop;
    public Material Highlight { get; } = new("Tap zone") { Color = Color.FromRgb(0xFFFFFF, 0.35f), Unlit = true, Transparent = true };
}
