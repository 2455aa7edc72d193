using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Greek;

/// <summary>The Greek board's surfaces: veined marble, gold, bronze, a meander band and a clear blue sky.</summary>
internal static class GreekMaterials
{
    private static readonly Color GoldColor = Color.FromRgb(0xE2B33C);

    public static Material Marble(string name, uint rgb, int seed) => new(name)
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = new TextureCanvas(128, 128, name)
            .Fill(Color.FromRgb(rgb))
            .Noise(seed, 32, 3, Color.FromRgb(rgb), Color.FromRgb(0xFFFDF8).WithAlpha(0.9f))
            .Veins(seed + 1, 26, 9, Color.FromRgb(0x8E8A86, 0.55f))
            .Apply(),
        Specular = 0.35f,
        Shininess = 20f,
    };

    public static Material Gold() => new("Gold trim")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = new TextureCanvas(64, 64, "Gold").Fill(GoldColor).Noise(41, 8, 2, Color.FromRgb(0xB8861E), Color.FromRgb(0xF7D774)).Apply(),
        Specular = 0.9f,
        Shininess = 40f,
    };

    /// <summary>The pusher: polished bronze with a brushed grain, darker than the marble so it reads as metal.</summary>
    public static Material Bronze() => new("Bronze pusher plate")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = new TextureCanvas(64, 64, "Bronze")
            .Fill(Color.FromRgb(0xB07B45))
            .Noise(43, 4, 2, Color.FromRgb(0x8A5A2E), Color.FromRgb(0xD19C63))
            .Paint((x, y) => Color.FromRgb(0xFFE7C4, 0.2f * (0.5f + 0.5f * MathF.Sin(y * 1.9f))))
            .Apply(),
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

    /// <summary>Gold meander on a deep blue band, framed in gold: the back panel.</summary>
    public static Material Meander() => new("Meander panel")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = MeanderBand(256, 64),
        Specular = 0.5f,
        Shininess = 24f,
    };

    public static Material Sky() => new("Greek sky")
    {
        Texture = new TextureCanvas(128, 128, "Greek sky")
            .VerticalGradient(Color.FromRgb(0x2F7FD6), Color.FromRgb(0xBFE2FF))
            .Apply(),
        Unlit = true,
    };

    /// <summary>A band of the Greek key: a hooked line repeated along x, gold on blue, with gold edges.</summary>
    public static Texture MeanderBand(int width, int height)
    {
        var canvas = new TextureCanvas(width, height, "Meander");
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
        return canvas.Apply();
    }
}
