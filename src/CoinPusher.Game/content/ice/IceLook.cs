using System.Numerics;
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
    public override Material BackPanel { get; } = IcePanel();
    public override Material Backdrop { get; } = BoardMaterials.Backdrop();
    public override Material Floor { get; } = BoardMaterials.Snow();
    public override Color GlowColor => Color.FromRgb(0x5CE1FF);
    /// <summary>Icy blue with a big snowflake at each end in a silver frame.</summary>
    private static Material IcePanel() =>
        BackPanelCanvas.Material("Ice panel", Color.FromRgb(0x9ADCF5), Color.FromRgb(0x2E6CA6), 0.5f, 30f, PaintPanel);

    private static void PaintPanel(TextureCanvas canvas)
    {
        var white = Color.FromRgb(0xFFFFFF);
        // The emblems sit at the ends: the middle carries the hint, like the marquee of an arcade cabinet.
        var random = new Random(4);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector2(70 + random.Next(0, 244), 22 + random.Next(0, 116));
            canvas.Snowflake(at, 6 + random.Next(0, 6), 1.8f, white.WithAlpha(0.45f));
        }
        canvas.Snowflake(new Vector2(48, canvas.Height / 2f), 36, 5, white);
        canvas.Snowflake(new Vector2(canvas.Width - 48, canvas.Height / 2f), 36, 5, white);
        canvas.Frame(10, Color.FromRgb(0xDCE6EE), Color.FromRgb(0x6F8799));
    }

    /// <summary>Snow banks along the cabinet's feet and a drift on the roof behind the panel.</summary>
    public override void Decorate(BoardMachine.Parts machine)
    {
        var bank = BoardMaterials.SnowBank();
        var snow = Floor;
        foreach (var side in Scenery.Sides)
        {
            Scenery.Place("Snow bank", bank, snow, new Vector3(side * 10.5f, -8.2f, 4f), new Vector3(1.3f, 2.2f, 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 1.4f));
            Scenery.Place("Snow bank", bank, snow, new Vector3(side * 10f, -8.2f, 16f), new Vector3(1.1f, 3f, 1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 1.7f));
            Scenery.Place("Snow drift", bank, snow, new Vector3(side * 4.2f, BoardMachine.RoofTop - 0.1f, 21.5f), new Vector3(0.9f, 1.1f, 1.2f));
        }
        var ice = BoardMaterials.Ice();
        Scenery.Place("Icicles", BoardMaterials.Icicles(15f), ice, new Vector3(0, BoardCabinet.PanelTop - 0.05f, BoardCabinet.PanelFrontZ - 0.1f));
    }

    public override Color Sky => Color.FromRgb(0xDDF1FF);
    public override Color SunColor => Color.FromRgb(0xF0F6FF);
    public override Color Ambient => new(0.44f, 0.48f, 0.55f);
}
