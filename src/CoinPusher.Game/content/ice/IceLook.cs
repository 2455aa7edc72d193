using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Ice;

/// <summary>The ice board's machine: frosted table, silver trim, icy glass wall, a snowy backdrop under cold light.</summary>
internal sealed class IceLook : BoardLook
{
    public override Material Table { get; } = BoardMaterials.Table();
    public override Material Plate { get; } = BoardMaterials.Plate();
    public override Material Trim { get; } = BoardMaterials.Trim();
    public override Material Wall { get; } = BoardMaterials.Wall();
    public override Material Cabinet { get; } = BoardMaterials.Trim();
    public override Material BackPanel { get; } = BoardMaterials.Trim();
    public override Material Backdrop { get; } = BoardMaterials.Backdrop();
    public override Material Highlight { get; } = new("Tap zone") { Color = Color.FromRgb(0xFFFFFF, 0.35f), Unlit = true, Transparent = true };
    public override Color Sky => Color.FromRgb(0xDDF1FF);
    public override Color SunColor => Color.FromRgb(0xF0F6FF);
    public override Color Ambient => new(0.44f, 0.48f, 0.55f);
}
