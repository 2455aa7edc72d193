/*
 * Supplies the colours and materials that turn the shared board machine into the underwater one.
 * The materials are made once for each look and kept in its properties, so parts that read the
 * same property share one material and a change to it reaches them all.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Underwater;

/// <summary>The underwater board's machine: deep teal sand, coral and sea-green trim, dark water fading to blue.</summary>
internal sealed class UnderwaterLook : BoardLook
{
    public override Material Table { get; } = UnderwaterMaterials.Sand();
    public override Material Plate { get; } = UnderwaterMaterials.Brass();
    public override Material Trim { get; } = UnderwaterMaterials.SeaGreenTrim();
    public override Material Wall { get; } = UnderwaterMaterials.Glass();
    public override Material Cabinet { get; } = UnderwaterMaterials.Rock();
    public override Material BackPanel { get; } = UnderwaterMaterials.Coral();
    public override Material Backdrop { get; } = UnderwaterMaterials.DeepWater();
    /// <summary>
    /// Unlit, so the tap zone keeps the same pale tint whatever light falls on it.
    /// </summary>
    public override Material Highlight { get; } = new("Tap zone") { Color = Color.FromRgb(0xB8FFF4, 0.33f), Unlit = true, Transparent = true };
    public override Color Sky => Color.FromRgb(0x06283D);
    public override Color SunColor => Color.FromRgb(0xCFF5FF);
    public override Color Ambient => new(0.3f, 0.42f, 0.48f);
}
