using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Greek;

/// <summary>The Greek board's surfaces: veined marble, gold, bronze, a meander band and a clear blue sky.</summary>
internal static class GreekMaterials
{
    private static readonly Color GoldColor = Color.FromRgb(0xE2B33C);

    public static Material Marble(string name, uint rgb, int seed) => new(name)
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(128, 128, name, c => c
            .Fill(Color.FromRgb(rgb))
            .Noise(seed, 32, 3, Color.FromRgb(rgb), Color.FromRgb(0xFFFDF8).WithAlpha(0.9f))
            .Veins(seed + 1, 26, 9, Color.FromRgb(0x8E8A86, 0.55f))),
        Specular = 0.35f,
        Shininess = 20f,
    };

    public static Material Gold() => new("Gold trim")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(64, 64, "Gold", c => c.Fill(GoldColor).Noise(41, 8, 2, Color.FromRgb(0xB8861E), Color.FromRgb(0xF7D774))),
        Specular = 0.9f,
        Shininess = 40f,
    };

    /// <summary>The pusher: polished bronze with a brushed grain, darker than the marble so it reads as metal.</summary>
    public static Material Bronze() => new("Bronze pusher plate")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(64, 64, "Bronze", c => c
            .Fill(Color.FromRgb(0xB07B45))
            .Noise(43, 4, 2, Color.FromRgb(0x8A5A2E), Color.FromRgb(0xD19C63))
            .Paint((x, y) => Color.FromRgb(0xFFE7C4, 0.2f * (0.5f + 0.5f * MathF.Sin(y * 1.9f))))),
        Specular = 0.85f,
        Shininess = 42f,
    };

    /// <summary>The raisable wall: translucent alabaster.</summary>
    public static Material Alabaster() => new("Alabaster wall")
    {
        Color = Color.FromRgb(0xFFF6E0, 0.6f),
        Specular = 0.6f,
        Shininess = 30f,
        Transparent = true,
    };

    /// <summary>
    /// The back panel: a blue sky with clouds between white columns, a gold laurel wreath at each end, meander bands above
    /// and below, framed in gold. The middle is left to the hint.
    /// </summary>
    public static Material Meander() =>
        BackPanelCanvas.Material("Greek panel", Color.FromRgb(0x3C8FE6), Color.FromRgb(0xB9E0FF), 0.5f, 24f, PaintPanel);

    private static void PaintPanel(TextureCanvas canvas)
    {
        var random = new Random(12);
        for (var i = 0; i < 7; i++)
        {
            var at = new Vector2(80 + random.Next(0, 224), 46 + random.Next(0, 60));
            for (var puff = 0; puff < 4; puff++)
                canvas.FillCircle(at + new Vector2(puff * 9 - 13, (puff % 2) * -5), 8 + puff % 2 * 3, Color.FromRgb(0xFFFFFF, 0.85f));
        }
        var white = Color.FromRgb(0xF8F4EC);
        var shade = Color.FromRgb(0xC9C0B2);
        foreach (var x in (ReadOnlySpan<float>)[84f, 300f])
        {
            canvas.FillRoundedRect(new Rect(x - 9, 40, 18, 86), 2, white);
            canvas.Line(new Vector2(x - 3, 42), new Vector2(x - 3, 124), 2, shade).Line(new Vector2(x + 4, 42), new Vector2(x + 4, 124), 2, shade);
            canvas.FillRoundedRect(new Rect(x - 14, 34, 28, 8), 2, GoldColor).FillRoundedRect(new Rect(x - 14, 124, 28, 7), 2, white);
        }
        var band = MeanderBand(BackPanelCanvas.Width, 28);
        canvas.DrawImage(band, 0, 0).DrawImage(band, 0, BackPanelCanvas.Height - 28);
        foreach (var x in (ReadOnlySpan<float>)[42f, BackPanelCanvas.Width - 42f])
            canvas.Laurel(new Vector2(x, canvas.Height / 2f), 27, GoldColor, Color.FromRgb(0xB8861E));
        canvas.Frame(8, GoldColor, Color.FromRgb(0x8A6414));
    }

    /// <summary>The meander alone, as a strip along the cabinet's front.</summary>
    public static Material MeanderStrip() => new("Meander strip")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = MeanderBand(512, 32),
        Specular = 0.6f,
        Shininess = 30f,
    };

    public static Material Sky() => new("Greek sky")
    {
        Texture = Texture.Painted(128, 128, "Greek sky", c => c
            .VerticalGradient(Color.FromRgb(0x2F7FD6), Color.FromRgb(0xBFE2FF))),
        Unlit = true,
    };

    /// <summary>A band of the Greek key: a hooked line repeated along x, gold on blue, with gold edges.</summary>
    public static Texture MeanderBand(int width, int height) => Texture.Painted(width, height, "Meander", PaintMeander);

    private static void PaintMeander(TextureCanvas canvas)
    {
        int width = canvas.Width, height = canvas.Height;
        canvas.Fill(Color.FromRgb(0x1D3F8A));
        var gold = GoldColor;
        var unit = height / 8f;
        canvas.Line(new Vector2(0, unit * 0.5f), new Vector2(width, unit * 0.5f), unit, gold)
            .Line(new Vector2(0, height - unit * 0.5f), new Vector2(width, height - unit * 0.5f), unit, gold);
        var step = unit * 6;
        for (var x0 = 0f; x0 < width; x0 += step)
        {
            // One hook: up, across, down, in, up, and on to the next.
            ReadOnlySpan<Vector2> hook =
            [
                new(x0, unit * 6.5f), new(x0, unit * 1.5f), new(x0 + unit * 5, unit * 1.5f), new(x0 + unit * 5, unit * 5),
                new(x0 + unit * 2, unit * 5), new(x0 + unit * 2, unit * 3.2f), new(x0 + unit * 3.4f, unit * 3.2f),
            ];
            canvas.StrokePolygon(hook, unit * 0.9f, gold, closed: false);
            canvas.Line(new Vector2(x0, unit * 6.5f), new Vector2(x0 + step, unit * 6.5f), unit * 0.9f, gold);
        }
    }
}
