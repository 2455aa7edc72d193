/*
 * Creates the demo table's meshes, materials and textures as property initialisers, so all of it
 * is made once when an instance is constructed. The scene builder makes one instance and passes it
 * along, so objects built from it share the same meshes and materials, and changing a material
 * would show on all of them.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Demo;

/// <summary>The demo table's meshes, materials and images, all made in code.</summary>
internal sealed class DemoArt
{
    /// <summary>
    /// The coin template's collider uses these two values as well as the mesh, so shape and physics
    /// agree. The starting pile depends on them too: a 1.65 diameter fits its 1.7 spacing, and 0.2
    /// thickness its 0.21 layer step.
    /// </summary>
    public const float CoinRadius = 0.825f;
    public const float CoinThickness = 0.2f;

    public Mesh Coin { get; } = MeshBuilder.Cylinder(CoinRadius, CoinThickness, slices: 32);
    /// <summary>
    /// A unit cube that the scene builder stretches through the object's scale to the size wanted.
    /// </summary>
    public Mesh Box { get; } = MeshBuilder.Box(Vector3.One);

    public Material Gold { get; } = new("Gold")
    {
        Color = Color.FromRgb(0xFFF6E0),
        Texture = CoinFace(),
        Specular = 0.9f,
        Shininess = 48f,
    };

    public Material Table { get; } = new("Frosted table")
    {
        Color = Color.FromRgb(0xCFE6F5),
        Texture = Frost(),
        Specular = 0.25f,
        Shininess = 12f,
    };

    public Material Plate { get; } = new("Pusher plate") { Color = Color.FromRgb(0xB8C4D0), Specular = 0.6f, Shininess = 32f };
    public Material Trim { get; } = new("Silver trim") { Color = Color.FromRgb(0x9AA7B4), Specular = 0.8f, Shininess = 40f };
    public Material Backdrop { get; } = new("Snowy backdrop") { Color = Color.FromRgb(0xEAF6FF), Unlit = true };

    /// <summary>A gold face with an embossed star and a milled border ring.</summary>
    private static Texture CoinFace()
    {
        var canvas = new TextureCanvas(128, 128, "Coin face");
        var centre = canvas.Center;
        // Each call paints over the ones before it, so the fill comes first and the star last. The
        // star's lambda is static and can't capture centre, so the middle of the 128-pixel canvas
        // is written out as 64, 64.
        canvas.Fill(Color.FromRgb(0xF7D774))
            .RadialGradient(centre, 64, Color.FromRgb(0xFBE7A1), Color.FromRgb(0xE0A83A))
            .StrokeCircle(centre, 56, 5, Color.FromRgb(0xC98F2A))
            .Emboss(
                static (mask, ink) => mask.FillStar(new Vector2(64, 64), 36, 15, 5, ink),
                Color.FromRgb(0xF4C95D), Color.FromRgb(0xFFF3C4), Color.FromRgb(0xB07A22));
        return canvas.Apply();
    }

    private static Texture Frost()
    {
        var canvas = new TextureCanvas(128, 128, "Frost");
        canvas.Noise(seed: 11, cellSize: 16, octaves: 3, Color.FromRgb(0xD8ECF8), Color.FromRgb(0xF4FBFF));
        return canvas.Apply();
    }
}
