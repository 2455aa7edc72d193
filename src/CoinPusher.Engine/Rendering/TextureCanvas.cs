using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Draws shapes onto a <see cref="Texture"/> in code: fills, gradients, anti-aliased circles, rings, rounded panels with
/// border and soft shadow, lines, polygons and stars, seeded noise. Coordinates are pixels from the top-left corner, y down;
/// a pixel's centre is at (x + 0.5, y + 0.5). Everything but <see cref="Fill"/> blends over what is there (alpha over).
/// Calls chain; finish with <see cref="Apply"/> so the device uploads the picture. Meant for load time, not per frame.
/// </summary>
public sealed class TextureCanvas
{
    public TextureCanvas(Texture texture)
    {
        Texture = texture;
        // PERF: read once (which paints a deferred picture first); a texture keeps its byte array for good, and going
        // through Pixels for every pixel cost a check per pixel while a deferred picture is being painted.
        bytes = texture.Pixels;
    }

    public TextureCanvas(int width, int height, string name = "") : this(new Texture(width, height, name)) { }

    private readonly byte[] bytes;

    public Texture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Replaces every pixel with <paramref name="color"/> (no blending).</summary>
    public TextureCanvas Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) Store((y * Width + x) * 4, color);
        return this;
    }

    public TextureCanvas Clear() => Fill(Color.Clear);

    /// <summary>A gradient from <paramref name="top"/> at the first row to <paramref name="bottom"/> at the last.</summary>
    public TextureCanvas VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var color = Color.Lerp(top, bottom, Height == 1 ? 0f : y / (Height - 1f));
            for (var x = 0; x < Width; x++) BlendPixel(x, y, color, 1f);
        }
        return this;
    }

    /// <summary>A gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public TextureCanvas RadialGradient(Vector2 center, float radius, Color inner, Color outer)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var t = Math.Clamp(Vector2.Distance(PixelCenter(x, y), center) / MathF.Max(radius, 1e-6f), 0f, 1f);
                BlendPixel(x, y, Color.Lerp(inner, outer, t), 1f);
            }
        return this;
    }

    public TextureCanvas FillCircle(Vector2 center, float radius, Color color) =>
        Shape(center - new Vector2(radius), center + new Vector2(radius), color, new Circle(center, radius));

    /// <summary>A ring between two radii.</summary>
    public TextureCanvas FillRing(Vector2 center, float outerRadius, float innerRadius, Color color)
    {
        var middle = (outerRadius + innerRadius) * 0.5f;
        var halfWidth = MathF.Abs(outerRadius - innerRadius) * 0.5f;
        return Shape(center - new Vector2(outerRadius), center + new Vector2(outerRadius), color, new Ring(center, middle, halfWidth));
    }

    /// <summary>The outline of a circle, <paramref name="thickness"/> wide, centred on <paramref name="radius"/>.</summary>
    public TextureCanvas StrokeCircle(Vector2 center, float radius, float thickness, Color color) =>
        FillRing(center, radius + thickness * 0.5f, radius - thickness * 0.5f, color);

    public TextureCanvas FillRoundedRect(Rect rect, float cornerRadius, Color color) =>
        Shape(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), color, new RoundedRect(rect, cornerRadius));

    /// <summary>A border <paramref name="thickness"/> wide just inside the rectangle's edge.</summary>
    public TextureCanvas StrokeRoundedRect(Rect rect, float cornerRadius, float thickness, Color color) =>
        Shape(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), color, new RoundedRectBorder(rect, cornerRadius, thickness));

    /// <summary>A soft shadow of a rounded rectangle fading out over <paramref name="blur"/> pixels round its edge.</summary>
    public TextureCanvas SoftShadow(Rect rect, float cornerRadius, float blur, Color color)
    {
        blur = MathF.Max(blur, 1f);
        var margin = new Vector2(blur);
        var min = new Vector2(rect.X, rect.Y) - margin;
        var max = new Vector2(rect.XMax, rect.YMax) + margin;
        var (x0, y0, x1, y1) = PixelsCovering(min, max);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = RoundedRectDistance(PixelCenter(x, y), rect, cornerRadius);
                var t = Math.Clamp((d + blur * 0.5f) / (blur * 1.5f), 0f, 1f);
                BlendPixel(x, y, color, 1f - t * t * (3f - 2f * t));
            }
        return this;
    }

    /// <summary>A UI panel: a soft shadow offset below, the rounded body, and a border just inside its edge.</summary>
    public TextureCanvas Panel(
        Rect rect, float cornerRadius, Color fill, Color border, float borderWidth, Color shadow, Vector2 shadowOffset, float shadowBlur)
    {
        if (shadow.A > 0f)
            SoftShadow(rect with { X = rect.X + shadowOffset.X, Y = rect.Y + shadowOffset.Y }, cornerRadius, shadowBlur, shadow);
        FillRoundedRect(rect, cornerRadius, fill);
        if (borderWidth > 0f && border.A > 0f) StrokeRoundedRect(rect, cornerRadius, borderWidth, border);
        return this;
    }

    /// <summary>A straight line with round ends.</summary>
    public TextureCanvas Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var half = width * 0.5f;
        return Shape(Vector2.Min(from, to) - new Vector2(half), Vector2.Max(from, to) + new Vector2(half), color, new Segment(from, to, half));
    }

    /// <summary>Fills a polygon (even-odd rule, so star outlines drawn in one stroke work too).</summary>
    public TextureCanvas FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return this;
        var copy = points.ToArray();
        Vector2 min = copy[0], max = copy[0];
        foreach (var p in copy)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Shape(min, max, color, new Polygon(copy));
    }

    public TextureCanvas StrokePolygon(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = true)
    {
        for (var i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], width, color);
        if (closed && points.Length > 2) Line(points[^1], points[0], width, color);
        return this;
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up, turned by <paramref name="rotationDegrees"/> clockwise.</summary>
    public TextureCanvas FillStar(Vector2 center, float outerRadius, float innerRadius, int points, Color color, float rotationDegrees = 0f) =>
        FillPolygon(StarPoints(center, outerRadius, innerRadius, points, rotationDegrees), color);

    /// <summary>The corners of a star, tips and notches alternating, the first tip straight up (screen y down).</summary>
    public static Vector2[] StarPoints(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        var start = rotationDegrees * (MathF.PI / 180f) - MathF.PI / 2;
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = start + MathF.PI * i / points;
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return corners;
    }

    /// <summary>The corners of a regular polygon, the first one straight up.</summary>
    public static Vector2[] RegularPolygonPoints(Vector2 center, float radius, int sides, float rotationDegrees = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var corners = new Vector2[sides];
        var start = rotationDegrees * (MathF.PI / 180f) - MathF.PI / 2;
        for (var i = 0; i < sides; i++)
        {
            var angle = start + MathF.Tau * i / sides;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return corners;
    }

    /// <summary>
    /// Stripes across the whole canvas, <paramref name="count"/> of them, each covering <paramref name="duty"/> of its
    /// period (0 to 1) with soft edges: the milled rim of a coin (vertical), tiger stripes, a brick course (horizontal).
    /// </summary>
    public TextureCanvas Stripes(int count, float duty, Color color, bool vertical = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var length = vertical ? Width : Height;
        var period = length / (float)count;
        var halfWidth = Math.Clamp(duty, 0f, 1f) * period * 0.5f;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var along = (vertical ? x : y) + 0.5f;
                // Distance from the middle of the nearest stripe, as a signed distance to its edge.
                var offset = MathF.Abs(along - (MathF.Floor(along / period) + 0.5f) * period);
                BlendPixel(x, y, color, Math.Clamp(0.5f - (offset - halfWidth), 0f, 1f));
            }
        return this;
    }

    /// <summary>
    /// A shape that looks pressed out of the surface, lit from the top-left: <paramref name="drawShape"/> paints the shape
    /// (in the colour it is given) once onto a mask, which is then laid down as a highlight up-left, a shade down-right and
    /// the face on top. For the embossed star of a coin face, pass a call to <see cref="FillStar"/>.
    /// </summary>
    public TextureCanvas Emboss(Action<TextureCanvas, Color> drawShape, Color face, Color highlight, Color shade, int depth = 2)
    {
        var mask = new TextureCanvas(Width, Height);
        drawShape(mask, Color.White);
        DrawImage(mask.Texture, -depth, -depth, highlight);
        DrawImage(mask.Texture, depth, depth, shade);
        return DrawImage(mask.Texture, 0, 0, face);
    }

    /// <summary>
    /// Seeded fractal value noise blended over the picture, from <paramref name="low"/> to <paramref name="high"/>.
    /// <paramref name="cellSize"/> is the size in pixels of the coarsest blobs; the result tiles when the canvas is a whole
    /// number of cells across.
    /// </summary>
    public TextureCanvas Noise(int seed, float cellSize, int octaves, Color low, Color high)
    {
        var noise = new ValueNoise(seed);
        cellSize = MathF.Max(cellSize, 1f);
        var periodX = (int)MathF.Round(Width / cellSize);
        var periodY = (int)MathF.Round(Height / cellSize);
        float scaleX = periodX / (float)Width, scaleY = periodY / (float)Height;
        if (periodX == 0 || periodY == 0) (scaleX, scaleY) = (1f / cellSize, 1f / cellSize);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var n = noise.Fractal(x * scaleX, y * scaleY, octaves, 0.5f, periodX, periodY);
                BlendPixel(x, y, Color.Lerp(low, high, n), 1f);
            }
        return this;
    }

    /// <summary>
    /// Marble-like veins: thin wavy lines of <paramref name="color"/> along the diagonal, bent by seeded noise.
    /// <paramref name="spacing"/> is the distance between veins in pixels.
    /// </summary>
    public TextureCanvas Veins(int seed, float spacing, float sharpness, Color color)
    {
        var noise = new ValueNoise(seed);
        spacing = MathF.Max(spacing, 2f);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var warp = noise.Fractal(x / spacing, y / spacing, 4) * 4f;
                var wave = MathF.Abs(MathF.Sin((x + y) / spacing * MathF.PI + warp * MathF.PI));
                BlendPixel(x, y, color, MathF.Pow(1f - wave, MathF.Max(1f, sharpness)));
            }
        return this;
    }

    /// <summary>Blends a colour computed per pixel (from its x and y) over the picture; for patterns the other calls lack.</summary>
    public TextureCanvas Paint(Func<int, int, Color> shader)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) BlendPixel(x, y, shader(x, y), 1f);
        return this;
    }

    /// <summary>Blends another texture over this one with its top-left corner at (x, y), tinted.</summary>
    public TextureCanvas DrawImage(Texture image, int x, int y, Color? tint = null)
    {
        var t = tint ?? Color.White;
        for (var sy = 0; sy < image.Height; sy++)
            for (var sx = 0; sx < image.Width; sx++)
            {
                var c = image.GetPixel(sx, sy);
                BlendPixel(x + sx, y + sy, new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A), 1f);
            }
        return this;
    }

    /// <summary>Alpha-over blend of <paramref name="color"/> onto one pixel with extra <paramref name="coverage"/> (0 to 1).</summary>
    public void BlendPixel(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        if (a >= 1f)
        {
            Store((y * Width + x) * 4, color with { A = 1f });
            return;
        }
        // PERF: straight on the bytes, the same sums as GetPixel and SetPixel without their checks: the hottest line of painting.
        var i = (y * Width + x) * 4;
        float underR = bytes[i] / 255f, underG = bytes[i + 1] / 255f, underB = bytes[i + 2] / 255f, underA = bytes[i + 3] / 255f;
        var outA = a + underA * (1f - a);
        var k = underA * (1f - a);
        Store(i, new Color((color.R * a + underR * k) / outA, (color.G * a + underG * k) / outA, (color.B * a + underB * k) / outA, outA));
    }

    /// <summary>Marks the texture changed so the device uploads it; returns it for use in a material or the UI.</summary>
    public Texture Apply()
    {
        Texture.Apply();
        return Texture;
    }

    private static Vector2 PixelCenter(int x, int y) => new(x + 0.5f, y + 0.5f);

    /// <summary>Writes one pixel at byte offset <paramref name="i"/>, rounded as <see cref="Texture.SetPixel"/> does.</summary>
    private void Store(int i, Color color)
    {
        bytes[i] = Texture.ToByte(color.R);
        bytes[i + 1] = Texture.ToByte(color.G);
        bytes[i + 2] = Texture.ToByte(color.B);
        bytes[i + 3] = Texture.ToByte(color.A);
    }

    /// <summary>Covers each pixel by how far its centre lies inside the shape's signed distance (negative inside).</summary>
    /// <remarks>PERF: a struct per shape, so the distance is inlined into the loop instead of a delegate call per pixel.</remarks>
    private TextureCanvas Shape<TShape>(Vector2 min, Vector2 max, Color color, TShape shape) where TShape : struct, ISignedDistance
    {
        var (x0, y0, x1, y1) = PixelsCovering(min - Vector2.One, max + Vector2.One);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(0.5f - shape.At(PixelCenter(x, y)), 0f, 1f);
                if (coverage > 0f) BlendPixel(x, y, color, coverage);
            }
        return this;
    }

    /// <summary>The first and last pixel columns and rows, inside the canvas, of a box in pixel coordinates.</summary>
    private (int X0, int Y0, int X1, int Y1) PixelsCovering(Vector2 min, Vector2 max) => (
        Math.Max(0, (int)MathF.Floor(min.X)),
        Math.Max(0, (int)MathF.Floor(min.Y)),
        Math.Min(Width - 1, (int)MathF.Ceiling(max.X)),
        Math.Min(Height - 1, (int)MathF.Ceiling(max.Y)));

    private interface ISignedDistance
    {
        float At(Vector2 p);
    }

    private readonly record struct Circle(Vector2 Center, float Radius) : ISignedDistance
    {
        public float At(Vector2 p) => Vector2.Distance(p, Center) - Radius;
    }

    private readonly record struct Ring(Vector2 Center, float Middle, float HalfWidth) : ISignedDistance
    {
        public float At(Vector2 p) => MathF.Abs(Vector2.Distance(p, Center) - Middle) - HalfWidth;
    }

    private readonly record struct RoundedRect(Rect Rect, float CornerRadius) : ISignedDistance
    {
        public float At(Vector2 p) => RoundedRectDistance(p, Rect, CornerRadius);
    }

    private readonly record struct RoundedRectBorder(Rect Rect, float CornerRadius, float Thickness) : ISignedDistance
    {
        public float At(Vector2 p)
        {
            var d = RoundedRectDistance(p, Rect, CornerRadius);
            return MathF.Max(d, -d - Thickness);
        }
    }

    private readonly record struct Segment(Vector2 From, Vector2 To, float Half) : ISignedDistance
    {
        public float At(Vector2 p) => SegmentDistance(p, From, To) - Half;
    }

    private readonly record struct Polygon(Vector2[] Points) : ISignedDistance
    {
        public float At(Vector2 p) => PolygonDistance(p, Points);
    }

    private static float RoundedRectDistance(Vector2 p, Rect rect, float radius)
    {
        var half = new Vector2(rect.Width, rect.Height) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - rect.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[i], b = points[j];
            distance = MathF.Min(distance, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -distance : distance;
    }
}
