using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// The prize toys' skins, one texture per kind and variant laid out alike: the upper part holds the variant's pattern
/// (plain, spots, stripes, stars) in its colour, the bottom strip a patch of the plain colour and a white patch. A toy
/// mesh points each part at one of these regions (<see cref="OnRegion"/>), so one mesh wears all four variants and
/// accents (eyes, snouts, tusks) keep the fixed colours their vertices carry.
/// </summary>
internal static class PrizePatterns
{
    public enum Region { Pattern, Plain, White }

    private const int Size = 128;
    private const int PatternRows = 112;

    private static readonly string[] Names = ["plain", "spots", "stripes", "stars"];

    // Four colours per kind, a light and a darker one alternating, so that even in grey the variants differ in tone too.
    private static readonly uint[,] Palette =
    {
        { 0xB7793F, 0xF2C4D8, 0x8FB8E8, 0xF5E1A4 }, // teddy bear: brown, pink, blue, honey
        { 0xF7A8C0, 0xC9E89A, 0xFFC98A, 0xB9A7F0 }, // pig
        { 0xF28C28, 0xF4F1E6, 0x7FC8F0, 0xF5D33F }, // tiger
        { 0xF8F8F4, 0xF7C7DA, 0xB9E4C9, 0xFFE7A0 }, // panda (black ears, eyes and legs)
        { 0xFF8A3D, 0x4FC3F7, 0xFFD84D, 0xE85D9E }, // fish
        { 0x9C8CC8, 0x7FD0C0, 0xF0A0B0, 0xA8B4C0 }, // hippo
        { 0xA9B4C2, 0xF3A6C8, 0x8BC6F0, 0xC3E38E }, // elephant
        { 0x9E8F84, 0xC8B49A, 0x8EA8C8, 0xD8C8E8 }, // donkey
        { 0xFFFFFF, 0xF7B6D8, 0xBFE3FF, 0xFFE08A }, // pony
        { 0x5DBB63, 0xE85A4F, 0x4F86E8, 0xA066D8 }, // dragon
    };

    public static string Name(int variant) => Names[variant];

    public static Color Colour(int kind, int variant) => Color.FromRgb(Palette[kind, variant]);

    /// <summary>A copy of <paramref name="mesh"/> whose texture coordinates lie in <paramref name="region"/>.</summary>
    public static Mesh OnRegion(Mesh mesh, Region region)
    {
        var uvs = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            uvs[i] = region switch
            {
                Region.Pattern => new Vector2(mesh.Uvs[i].X, mesh.Uvs[i].Y * (PatternRows - 1f) / Size),
                Region.Plain => new Vector2(0.25f, (PatternRows + 8f) / Size),
                _ => new Vector2(0.75f, (PatternRows + 8f) / Size),
            };
        }
        return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, uvs, mesh.Indices, mesh.Colors);
    }

    public static Texture Texture(int kind, int variant)
    {
        var colour = Colour(kind, variant);
        var ink = Ink(colour);
        return Engine.Rendering.Texture.Painted(Size, Size, $"{ToyAnimals.Name(kind)} {Name(variant)}", canvas => Paint(canvas, colour, ink, kind, variant));
    }

    private static void Paint(TextureCanvas canvas, Color colour, Color ink, int kind, int variant)
    {
        canvas.Fill(colour).Noise(kind * 7 + variant, 16, 3, CoinFaces.Darken(colour, 0.06f).WithAlpha(0.5f), CoinFaces.Lighten(colour, 0.1f).WithAlpha(0.5f));
        var pattern = new TextureCanvas(Size, PatternRows);
        switch (variant)
        {
            case 1: Spots(pattern, ink, kind); break;
            case 2: Bands(pattern, ink); break;
            case 3: Stars(pattern, ink, kind); break;
        }
        canvas.DrawImage(pattern.Texture, 0, 0);
        canvas.FillRoundedRect(new Rect(0, PatternRows, Size / 2f, Size - PatternRows), 0, colour)
            .FillRoundedRect(new Rect(Size / 2f, PatternRows, Size / 2f, Size - PatternRows), 0, Color.White);
        canvas.Apply();
    }

    /// <summary>A pattern colour far darker than the body, so patterns read by tone as well as by shape.</summary>
    private static Color Ink(Color body)
    {
        var luma = 0.3f * body.R + 0.59f * body.G + 0.11f * body.B;
        return luma > 0.8f ? Color.Lerp(body, Color.FromRgb(0x2A2440), 0.72f) : CoinFaces.Darken(body, 0.6f);
    }

    // The pattern wraps round a ball (u once round, v pole to pole), so a pixel across is about 1.75 pixels down on the
    // toy: shapes are drawn narrower across to come out round.
    private const float Squash = 1f / 1.75f;

    private static void Spots(TextureCanvas canvas, Color ink, int seed)
    {
        var random = new Random(100 + seed);
        for (var row = 0; row < 5; row++)
            for (var column = 0; column < 6; column++)
            {
                var centre = new Vector2((column + (row % 2) * 0.5f) * Size / 6f, 11f + row * 22.5f)
                    + new Vector2((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 4f - 2f);
                var radius = 7.5f + (float)random.NextDouble() * 2f;
                Wrapped(canvas, centre, c => canvas.FillPolygon(Ellipse(c, radius * Squash, radius), ink));
            }
    }

    private static void Bands(TextureCanvas canvas, Color ink)
    {
        // Wavy bands across v: rings round bodies and limbs, like a tiger's or a jumper's.
        const float period = PatternRows / 6.5f;
        canvas.Paint((x, y) =>
        {
            var wave = y + 3.5f * MathF.Sin(x / (float)Size * MathF.Tau * 3f);
            var offset = MathF.Abs(wave - (MathF.Floor(wave / period) + 0.5f) * period);
            return ink.WithAlpha(Math.Clamp(0.5f - (offset - period * 0.22f), 0f, 1f));
        });
    }

    private static void Stars(TextureCanvas canvas, Color ink, int seed)
    {
        var random = new Random(200 + seed);
        var light = Color.FromRgb(0xFFF8D6);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 4; column++)
            {
                var centre = new Vector2((column + (row % 2) * 0.5f) * Size / 4f, 18f + row * 37f);
                var turn = (float)random.NextDouble() * 40f - 20f;
                Wrapped(canvas, centre, c =>
                {
                    var outline = Squashed(TextureCanvas.StarPoints(c, 18f, 8.5f, 5, turn), c);
                    var face = Squashed(TextureCanvas.StarPoints(c, 13.5f, 6f, 5, turn), c);
                    canvas.FillPolygon(outline, ink).FillPolygon(face, light);
                });
            }
    }

    /// <summary>Draws a shape and its copies one width to each side, so it wraps across the seam.</summary>
    private static void Wrapped(TextureCanvas canvas, Vector2 centre, Action<Vector2> draw)
    {
        draw(centre);
        if (centre.X < 24f) draw(centre + new Vector2(canvas.Width, 0));
        if (centre.X > canvas.Width - 24f) draw(centre - new Vector2(canvas.Width, 0));
    }

    private static Vector2[] Ellipse(Vector2 centre, float rx, float ry)
    {
        var points = new Vector2[16];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.Tau * i / points.Length;
            points[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return points;
    }

    private static Vector2[] Squashed(Vector2[] points, Vector2 centre)
    {
        for (var i = 0; i < points.Length; i++) points[i] = centre + (points[i] - centre) * new Vector2(Squash, 1f);
        return points;
    }
}
