using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Ice;

/// <summary>The ice board's machine materials: frosted table, silver trim, snowy backdrop.</summary>
internal sealed class IceArt
{
    public Mesh Box { get; } = MeshBuilder.Box(Vector3.One);

    public Material Table { get; } = new("Frosted table")
    {
        Color = Color.FromRgb(0xCFE6F5),
        Texture = Frost(),
        Specular = 0.25f,
        Shininess = 12f,
    };

    public Material Plate { get; } = new("Pusher plate") { Color = Color.FromRgb(0xB8C4D0), Specular = 0.6f, Shininess = 32f };
    public Material Trim { get; } = new("Silver trim") { Color = Color.FromRgb(0x9AA7B4), Specular = 0.8f, Shininess = 40f };
    public Material Wall { get; } = new("Ice wall") { Color = Color.FromRgb(0x7FD4F0, 0.85f), Specular = 0.7f, Shininess = 36f, Transparent = true };
    public Material Backdrop { get; } = new("Snowy backdrop") { Color = Color.FromRgb(0xEAF6FF), Unlit = true };
    public Material Highlight { get; } = new("Tap zone") { Color = Color.FromRgb(0xFFFFFF, 0.35f), Unlit = true, Transparent = true };

    private static Texture Frost()
    {
        var canvas = new TextureCanvas(128, 128, "Frost");
        canvas.Noise(seed: 11, cellSize: 16, octaves: 3, Color.FromRgb(0xD8ECF8), Color.FromRgb(0xF4FBFF));
        return canvas.Apply();
    }
}
