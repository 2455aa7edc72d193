using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// The faces of the coin-shaped pieces: the normal coin (kind 0) and the bonus kinds 1 to 9. One texture holds the face
/// (a square on top) and a strip below it for the milled rim; <see cref="CoinMesh"/> lays a cylinder's coordinates onto
/// that layout. Faces are painted at any size, so the screen icons are the same pictures as the pieces.
/// </summary>
internal static class CoinFaces
{
    public const int FaceSize = 128;
    public const int RimHeight = 32;

    private static readonly Color Gold = Color.FromRgb(0xF4C95D);
    private static readonly Color GoldLight = Color.FromRgb(0xFFF0B8);
    private static readonly Color GoldDark = Color.FromRgb(0xB07A22);
    private static readonly Color Silver = Color.FromRgb(0xD9DEE6);
    private static readonly Color SilverDark = Color.FromRgb(0x7D8794);
    private static readonly Color Navy = Color.FromRgb(0x1B2A4A);
    private static readonly Color White = Color.FromRgb(0xFFFFFF);

    /// <summary>The main colour of each kind, for the rim and for anything that wants to match the piece.</summary>
    public static Color KindColor(int kind) => kind switch
    {
        0 or 9 => Gold,
        1 => Silver,
        2 => Color.FromRgb(0x2F6FDB),
        3 => Color.FromRgb(0x22C7E0),
        4 => Color.FromRgb(0xE0323C),
        5 => Color.FromRgb(0x8B3FD9),
        6 => Color.FromRgb(0x7FD957),
        7 => Color.FromRgb(0x3DB54A),
        8 => Color.FromRgb(0x1E8A3C),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Coin kinds run from 0 (normal) to 9."),
    };

    /// <summary>A face texture with the rim strip under it, for a piece's material.</summary>
    public static Texture PieceTexture(int kind)
    {
        _ = KindColor(kind); // a kind out of range fails here, not when the picture is first shown
        return Texture.Painted(FaceSize, FaceSize + RimHeight, $"Coin face {kind}", canvas =>
        {
            canvas.Fill(KindColor(kind));
            var face = new TextureCanvas(FaceSize, FaceSize);
            PaintFace(face, kind);
            canvas.DrawImage(face.Texture, 0, 0);
            PaintRim(canvas, kind);
        });
    }

    /// <summary>The face alone on a clear background, cut round: a screen icon.</summary>
    public static Texture Icon(int kind, int size)
    {
        _ = KindColor(kind); // a kind out of range fails here, not when the picture is first shown
        return Texture.Painted(size, size, $"Coin icon {kind}", canvas =>
        {
            PaintFace(canvas, kind);
            var centre = canvas.Center;
            var edge = (Dark(kind) with { A = 1f });
            canvas.StrokeCircle(centre, size * 0.5f - 1.5f, 3f, edge);
            ClipToCircle(canvas, centre, size * 0.5f);
        });
    }

    /// <summary>
    /// A cylinder (a flat disc with its faces up and down) whose faces show the top square of a <see cref="PieceTexture"/>
    /// and whose side shows the rim strip under it.
    /// </summary>
    public static Mesh CoinMesh(float radius, float thickness, int slices, float bevel = 0f)
    {
        var mesh = MeshBuilder.Cylinder(radius, thickness, slices, bevel);
        const float total = FaceSize + RimHeight;
        var uvs = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var uv = mesh.Uvs[i];
            var onRim = MathF.Abs(mesh.Normals[i].Y) < 0.5f;
            uvs[i] = onRim ? new Vector2(uv.X, (FaceSize + 3f + uv.Y * (RimHeight - 6f)) / total) : new Vector2(uv.X, uv.Y * FaceSize / total);
        }
        return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, uvs, mesh.Indices);
    }

    /// <summary>Paints the face of <paramref name="kind"/> filling the canvas (the disc is the inscribed circle).</summary>
    public static void PaintFace(TextureCanvas canvas, int kind)
    {
        var s = canvas.Width / 128f;
        var c = canvas.Center;
        var main = KindColor(kind);
        var dark = Dark(kind);
        canvas.Fill(main).RadialGradient(c, 64 * s, Lighten(main, 0.35f), Darken(main, 0.2f));
        switch (kind)
        {
            case 0:
                canvas.StrokeCircle(c, 55 * s, 5 * s, GoldDark).Emboss(
                    (mask, ink) => mask.FillStar(c, 38 * s, 16 * s, 5, ink), Gold, GoldLight, GoldDark, Math.Max(1, (int)(2 * s)));
                break;
            case 9:
                canvas.StrokeCircle(c, 57 * s, 4 * s, GoldDark);
                for (var i = 0; i < 16; i++)
                {
                    var a = MathF.Tau * i / 16;
                    canvas.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 49 * s, 3.2f * s, GoldDark);
                }
                canvas.StrokeCircle(c, 42 * s, 3 * s, GoldDark).Emboss(
                    (mask, ink) => mask.FillStar(c, 36 * s, 15 * s, 5, ink), Gold, GoldLight, GoldDark, Math.Max(1, (int)(3 * s)));
                break;
            case 1:
                // White on a navy badge: silver under the lights is too close to white for dark-on-silver to read.
                canvas.StrokeCircle(c, 56 * s, 5 * s, SilverDark).FillCircle(c, 47 * s, Navy);
                GlyphStrokes.DrawText(canvas, "×2", c + new Vector2(-3 * s, -2 * s), 66 * s, 15 * s, White);
                break;
            case 2:
                Bricks(canvas, s, main);
                canvas.StrokeCircle(c, 58 * s, 8 * s, Darken(main, 0.45f));
                break;
            case 3:
                canvas.StrokeCircle(c, 56 * s, 5 * s, dark);
                Drop(canvas, c + new Vector2(0, -20 * s), 17 * s, dark);
                Drop(canvas, c + new Vector2(-27 * s, 18 * s), 15 * s, dark);
                Drop(canvas, c + new Vector2(27 * s, 18 * s), 15 * s, dark);
                break;
            case 4:
                Gift(canvas, s, c);
                break;
            case 5:
                canvas.StrokeCircle(c, 56 * s, 5 * s, dark);
                GlyphStrokes.DrawText(canvas, "G", c, 70 * s, 16 * s, White, Darken(main, 0.6f), 4 * s);
                break;
            default:
                canvas.StrokeCircle(c, 56 * s, 5 * s, dark);
                GlyphStrokes.DrawText(canvas, kind switch { 6 => "15", 7 => "30", _ => "50" }, c, 56 * s, 13 * s, White, Darken(main, 0.65f), 3.5f * s);
                break;
        }
    }

    private static void PaintRim(TextureCanvas canvas, int kind)
    {
        var main = KindColor(kind);
        var rim = new TextureCanvas(canvas.Width, RimHeight);
        rim.Fill(Lighten(main, 0.15f)).Stripes(kind == 9 ? 48 : 32, 0.45f, Darken(main, 0.35f));
        canvas.DrawImage(rim.Texture, 0, FaceSize);
    }

    private static void Bricks(TextureCanvas canvas, float s, Color main)
    {
        var mortar = Darken(main, 0.5f);
        canvas.Fill(mortar);
        float rowHeight = 20 * s, brickWidth = 36 * s, gap = 4 * s;
        for (var row = 0; row * rowHeight < canvas.Height; row++)
        {
            var offset = row % 2 == 0 ? 0f : brickWidth * 0.5f;
            for (var x = -brickWidth + offset; x < canvas.Width; x += brickWidth)
            {
                var rect = new Rect(x + gap * 0.5f, row * rowHeight + gap * 0.5f + 4 * s, brickWidth - gap, rowHeight - gap);
                canvas.FillRoundedRect(rect, 2.5f * s, Lighten(main, 0.2f));
                canvas.FillRoundedRect(rect with { Height = rect.Height * 0.35f }, 2f * s, Lighten(main, 0.45f).WithAlpha(0.6f));
            }
        }
    }

    /// <summary>A water drop: a round bottom and a point on top, white with a dark outline.</summary>
    private static void Drop(TextureCanvas canvas, Vector2 centre, float radius, Color outline)
    {
        var points = DropOutline(centre, radius);
        canvas.StrokePolygon(points, radius * 0.3f, outline).FillPolygon(points, White)
            .FillCircle(centre + new Vector2(-radius * 0.35f, -radius * 0.05f), radius * 0.22f, Lighten(KindColor(3), 0.5f));
    }

    private static Vector2[] DropOutline(Vector2 centre, float radius)
    {
        var points = new List<Vector2> { centre + new Vector2(0, -radius * 2f) };
        for (var i = 0; i <= 12; i++)
        {
            // From the upper right round the bottom to the upper left.
            var a = (-30f + 240f * i / 12f) * (MathF.PI / 180f);
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return [.. points];
    }

    private static void Gift(TextureCanvas canvas, float s, Vector2 c)
    {
        var ribbon = Color.FromRgb(0xFFD23F);
        var ribbonDark = Color.FromRgb(0xA8740E);
        var box = new Rect(c.X - 34 * s, c.Y - 22 * s, 68 * s, 58 * s);
        canvas.StrokeCircle(c, 56 * s, 5 * s, Dark(4))
            .FillRoundedRect(box with { X = box.X - 3 * s, Y = box.Y - 3 * s, Width = box.Width + 6 * s, Height = box.Height + 6 * s }, 6 * s, Darken(KindColor(4), 0.55f))
            .FillRoundedRect(box, 4 * s, Lighten(KindColor(4), 0.1f))
            .FillRoundedRect(new Rect(c.X - 7 * s, box.Y, 14 * s, box.Height), 2 * s, ribbon)
            .FillRoundedRect(new Rect(box.X, c.Y + 2 * s, box.Width, 12 * s), 2 * s, ribbon);
        // The bow: two loops and a knot above the box.
        var knot = new Vector2(c.X, box.Y - 2 * s);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector2[] loop = [knot, knot + new Vector2(side * 26 * s, -20 * s), knot + new Vector2(side * 30 * s, -4 * s), knot + new Vector2(side * 14 * s, 8 * s)];
            canvas.StrokePolygon(loop, 4 * s, ribbonDark).FillPolygon(loop, ribbon);
        }
        canvas.FillCircle(knot, 8 * s, ribbonDark).FillCircle(knot, 6 * s, ribbon);
    }

    private static Color Dark(int kind) => kind switch
    {
        0 or 9 => GoldDark,
        1 => SilverDark,
        _ => Darken(KindColor(kind), 0.45f),
    };

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black, amount) with { A = c.A };

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };

    /// <summary>Makes everything outside the circle clear, with a soft one-pixel edge.</summary>
    public static void ClipToCircle(TextureCanvas canvas, Vector2 centre, float radius)
    {
        var texture = canvas.Texture;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var coverage = Math.Clamp(radius - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) + 0.5f, 0f, 1f);
                if (coverage >= 1f) continue;
                var p = texture.GetPixel(x, y);
                texture.SetPixel(x, y, p with { A = p.A * coverage });
            }
    }
}
