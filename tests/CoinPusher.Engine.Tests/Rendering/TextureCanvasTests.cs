/*
 * Checks the pixels that TextureCanvas paints, along with ValueNoise, pixel loading and deferred
 * painting in Texture. Most tests chain drawing calls on a small canvas and then read single
 * pixels chosen to lie inside, on or just beyond an edge. Pixel (x, y) has its centre at (x + 0.5,
 * y + 0.5), and y grows downwards from the top row. Channels are stored as bytes, so colours that
 * are not exact in eight bits are compared after rounding. No host is needed.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Rendering;

public sealed class TextureCanvasTests
{
    [Theory]
    [InlineData(32, 32, 1f)] // centre
    [InlineData(41, 32, 1f)] // a pixel inside the edge
    [InlineData(42, 32, 0.5f)] // pixel centre exactly on the edge: half covered
    [InlineData(22, 32, 0.5f)] // the same on the left
    [InlineData(32, 22, 0.5f)] // and at the top
    [InlineData(43, 32, 0f)] // just outside
    [InlineData(0, 0, 0f)]
    public void A_filled_circle_has_anti_aliased_edges(int x, int y, float alpha)
    {
        // Centre on a pixel centre so that edge pixels sit exactly on the radius.
        var canvas = new TextureCanvas(64, 64).FillCircle(new Vector2(32.5f, 32.5f), 10f, Color.White);

        // Coverage falls off over one pixel around the radius of 10: column 41 is 9 from the
        // centre and full, 42 is exactly 10 and half, and 43 is 11 and empty.
        var pixel = canvas.Texture.GetPixel(x, y);
        Assert.Equal(alpha, pixel.A, 2);
        if (alpha > 0) Assert.Equal(1f, pixel.R, 2);
    }

    [Fact]
    public void A_ring_leaves_its_middle_untouched()
    {
        var texture = new TextureCanvas(64, 64).FillRing(new Vector2(32.5f, 32.5f), 20f, 15f, Color.Red).Texture;

        // The ring lies between radii 15 and 20, so the samples sit at distance 0 in the hole, 17
        // in the band and 22 outside.
        Assert.Equal(0f, texture.GetPixel(32, 32).A);
        Assert.Equal(1f, texture.GetPixel(32 + 17, 32).A, 2);
        Assert.Equal(0f, texture.GetPixel(32 + 22, 32).A);
    }

    /// <summary>
    /// The first four values are the colour already there, then comes the coverage, then the
    /// expected result. For half over half, alpha is 0.5 + 0.5 × 0.5 = 0.75. Blue contributes 0.5
    /// and red 0.25, and dividing by 0.75 gives 2/3 and 1/3. Without that division the colours
    /// would darken wherever alpha is below one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0.5f, 0.5f, 0f, 0.5f, 1f)] // half blue over opaque red
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0f, 0f, 1f, 0.5f)] // half blue over nothing keeps its colour: no dark fringe
    [InlineData(1f, 0f, 0f, 0.5f, 0.5f, 1f / 3, 0f, 2f / 3, 0.75f)] // half over half
    public void Drawing_blends_alpha_over_what_is_there(float r, float g, float b, float a, float coverage, float er, float eg, float eb, float ea)
    {
        var canvas = new TextureCanvas(1, 1).Fill(new Color(r, g, b, a));

        canvas.BlendPixel(0, 0, Color.Blue, coverage);

        var pixel = canvas.Texture.GetPixel(0, 0);
        Assert.Equal(er, pixel.R, 2);
        Assert.Equal(eg, pixel.G, 2);
        Assert.Equal(eb, pixel.B, 2);
        Assert.Equal(ea, pixel.A, 2);
    }

    [Fact]
    public void A_panel_has_rounded_corners_a_border_inside_its_edge_and_a_shadow_below()
    {
        var fill = new Color(0.2f, 0.3f, 0.8f);
        var border = Color.White;
        var texture = new TextureCanvas(120, 80)
            .Panel(new Rect(10, 10, 100, 50), 12f, fill, border, 3f, Color.Black.WithAlpha(0.6f), new Vector2(0, 6), 8f)
            .Texture;

        Assert.Equal(fill, Round(texture.GetPixel(60, 35)));
        // The panel covers y from 10 to 60 and this pixel's centre is 1.5 inside the top edge,
        // within the border of 3. A border drawn outside or centred on the edge would miss the
        // mark or be thinner.
        Assert.Equal(border, Round(texture.GetPixel(60, 11)));
        Assert.Equal(0f, texture.GetPixel(11, 11).A, 2); // cut away by the rounded corner
        // Two pixels below the panel's bottom edge, where the shadow, shifted down by 6, still
        // reaches. Its alpha cannot exceed the 0.6 it was given.
        var shadow = texture.GetPixel(60, 62);
        Assert.InRange(shadow.A, 0.1f, 0.6f);
        Assert.True(shadow.R < 0.05f);
        Assert.Equal(0f, texture.GetPixel(60, 2).A); // the shadow falls below, not above
    }

    [Fact]
    public void A_star_fills_its_tips_but_not_the_notches_between_them()
    {
        var centre = new Vector2(50, 50);
        var texture = new TextureCanvas(100, 100).FillStar(centre, 40f, 16f, 5, Color.Yellow).Texture;

        Assert.Equal(1f, texture.GetPixel(50, 50).A);
        Assert.Equal(1f, texture.GetPixel(50, 14).A); // towards the top tip
        // Half-way between the top tip and the next one clockwise, beyond the inner radius: a notch.
        var notch = centre + new Vector2(MathF.Cos(-MathF.PI / 2 + MathF.PI / 5), MathF.Sin(-MathF.PI / 2 + MathF.PI / 5)) * 30f;
        // The notch lies 36° clockwise from the top tip, at about (67, 25). It is 30 from the
        // centre, where the outline reaches only the inner radius of 16.
        Assert.Equal(0f, texture.GetPixel((int)notch.X, (int)notch.Y).A);
    }

    [Fact]
    public void A_line_covers_the_pixels_along_it_only()
    {
        var texture = new TextureCanvas(50, 50).Line(new Vector2(5, 5), new Vector2(45, 45), 4f, Color.Green).Texture;

        Assert.Equal(1f, texture.GetPixel(25, 25).A);
        Assert.Equal(1f, texture.GetPixel(10, 10).A);
        // This pixel is about 7 from the line, well beyond its half width of 2. The one below is
        // about 5 past the end point.
        Assert.Equal(0f, texture.GetPixel(25, 35).A);
        Assert.Equal(0f, texture.GetPixel(48, 48).A); // beyond the round end
    }

    [Fact]
    public void Vertical_gradient_runs_from_the_top_row_to_the_bottom_row()
    {
        var texture = new TextureCanvas(4, 11).VerticalGradient(Color.White, Color.Black).Texture;

        Assert.Equal(Color.White, texture.GetPixel(2, 0));
        // With 11 rows, row 5 is exactly halfway between row 0 and row 10. The first and last rows
        // must carry the pure end colours.
        Assert.Equal(0.5f, texture.GetPixel(2, 5).R, 2);
        Assert.Equal(Color.Black, texture.GetPixel(2, 10));
    }

    [Fact]
    public void Noise_repeats_for_a_seed_differs_between_seeds_and_tiles()
    {
        byte[] Sand(int seed) =>
            new TextureCanvas(64, 64).Noise(seed, 16f, 3, Color.Black, Color.White).Texture.Pixels;

        Assert.Equal(Sand(7), Sand(7));
        Assert.NotEqual(Sand(7), Sand(8));

        var noise = new ValueNoise(3);
        for (var i = 0; i < 20; i++)
        {
            float x = i * 0.37f, y = i * 0.91f;
            Assert.InRange(noise.Fractal(x, y, 4), 0f, 1f);
            // The last two arguments set a period of 4 in x and y. Shifting by one period in x and
            // two in y must give the same value, which is what lets a texture tile without a seam.
            Assert.Equal(noise.Fractal(x, y, 3, 0.5f, 4, 4), noise.Fractal(x + 4, y + 8, 3, 0.5f, 4, 4), 5);
        }
    }

    [Fact]
    public void Stripes_repeat_count_times_across_the_canvas()
    {
        var texture = new TextureCanvas(16, 2).Stripes(4, 0.5f, Color.White).Texture;

        var row = Enumerable.Range(0, 16).Select(x => MathF.Round(texture.GetPixel(x, 1).A)).ToArray();
        // Four stripes over 16 pixels give a period of 4. Half of it is filled, two pixels, and
        // they sit in the middle of the period, hence 0, 1, 1, 0.
        Assert.Equal([0f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f, 0f], row);
    }

    [Fact]
    public void An_embossed_shape_has_its_highlight_up_left_and_its_shade_down_right()
    {
        Color face = Color.Red, light = Color.White, dark = Color.Black;
        var texture = new TextureCanvas(40, 40)
            .Fill(Color.Blue)
            .Emboss((c, color) => c.FillRoundedRect(new Rect(10, 10, 20, 20), 0f, color), face, light, dark, depth: 2)
            .Texture;

        // The face covers 10 to 30, and its middle also lies under both shifted copies, so the
        // face has to be painted last. Pixels 9 and 31 are just outside the face on opposite
        // corners, where only the highlight or the shade shows.
        Assert.Equal(face, texture.GetPixel(20, 20));
        Assert.Equal(light, texture.GetPixel(9, 9));
        Assert.Equal(dark, texture.GetPixel(31, 31));
        Assert.Equal(Color.Blue, texture.GetPixel(36, 3));
    }

    [Fact]
    public void Loading_pixels_bottom_row_first_turns_them_the_right_way_up()
    {
        var texture = new Texture(1, 2);
        var version = texture.Version;

        // Four bytes per pixel in the order red, green, blue, alpha: the first pixel, red, is the
        // bottom row and must end up at y = 1.
        texture.LoadPixels([255, 0, 0, 255, 0, 0, 255, 255], bottomRowFirst: true);

        Assert.Equal(Color.Blue, texture.GetPixel(0, 0));
        Assert.Equal(Color.Red, texture.GetPixel(0, 1));
        Assert.True(texture.Version > version);
        // A 1 × 2 texture takes 8 bytes, so 4 are refused.
        Assert.Throws<ArgumentException>(() => texture.LoadPixels(new byte[4]));
    }

    /// <summary>
    /// Rounds away the error of byte storage: 0.3 becomes 77/255, about 0.302, which would not
    /// equal the colour that was painted.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 2), MathF.Round(c.G, 2), MathF.Round(c.B, 2), MathF.Round(c.A, 2));

    [Fact]
    public async Task A_deferred_picture_is_painted_once_on_first_read_and_matches_one_painted_at_once()
    {
        // Both textures are painted by this one function, so any difference in their pixels comes
        // from deferring and not from the drawing.
        static void Paint(TextureCanvas canvas) =>
            canvas.Fill(Color.FromRgb(0x204060)).FillCircle(canvas.Center, 9f, Color.White.WithAlpha(0.6f)).Apply();
        var eager = new TextureCanvas(32, 32);
        Paint(eager);
        var paints = 0;
        var deferred = Texture.Deferred(32, 32, "Deferred", canvas =>
        {
            // The callback may run on any of the reading threads, so the counter is raised
            // atomically; a plain increment could hide a second paint.
            Interlocked.Increment(ref paints);
            Thread.Sleep(20); // a second reader arrives while the first paints
            Paint(canvas);
        });
        // Creating the texture must not run the callback; only reading its pixels does.
        Assert.False(deferred.IsPainted);
        Assert.Equal(0, paints);

        // Four tasks read at once. One paints, and the others have to wait for the finished
        // pixels; a half-painted result would fail the comparison at the end.
        var read = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => deferred.Pixels.ToArray())));

        Assert.Equal(1, paints);
        Assert.True(deferred.IsPainted);
        foreach (var pixels in read) Assert.Equal(eager.Texture.Pixels, pixels);
    }
}
