using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Underwater;

/// <summary>The underwater board's surfaces: teal sand, rock, coral pink, sea green, brass and deep water.</summary>
internal static class UnderwaterMaterials
{
    public static readonly Color CoralPink = Color.FromRgb(0xFF6F91);
    public static readonly Color SeaGreen = Color.FromRgb(0x2EC4A0);

    public static Material Sand() => new("Teal sand")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = new TextureCanvas(128, 128, "Teal sand")
            .Fill(Color.FromRgb(0x1F6F6A))
            .Noise(61, 16, 4, Color.FromRgb(0x175A57), Color.FromRgb(0x2E8A80))
            .Apply(),
        Specular = 0.15f,
        Shininess = 8f,
    };

    /// <summary>The pusher: old brass, so it reads as metal against the sand.</summary>
    public static Material Brass() => new("Brass pusher plate")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = new TextureCanvas(64, 64, "Brass")
            .Fill(Color.FromRgb(0xB59A52))
            .Noise(63, 4, 2, Color.FromRgb(0x8C7438), Color.FromRgb(0xD8C27A))
            .Apply(),
        Specular = 0.85f,
        Shininess = 40f,
    };

    public static Material SeaGreenTrim() => Plain("Sea green trim", SeaGreen, 0.5f);

    public static Material Coral() => Plain("Coral panel", CoralPink, 0.35f);

    public static Material Rock() => new("Rock")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = new TextureCanvas(64, 64, "Rock").Fill(Color.FromRgb(0x173F4A)).Noise(67, 12, 4, Color.FromRgb(0x0F2D36), Color.FromRgb(0x2A5A63)).Apply(),
        Specular = 0.2f,
        Shininess = 10f,
    };

    public static Material Glass() => new("Sea glass wall")
    {
        Color = SeaGreen.WithAlpha(0.45f),
        Specular = 0.9f,
        Shininess = 60f,
        Transparent = true,
    };

    public static Material DeepWater() => new("Deep water")
    {
        Texture = new TextureCanvas(128, 128, "Deep water")
            .VerticalGradient(Color.FromRgb(0x2A8FC4), Color.FromRgb(0x041A2C))
            .Apply(),
        Unlit = true,
    };

    private static Material Plain(string name, Color color, float specular) => new(name)
    {
        Color = color,
        Specular = specular,
        Shininess = 24f,
    };
}
