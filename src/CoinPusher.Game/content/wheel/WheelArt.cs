using System.Globalization;
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Hud;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Wheel;

/// <summary>
/// The coin wheel's pictures, drawn in code: the wheel of 20 coloured sectors with their coin values, the fixed rim with
/// its lights, the pointer, the Start and Stop buttons and the shade laid over the board behind it.
/// </summary>
internal static class WheelArt
{
    // Sector i is centred i × 18 degrees anticlockwise from the top: turned clockwise by that angle it sits under the pointer.
    private static readonly uint[] SectorColours =
    [
        0xEF4444, 0x3B82F6, 0xF59E0B, 0x10B981, 0x8B5CF6, 0xEC4899, 0x06B6D4, 0xF97316, 0x22C55E, 0x6366F1,
        0xE11D48, 0x0EA5E9, 0xEAB308, 0x14B8A6, 0xA855F7, 0xF43F5E, 0x2563EB, 0xD97706, 0x16A34A, 0x7C3AED,
    ];

    private static readonly Color Gold = Color.FromRgb(0xFFD54A);
    private static readonly Color Ink = Color.FromRgb(0xFFFFFF);
    private static readonly Color Dark = new(0.06f, 0.08f, 0.18f, 0.9f);

    /// <summary>The wheel face, <paramref name="size"/> pixels across, one sector per value; the biggest value is gold.</summary>
    public static Texture Wheel(int size, IReadOnlyList<int> values)
    {
        // A copy: the picture may be painted later, from the values as they are now.
        int[] copy = [.. values];
        return Texture.Painted(size, size, "Wheel", canvas => PaintWheel(canvas, copy));
    }

    private static void PaintWheel(TextureCanvas canvas, int[] values)
    {
        var size = canvas.Width;
        var centre = canvas.Center;
        var radius = size * 0.5f - 1f;
        var count = values.Length;
        var step = 360f / count;
        var best = values.Max();
        canvas.Paint((x, y) =>
        {
            var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
            var distance = d.Length();
            if (distance > radius) return Color.Clear;
            var sector = SectorAt(d, step, count);
            var colour = values[sector] == best ? Gold : Color.FromRgb(SectorColours[sector % SectorColours.Length]);
            // Lighter towards the hub, so the face reads as a rounded, glossy disc.
            var light = 1.12f - 0.22f * distance / radius;
            return new Color(MathF.Min(1f, colour.R * light), MathF.Min(1f, colour.G * light), MathF.Min(1f, colour.B * light), MathF.Min(1f, radius - distance + 0.5f));
        });
        for (var i = 0; i < count; i++)
        {
            var edge = Direction((i + 0.5f) * -step);
            canvas.Line(centre + edge * size * 0.09f, centre + edge * radius, 2.5f, Color.FromRgb(0xFFF7E0, 0.9f));
        }
        for (var i = 0; i < count; i++)
        {
            var angle = -step * i;
            var text = values[i].ToString(CultureInfo.InvariantCulture);
            var label = new TextureCanvas(72, 40, "Wheel value").Clear();
            GlyphStrokes.DrawText(label, text, label.Center, 30f, 5f, Ink, Dark, 2f);
            Blit(canvas, label.Apply(), centre + Direction(angle) * radius * 0.7f, angle);
        }
        canvas.FillCircle(centre, size * 0.1f, Color.FromRgb(0xFFF3C4))
            .FillCircle(centre, size * 0.075f, Gold)
            .FillStar(centre, size * 0.06f, size * 0.026f, 5, Color.FromRgb(0xFFFBEA));
    }

    /// <summary>The sector a point at <paramref name="offset"/> from the centre (y down) falls in.</summary>
    public static int SectorAt(Vector2 offset, float step, int count)
    {
        var clockwise = MathF.Atan2(offset.X, -offset.Y) * (180f / MathF.PI);
        var sector = (int)MathF.Round(-clockwise / step) % count;
        return sector < 0 ? sector + count : sector;
    }

    /// <summary>A gold rim with lights round it, <paramref name="size"/> across, open in the middle for the wheel.</summary>
    public static Texture Rim(int size, float innerRadius) => Texture.Painted(size, size, "Wheel rim", canvas =>
    {
        var centre = canvas.Center;
        var outer = size * 0.5f - 2f;
        canvas.FillRing(centre, outer, innerRadius - 2f, Color.FromRgb(0xB7791F))
            .FillRing(centre, outer - 4f, innerRadius + 2f, Color.FromRgb(0xF6C453))
            .StrokeCircle(centre, outer, 2f, Color.FromRgb(0xFFFFFF, 0.8f))
            .StrokeCircle(centre, innerRadius, 2.5f, Color.FromRgb(0x7C4A03));
        var lights = 20;
        for (var i = 0; i < lights; i++)
        {
            var at = centre + Direction(i * 360f / lights + 9f) * (outer + innerRadius) * 0.5f;
            canvas.FillCircle(at, 5.5f, Color.FromRgb(0x7C4A03)).FillCircle(at, 4f, i % 2 == 0 ? Color.FromRgb(0xFFFDE7) : Color.FromRgb(0xFFE082));
        }
    });

    /// <summary>The pointer at the top of the wheel: a red arrow pointing down into it.</summary>
    public static Texture Pin(int width, int height) => Texture.Painted(width, height, "Wheel pointer", canvas =>
    {
        ReadOnlySpan<Vector2> outline = [new(2, 2), new(width - 2, 2), new(width * 0.5f, height - 2)];
        ReadOnlySpan<Vector2> inner = [new(7, 6), new(width - 7, 6), new(width * 0.5f, height - 10)];
        canvas.FillPolygon(outline, Color.FromRgb(0xFFFFFF)).FillPolygon(inner, Color.FromRgb(0xDC2626))
            .FillCircle(new Vector2(width * 0.5f, height * 0.3f), width * 0.14f, Color.FromRgb(0xFECACA));
    });

    /// <summary>A rounded button with <paramref name="word"/> (in the run's language) on it; <paramref name="pressed"/> is darker and sits lower.</summary>
    public static Texture Button(int width, int height, string word, uint colour, bool pressed) =>
        Texture.Painted(width, height, string.Concat(word, pressed ? " pressed" : " button"), canvas => PaintButton(canvas, word, colour, pressed));

    private static void PaintButton(TextureCanvas canvas, string word, uint colour, bool pressed)
    {
        int width = canvas.Width, height = canvas.Height;
        var drop = pressed ? 3f : 0f;
        var face = Color.FromRgb(colour);
        if (pressed) face = new Color(face.R * 0.8f, face.G * 0.8f, face.B * 0.8f);
        canvas.Panel(new Rect(4, 4 + drop, width - 8, height - 12), 20, face, Color.FromRgb(0xFFFFFF), 3,
            new Color(0, 0, 0, pressed ? 0.2f : 0.35f), new Vector2(0, pressed ? 1 : 4), 5);
        // The word comes from the text base, so it is drawn in the arcade lettering that carries both alphabets.
        var cell = MathF.Min(height * 0.06f, (width - 40) / (float)DotLetters.MeasureCells(word));
        DotLetters.Draw(canvas, word, new Vector2(width * 0.5f, height * 0.5f - 2 + drop), cell, Ink, Color.FromRgb(0xFDE68A), Dark);
    }

    /// <summary>A translucent dark shade, stretched over the whole screen behind the wheel.</summary>
    public static Texture Shade() => Texture.Painted(4, 4, "Wheel shade", static c => c.Fill(new Color(0.02f, 0.05f, 0.15f, 0.55f)));

    /// <summary>A label's backing for the win message.</summary>
    public static Texture MessagePanel(int width, int height) =>
        Texture.Painted(width, height, "Wheel message", c => c
            .Panel(new Rect(4, 4, width - 8, height - 10), 18, Color.FromRgb(0x2B6CB0, 0.95f), Color.FromRgb(0xFFD54A), 3,
                new Color(0, 0, 0, 0.35f), new Vector2(0, 4), 5));

    /// <summary>Unit vector <paramref name="clockwise"/> degrees clockwise from the top of the screen (y down).</summary>
    private static Vector2 Direction(float clockwise)
    {
        var radians = clockwise * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
    }

    /// <summary>Draws <paramref name="image"/> centred on <paramref name="at"/>, turned clockwise by <paramref name="clockwise"/> degrees.</summary>
    private static void Blit(TextureCanvas canvas, Texture image, Vector2 at, float clockwise)
    {
        var radians = clockwise * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var reach = (int)MathF.Ceiling(new Vector2(image.Width, image.Height).Length() * 0.5f);
        var half = new Vector2(image.Width, image.Height) * 0.5f;
        for (var y = (int)at.Y - reach; y <= (int)at.Y + reach; y++)
            for (var x = (int)at.X - reach; x <= (int)at.X + reach; x++)
            {
                var d = new Vector2(x + 0.5f - at.X, y + 0.5f - at.Y);
                // Back into the image: turn the offset anticlockwise by the same angle.
                var source = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) + half;
                if (source.X < 0 || source.Y < 0 || source.X >= image.Width || source.Y >= image.Height) continue;
                var texel = image.GetPixel((int)source.X, (int)source.Y);
                if (texel.A > 0f) canvas.BlendPixel(x, y, texel.WithAlpha(1f), texel.A);
            }
    }
}
