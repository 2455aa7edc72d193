/*
 * Makes the materials and pictures of the underwater board, painting the textures in code. Each
 * method returns a new material or texture when called, so a caller that wants to share one must
 * keep it. The two colour fields tie the board together: sea green returns in trim, glass, weed
 * and panel frame, and coral pink in the shells.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Underwater;

/// <summary>The underwater board's surfaces: teal sand, rock, coral pink, sea green, brass and deep water.</summary>
internal static class UnderwaterMaterials
{
    public static readonly Color CoralPink = Color.FromRgb(0xFF6F91);
    public static readonly Color SeaGreen = Color.FromRgb(0x2EC4A0);

    /// <summary>
    /// The sand's colours are in the texture; the white base colour leaves them untinted.
    /// </summary>
    public static Material Sand() => new("Teal sand")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(128, 128, "Teal sand", c => c
            .Fill(Color.FromRgb(0x1F6F6A))
            .Noise(61, 16, 4, Color.FromRgb(0x175A57), Color.FromRgb(0x2E8A80))),
        Specular = 0.15f,
        Shininess = 8f,
    };

    public static Material Seabed() => new("Seabed")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(128, 128, "Seabed", c => c.Fill(Color.FromRgb(0x0E3B45)).Noise(65, 24, 4, Color.FromRgb(0x0A2A33), Color.FromRgb(0x1C5A5E))),
        Specular = 0.05f,
        Shininess = 4f,
    };

    /// <summary>The pusher: old brass, so it reads as metal against the sand.</summary>
    public static Material Brass() => new("Brass pusher plate")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(64, 64, "Brass", c => c
            .Fill(Color.FromRgb(0xB59A52))
            .Noise(63, 4, 2, Color.FromRgb(0x8C7438), Color.FromRgb(0xD8C27A))),
        Specular = 0.85f,
        Shininess = 40f,
    };

    /// <summary>
    /// Trim has no texture, so the shared sea green is its whole surface colour.
    /// </summary>
    public static Material SeaGreenTrim() => Plain("Sea green trim", SeaGreen, 0.5f);

    /// <summary>The back panel: coral-pink shells at the ends, sea-green weed, light falling through deep water, bubbles.</summary>
    public static Material Coral() =>
        BackPanelCanvas.Material("Underwater panel", Color.FromRgb(0x1F8FA8), Color.FromRgb(0x0A3150), 0.35f, 20f, PaintCoral);

    /// <summary>
    /// Paints from back to front: weed, light shafts, shells, bubbles, then the frame, which has to
    /// come last to lie over whatever reaches the edges.
    /// </summary>
    private static void PaintCoral(TextureCanvas canvas)
    {
        foreach (var x in (ReadOnlySpan<float>)[92f, 112f, 272f, 292f])
        {
            // Each strand climbs in six pieces, 20 pixels apart but 22 high, so neighbours overlap
            // by 2: the first runs from y = 150 to 128, the second from 130 to 108. The last ends
            // at 28.
            for (var i = 0; i < 6; i++)
            {
                var y0 = 150 - i * 20f;
                // Adding x to the angle gives each strand its own bends, at most 8 pixels to
                // either side.
                var sway = MathF.Sin(i * 1.3f + x) * 8f;
                canvas.Line(new Vector2(x + sway, y0), new Vector2(x - sway, y0 - 22f), 6f, SeaGreen);
            }
        }
        // Each shaft is 24 pixels wide at the top and 30 at y = 160, and leans left on the way
        // down. The low alpha lets the weed show through.
        foreach (var (x0, x1) in (ReadOnlySpan<(float, float)>)[(130f, 100f), (200f, 185f), (270f, 255f)])
            canvas.FillPolygon([new(x0, 0), new(x0 + 24, 0), new(x1 + 30, 160), new(x1, 160)], Color.FromRgb(0xCFF7FF, 0.12f));
        canvas.Shell(new Vector2(48, 112), 34, CoralPink, Color.FromRgb(0xC23A62));
        canvas.Shell(new Vector2(canvas.Width - 48, 112), 34, CoralPink, Color.FromRgb(0xC23A62));
        // The fixed seed gives the same bubbles on each run. Next leaves out its upper bound, so
        // centres lie at x 110 to 279 and y 20 to 69, with radii from 3 to 7.
        var random = new Random(8);
        for (var i = 0; i < 12; i++)
            canvas.StrokeCircle(new Vector2(110 + random.Next(0, 170), 20 + random.Next(0, 50)), 3 + random.Next(0, 5), 1.5f, Color.FromRgb(0xD8FBFF, 0.8f));
        canvas.Frame(8, SeaGreen, Color.FromRgb(0x0F6B58));
    }

    public static Material Rock() => new("Rock")
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Texture.Painted(64, 64, "Rock", c => c.Fill(Color.FromRgb(0x173F4A)).Noise(67, 12, 4, Color.FromRgb(0x0F2D36), Color.FromRgb(0x2A5A63))),
        Specular = 0.2f,
        Shininess = 10f,
    };

    /// <summary>
    /// The alpha of 0.45 goes together with the Transparent flag, which marks the wall for blending
    /// so the board shows through.
    /// </summary>
    public static Material Glass() => new("Sea glass wall")
    {
        Color = SeaGreen.WithAlpha(0.45f),
        Specular = 0.9f,
        Shininess = 60f,
        Transparent = true,
    };

    /// <summary>
    /// Unlit, so the painted gradient appears as it is and the board's lights do not shade it.
    /// </summary>
    public static Material DeepWater() => new("Deep water")
    {
        Texture = Texture.Painted(128, 128, "Deep water", c => c
            .VerticalGradient(Color.FromRgb(0x2A8FC4), Color.FromRgb(0x041A2C))),
        Unlit = true,
    };

    /// <summary>A shaft of light: pale, fading out at both ends and the edges, drawn over whatever lies behind it.</summary>
    public static Material LightRay() => new("Light ray")
    {
        Color = Color.FromRgb(0xC8F7FF, 0.16f),
        Texture = Texture.Painted(16, 64, "Light ray", static c => c.Paint(static (x, y) =>
        {
            // Strongest at the middle columns and weakest at the sides: x = 7 gives 0.94, x = 0
            // gives 0.06. The sine below does the same along the length, and the product is scaled
            // again by the material's alpha, so a ray peaks at about 0.15.
            var across = 1f - MathF.Abs(x - 7.5f) / 8f;
            var along = MathF.Sin(MathF.PI * (y + 0.5f) / 64f);
            return Color.White.WithAlpha(across * along);
        })),
        Unlit = true,
        Transparent = true,
    };

    /// <summary>
    /// The caller picks the colour, so one shape can be used in several shades.
    /// </summary>
    public static Material CoralBranch(Color color) => new("Coral")
    {
        Color = color,
        Specular = 0.2f,
        Shininess = 10f,
    };

    /// <summary>A bubble: a clear disc with a bright rim and a glint.</summary>
    public static Texture Bubble() => Texture.Painted(32, 32, "Bubble", static canvas => canvas
        .FillCircle(canvas.Center, 14f, Color.White.WithAlpha(0.15f))
            .StrokeCircle(canvas.Center, 13f, 2.5f, Color.White.WithAlpha(0.9f))
            .FillCircle(canvas.Center + new System.Numerics.Vector2(-5, -5), 3f, Color.White));

    /// <summary>
    /// For untextured, opaque surfaces that differ only in colour and specular strength; the
    /// shininess is the same for all of them.
    /// </summary>
    private static Material Plain(string name, Color color, float specular) => new(name)
    {
        Color = color,
        Specular = specular,
        Shininess = 24f,
    };
}
