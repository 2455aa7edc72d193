using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Greek;

/// <summary>The Greek board's machine: warm white marble with grey veins, gold trim, a blue sky in warm light.</summary>
internal sealed class GreekLook : BoardLook
{
    public override Material Table { get; } = GreekMaterials.Marble("Marble table", 0xF4EEE4, 17);
    public override Material Plate { get; } = GreekMaterials.Bronze();
    public override Material Trim { get; } = GreekMaterials.Gold();
    public override Material Wall { get; } = GreekMaterials.Alabaster();
    public override Material Cabinet { get; } = GreekMaterials.Marble("Marble cabinet", 0xE9E1D3, 29);
    public override Material BackPanel { get; } = GreekMaterials.Meander();
    public override Material Backdrop { get; } = GreekMaterials.Sky();
    public override Material Floor { get; } = GreekMaterials.Marble("Marble floor", 0xD9CFBF, 37);
    public override Color GlowColor => Color.FromRgb(0xFFD65C);
    public override Material? FrontBand { get; } = GreekMaterials.MeanderStrip();

    /// <summary>Marble columns with gold bands flanking the back panel and standing beside the cabinet.</summary>
    public override void Decorate(BoardMachine.Parts machine)
    {
        var shaft = MeshBuilder.Cylinder(0.75f, 1f, 16);
        var block = MeshBuilder.Box(Vector3.One);
        var marble = Cabinet;
        foreach (var side in Scenery.Sides)
        {
            foreach (var (x, z, top) in (ReadOnlySpan<(float, float, float)>)[(9.4f, 19.5f, 10f), (10.5f, 6f, 2f)])
            {
                var height = top + 8.3f;
                Scenery.Place("Column", shaft, marble, new Vector3(side * x, -8.3f + height / 2, z), new Vector3(1f, height, 1f));
                Scenery.Place("Column base", block, marble, new Vector3(side * x, -8.1f, z), new Vector3(2f, 0.4f, 2f));
                Scenery.Place("Column capital", block, marble, new Vector3(side * x, top + 0.2f, z), new Vector3(2.1f, 0.4f, 2.1f));
                Scenery.Place("Column gold band", block, Trim, new Vector3(side * x, top - 0.1f, z), new Vector3(1.7f, 0.2f, 1.7f));
            }
        }
    }

    public override Color Sky => Color.FromRgb(0x5FA8E8);
    public override Color SunColor => Color.FromRgb(0xFFF1D8);
    public override Color Ambient => new(0.5f, 0.47f, 0.42f);
}
