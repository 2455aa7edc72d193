using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// A tiny stroke font for the symbols on piece faces: the digits, "G", "X" and "×", each a few polylines in a box
/// 0.6 wide and 1 tall (y down), drawn as thick round-ended lines with an optional dark outline underneath.
/// </summary>
internal static class GlyphStrokes
{
    private const float GlyphWidth = 0.6f;
    private const float Spacing = 0.14f;

    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['0'] = [Arc(0.3f, 0.5f, 0.3f, 0.5f, 0f, 360f, 20)],
        ['1'] = [[new(0.12f, 0.22f), new(0.34f, 0f), new(0.34f, 1f)], [new(0.1f, 1f), new(0.56f, 1f)]],
        ['2'] = [[.. Arc(0.3f, 0.28f, 0.28f, 0.28f, 180f, 360f + 35f, 9), new(0f, 1f), new(0.6f, 1f)]],
        ['3'] = [Arc(0.3f, 0.26f, 0.27f, 0.26f, 205f, 360f + 90f, 10), Arc(0.3f, 0.74f, 0.3f, 0.26f, 270f, 270f + 225f, 10)],
        ['4'] = [[new(0.46f, 1f), new(0.46f, 0f), new(0f, 0.68f), new(0.6f, 0.68f)]],
        ['5'] = [[new(0.56f, 0f), new(0.06f, 0f), new(0.02f, 0.46f), .. Arc(0.28f, 0.68f, 0.31f, 0.32f, 225f, 360f + 135f, 12)]],
        ['6'] = [[.. Arc(0.3f, 0.3f, 0.28f, 0.3f, 330f, 180f, 6, clockwise: false), .. Arc(0.3f, 0.7f, 0.3f, 0.3f, 180f, 180f + 360f, 18)]],
        ['7'] = [[new(0f, 0f), new(0.6f, 0f), new(0.2f, 1f)]],
        ['8'] = [Arc(0.3f, 0.25f, 0.24f, 0.25f, 0f, 360f, 14), Arc(0.3f, 0.73f, 0.3f, 0.27f, 0f, 360f, 16)],
        ['9'] = [[.. Arc(0.3f, 0.3f, 0.3f, 0.3f, 0f, 360f, 18), .. Arc(0.3f, 0.7f, 0.28f, 0.3f, 0f, 150f, 6)]],
        // A wide mouth at the upper right and a short bar keep the G open, so it never closes into a 6 at small sizes.
        ['G'] = [[.. Arc(0.3f, 0.5f, 0.3f, 0.5f, 300f, 45f, 16, clockwise: false), new(0.6f, 0.54f), new(0.4f, 0.54f)]],
        ['X'] = [[new(0f, 0f), new(0.6f, 1f)], [new(0.6f, 0f), new(0f, 1f)]],
        ['×'] = [[new(0.05f, 0.3f), new(0.55f, 0.8f)], [new(0.55f, 0.3f), new(0.05f, 0.8f)]],
    };

    /// <summary>Every character the font can draw.</summary>
    public static IEnumerable<char> Characters => Glyphs.Keys;

    public static bool Supports(char c) => Glyphs.ContainsKey(c);

    /// <summary>How wide <paramref name="text"/> comes out at a glyph height of 1.</summary>
    public static float Measure(string text) => text.Length == 0 ? 0f : text.Length * GlyphWidth + (text.Length - 1) * Spacing;

    /// <summary>
    /// Draws <paramref name="text"/> centred on <paramref name="center"/>, glyphs <paramref name="height"/> pixels tall and
    /// strokes <paramref name="weight"/> pixels wide; an <paramref name="outline"/> of <paramref name="outlineWidth"/> pixels
    /// goes underneath first. Characters the font lacks throw, so a face never silently loses its symbol.
    /// </summary>
    public static TextureCanvas DrawText(
        TextureCanvas canvas, string text, Vector2 center, float height, float weight, Color ink, Color? outline = null, float outlineWidth = 0f)
    {
        foreach (var c in text)
            if (!Supports(c)) throw new ArgumentException($"The stroke font has no glyph for '{c}'.", nameof(text));
        // Strokes reach half a weight beyond the glyph box; shrink the box so the inked height is what was asked for.
        var box = MathF.Max(1f, height - weight);
        var origin = center - new Vector2(Measure(text) * box * 0.5f, box * 0.5f);
        if (outline is { } dark && outlineWidth > 0f) Stroke(canvas, text, origin, box, weight + 2f * outlineWidth, dark);
        return Stroke(canvas, text, origin, box, weight, ink);
    }

    private static TextureCanvas Stroke(TextureCanvas canvas, string text, Vector2 origin, float box, float width, Color color)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var left = origin + new Vector2(i * (GlyphWidth + Spacing) * box, 0f);
            foreach (var line in Glyphs[text[i]])
            {
                var points = new Vector2[line.Length];
                for (var p = 0; p < line.Length; p++) points[p] = left + line[p] * box;
                canvas.StrokePolygon(points, width, color, closed: false);
            }
        }
        return canvas;
    }

    /// <summary>Points along an ellipse from <paramref name="from"/> to <paramref name="to"/> degrees (0 = right, 90 = down).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, int steps, bool clockwise = true)
    {
        if (!clockwise && to > from) to -= 360f;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = (from + (to - from) * i / steps) * (MathF.PI / 180f);
            points[i] = new Vector2(cx + rx * MathF.Cos(angle), cy + ry * MathF.Sin(angle));
        }
        return points;
    }
}
