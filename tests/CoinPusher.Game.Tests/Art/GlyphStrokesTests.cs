/*
 * Checks the stroke font by drawing into small in-memory canvases and reading the alpha bytes
 * back, so no stored picture is needed. Draw makes a 64 by 64 picture of a text, and Ink turns a
 * picture into a yes-or-no mask that the tests compare, count or scan for its outermost rows. The
 * wider canvases built inside the tests serve two-character text, which would not leave enough
 * room in the square one.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;
using Xunit;

namespace CoinPusher.Game.Tests.Art;

public sealed class GlyphStrokesTests
{
    private static Texture Draw(string text)
    {
        var canvas = new TextureCanvas(64, 64);
        GlyphStrokes.DrawText(canvas, text, canvas.Center, 48, 7, Color.White);
        return canvas.Texture;
    }

    /// <summary>
    /// A pixel takes four bytes with alpha last, hence i * 4 + 3. The mask runs row by row, so
    /// pixel (x, y) is at y * width + x.
    /// </summary>
    private static bool[] Ink(Texture texture) =>
        [.. Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.Pixels[i * 4 + 3] > 128)];

    [Fact]
    public void Every_character_draws_its_own_glyph_inside_the_height_asked_for()
    {
        var masks = new Dictionary<char, bool[]>();
        foreach (var c in GlyphStrokes.Characters)
        {
            var ink = Ink(Draw(c.ToString()));
            var rows = Enumerable.Range(0, 64).Where(y => Enumerable.Range(0, 64).Any(x => ink[y * 64 + x])).ToArray();
            Assert.True(rows.Length > 0, $"'{c}' draws nothing");
            // A 48 pixel glyph centred in 64 rows covers rows 8 to 55; the limits 7 and 56 leave
            // one row on either side for soft edges.
            Assert.True(rows[0] >= 7 && rows[^1] <= 56, $"'{c}' spills out of its 48 pixels: rows {rows[0]} to {rows[^1]}");
            masks[c] = ink;
        }

        // Taking only keys greater than a.Key compares each pair once and never a glyph with
        // itself.
        foreach (var a in masks)
            foreach (var b in masks.Where(b => b.Key > a.Key))
                Assert.False(a.Value.AsSpan().SequenceEqual(b.Value), $"'{a.Key}' and '{b.Key}' draw the same picture");
        Assert.Contains('×', masks.Keys);
        Assert.Contains('G', masks.Keys);
    }

    [Fact]
    public void Text_is_centred_and_an_outline_widens_the_strokes()
    {
        var plain = new TextureCanvas(96, 64);
        GlyphStrokes.DrawText(plain, "50", plain.Center, 40, 6, Color.White);
        var outlined = new TextureCanvas(96, 64);
        GlyphStrokes.DrawText(outlined, "50", outlined.Center, 40, 6, Color.White, Color.Black, 3);

        var columns = Enumerable.Range(0, 96).Where(x => Enumerable.Range(0, 64).Any(y => plain.Texture.Pixels[(y * 96 + x) * 4 + 3] > 128)).ToArray();
        // The + 1 measures to the far edge of the last column: ink in columns 30 to 65 has its
        // middle at 48.
        Assert.Equal(48f, (columns[0] + columns[^1] + 1) / 2f, 1.5f);
        Assert.True(Ink(outlined.Texture).Count(i => i) > Ink(plain.Texture).Count(i => i) * 1.3f);
        // The ink lies on top of its outline: wherever the plain strokes cover a pixel fully, the outlined text is ink too.
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 96; x++)
                if (plain.Texture.GetPixel(x, y).A == 1f) Assert.Equal(Color.White, outlined.Texture.GetPixel(x, y));
    }

    [Fact]
    public void A_character_the_font_lacks_is_refused_instead_of_left_out()
    {
        var canvas = new TextureCanvas(32, 32);
        Assert.Throws<ArgumentException>(() => GlyphStrokes.DrawText(canvas, "A1", new Vector2(16, 16), 20, 3, Color.White));
    }
}
