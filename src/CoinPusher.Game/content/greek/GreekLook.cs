/*
 * Supplies the materials and colours the shared board code reads through BoardLook. The materials
 * are built once with each GreekLook, so two looks share no Material object, while the three
 * colours are made anew on every read.
 */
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
    /// <summary>
    /// Seed 29 against the table's 17 gives the two marbles different grain and veins.
    /// </summary>
    public override Material Cabinet { get; } = GreekMaterials.Marble("Marble cabinet", 0xE9E1D3, 29);
    public override Material BackPanel { get; } = GreekMaterials.Meander();
    public override Material Backdrop { get; } = GreekMaterials.Sky();
    /// <summary>
    /// The 0.35 alpha relies on Transparent, and Unlit keeps the glow independent of the sun
    /// colour.
    /// </summary>
    public override Material Highlight { get; } = new("Tap zone") { Color = Color.FromRgb(0xFFF2C4, 0.35f), Unlit = true, Transparent = true };
    public override Color Sky => Color.FromRgb(0x5FA8E8);
    public override Color SunColor => Color.FromRgb(0xFFF1D8);
    public override Color Ambient => new(0.5f, 0.47f, 0.42f);
}
