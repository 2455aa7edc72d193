using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>The ice board's surfaces and the decorations round it: frost, silver, icy glass, snow and icicles.</summary>
internal static class BoardMaterials
{
    public static Material Table() => new("Ice table")
    {
        Color = Color.FromRgb(0xB4DAF0),
        Texture = Frost(),
        Specular = 0.3f,
        Shininess = 14f,
    };

    /// <summary>The pusher: dark brushed steel with grooves across it, so it reads as a metal block and the tap glow shows on it.</summary>
    public static Material Plate() => new("Ice pusher plate")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(64, 64, "Brushed steel", static canvas =>
        {
            PaintBrushed(canvas, Color.FromRgb(0x5E6B78), Color.FromRgb(0x9AA8B6));
            Groove(canvas);
        }),
        Specular = 0.9f,
        Shininess = 40f,
    };

    /// <summary>Dark grooves across a metal texture, the way a pusher's top is ribbed.</summary>
    private static void Groove(TextureCanvas metal) => metal.Stripes(8, 0.12f, Color.FromRgb(0x1C232B, 0.5f), vertical: false);

    public static Material Wall() => new("Ice wall")
    {
        Color = Color.FromRgb(0xBFE6FF, 0.55f),
        Texture = IceGlass(),
        Specular = 0.9f,
        Shininess = 60f,
        Transparent = true,
    };

    public static Material Trim() => new("Silver trim")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Brushed("Silver trim", Color.FromRgb(0x9AA7B4), Color.FromRgb(0xDCE3EA)),
        Specular = 0.85f,
        Shininess = 44f,
    };

    public static Material Backdrop() => new("Snowy backdrop")
    {
        Texture = SnowySky(),
        Unlit = true,
    };

    /// <summary>Lit matt snow; the decoration meshes bring their own tints in vertex colours.</summary>
    public static Material Snow() => new("Snow")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(64, 64, "Snow", c => c.Noise(7, 8, 3, Color.FromRgb(0xE6F2FA), Color.FromRgb(0xFFFFFF))),
        Specular = 0.15f,
        Shininess = 8f,
    };

    /// <summary>Clear blue ice for icicles.</summary>
    public static Material Ice() => new("Icicle ice")
    {
        Color = Color.FromRgb(0xCDEFFF, 0.8f),
        Specular = 1f,
        Shininess = 80f,
        Emission = Color.FromRgb(0x123040),
        Transparent = true,
    };

    /// <summary>
    /// A long low bank of snow, about 6 wide, 1.2 high and 2 deep, its bottom at y = 0 and centred on x and z: for the
    /// floor beside the cabinet or at the foot of the backdrop, never on the table.
    /// </summary>
    public static Mesh SnowBank()
    {
        var lump = MeshBuilder.Sphere(1f, 12, 7);
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        ReadOnlySpan<Vector4> lumps = [new(-2.2f, 0.65f, 0.9f, 0.85f), new(-0.9f, 1.1f, 1.3f, 1f), new(0.7f, 0.9f, 1.2f, 0.95f), new(2.2f, 0.6f, 0.9f, 0.8f), new(0f, 0.5f, 2.6f, 0.7f)];
        foreach (var l in lumps)
        {
            var tint = Color.Lerp(Color.FromRgb(0xFFFFFF), Color.FromRgb(0xD6EAF8), l.W - 0.7f);
            parts.Add((lump, Matrix4x4.CreateScale(l.Z, l.Y, l.Z * 0.75f) * Matrix4x4.CreateTranslation(l.X, 0f, 0f), tint));
        }
        return MeshBuilder.Combine("Snow bank", [.. parts]);
    }

    /// <summary>
    /// A row of icicles hanging down from y = 0 along x, <paramref name="length"/> long: to hang under the roof's front
    /// edge or the backdrop's top, where no piece can be.
    /// </summary>
    public static Mesh Icicles(float length, int seed = 3)
    {
        var cone = MeshBuilder.Cone(1f, 1f, 6);
        var random = new Random(seed);
        var count = Math.Max(2, (int)(length / 0.45f));
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        for (var i = 0; i < count; i++)
        {
            var x = -length * 0.5f + (i + 0.5f) * length / count;
            var height = 0.35f + (float)random.NextDouble() * 0.7f;
            var radius = 0.07f + (float)random.NextDouble() * 0.05f;
            // Tip down: flip the cone, then hang its base at y = 0.
            var transform = Matrix4x4.CreateScale(radius, height, radius) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(x, -height * 0.5f, 0f);
            parts.Add((cone, transform, null));
        }
        return MeshBuilder.Combine("Icicles", [.. parts]);
    }

    private static Texture Frost() => Texture.Painted(128, 128, "Frost", PaintFrost);

    private static void PaintFrost(TextureCanvas canvas)
    {
        canvas.Noise(seed: 11, cellSize: 32, octaves: 4, Color.FromRgb(0xD3EAF7), Color.FromRgb(0xF6FCFF));
        // A few faint crystal glints, small and pale so nothing reads as a piece.
        var random = new Random(5);
        for (var i = 0; i < 18; i++)
        {
            var p = new Vector2(random.Next(4, 124), random.Next(4, 124));
            var size = 2f + (float)random.NextDouble() * 3f;
            canvas.Line(p - new Vector2(size, 0), p + new Vector2(size, 0), 1f, Color.FromRgb(0xFFFFFF, 0.55f))
                .Line(p - new Vector2(0, size), p + new Vector2(0, size), 1f, Color.FromRgb(0xFFFFFF, 0.55f));
        }
    }

    private static Texture Brushed(string name, Color low, Color high) => Texture.Painted(64, 64, name, canvas => PaintBrushed(canvas, low, high));

    private static void PaintBrushed(TextureCanvas canvas, Color low, Color high)
    {
        canvas.Fill(high).Noise(23, 4, 2, low, high);
        canvas.Paint(static (x, y) => Color.FromRgb(0xFFFFFF, 0.18f * (0.5f + 0.5f * MathF.Sin(y * 1.7f + MathF.Sin(x * 0.05f)))));
    }

    private static Texture IceGlass() => Texture.Painted(64, 64, "Ice glass", static canvas => canvas
        .Fill(Color.FromRgb(0xFFFFFF, 0.75f)).Veins(31, 18, 6, Color.FromRgb(0xFFFFFF, 0.9f)));

    private static Texture SnowySky() => Texture.Painted(128, 128, "Snowy sky", PaintSnowySky);

    private static void PaintSnowySky(TextureCanvas canvas)
    {
        canvas.VerticalGradient(Color.FromRgb(0x9FDCF2), Color.FromRgb(0xF2FAFF));
        var random = new Random(9);
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector2(random.Next(0, 128), random.Next(0, 112));
            canvas.FillCircle(p, 0.8f + (float)random.NextDouble() * 1.4f, Color.FromRgb(0xFFFFFF, 0.85f));
        }
    }
}
