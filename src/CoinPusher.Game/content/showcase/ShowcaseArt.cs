/*
 * Paints the showcase's flat pictures through Texture.Painted and makes the two materials of its
 * wall and shelf. The methods don't call one another and keep no state; the caller gives the size
 * in pixels. Margins and borders are mostly fixed, while the badge scales wholly with its size.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Showcase;

/// <summary>The showcase's pictures and materials, drawn in code: header, buttons, count highlight, set badge, cabinet.</summary>
internal static class ShowcaseArt
{
    /// <summary>
    /// Fills both Cover and the inside of Frame, so the two match in colour.
    /// </summary>
    public static readonly Color Backdrop = Color.FromRgb(0x0F2A4A);

    /// <summary>
    /// The light strip sits on the panel's lower edge and the last 8 rows are left for the shadow:
    /// at height 80 the strip spans 68 to 72.
    /// </summary>
    public static Texture Header(int width, int height) =>
        Texture.Painted(width, height, "Showcase header", c => c
            .Panel(new Rect(0, 0, width, height - 8), 0, Color.FromRgb(0x1E4E85), Color.FromRgb(0xBFE3FF), 0,
                new Color(0, 0, 0, 0.45f), new Vector2(0, 4), 6)
            .FillRoundedRect(new Rect(0, height - 12, width, 4), 2, Color.FromRgb(0xBFE3FF)));

    public static Texture Cover(int width, int height) => Texture.Painted(width, height, "Showcase cover", c => c.Fill(Backdrop));

    /// <summary>
    /// A clear shadow colour with no offset or blur leaves the frame without a shadow, so its
    /// margin is an even 2 pixels.
    /// </summary>
    public static Texture Frame(int width, int height) =>
        Texture.Painted(width, height, "Close-up frame", c => c
            .Panel(new Rect(2, 2, width - 4, height - 4), 12, Backdrop, Color.FromRgb(0xF6C453), 3, new Color(0, 0, 0, 0), Vector2.Zero, 0));

    public static Texture Button(int width, int height, uint colour, bool pressed)
    {
        var face = Color.FromRgb(colour);
        if (pressed) face = new Color(face.R * 0.8f, face.G * 0.8f, face.B * 0.8f);
        // The face sinks by 2 while the shadow's offset shrinks from 3 to 1, so the shadow's foot
        // stays 3 pixels above the texture's bottom.
        var drop = pressed ? 2f : 0f;
        return Texture.Painted(width, height, pressed ? "Showcase button pressed" : "Showcase button", c => c
            .Panel(new Rect(3, 3 + drop, width - 6, height - 9), 16, face, Color.FromRgb(0xFFFFFF), 2,
                new Color(0, 0, 0, pressed ? 0.15f : 0.3f), new Vector2(0, pressed ? 1 : 3), 4));
    }

    /// <summary>The glow behind the selected prize's count.</summary>
    public static Texture Highlight(int width, int height) =>
        Texture.Painted(width, height, "Count highlight", c => c
            .SoftShadow(new Rect(4, 4, width - 8, height - 8), height * 0.4f, 4, Color.FromRgb(0xFFE066, 0.9f))
            .FillRoundedRect(new Rect(6, 6, width - 12, height - 12), height * 0.35f, Color.FromRgb(0xF59E0B)));

    /// <summary>A gold medal with a star: one complete set of a kind.</summary>
    public static Texture Badge(int size) => Texture.Painted(size, size, "Set badge", canvas =>
    {
        // Painted from back to front; the gold disc leaves a dark rim of 0.06 of the size, 3
        // pixels on a badge of 50.
        var centre = canvas.Center;
        canvas.FillCircle(centre, size * 0.48f, Color.FromRgb(0x8A5A12))
            .FillCircle(centre, size * 0.42f, Color.FromRgb(0xF6C453))
            .FillStar(centre, size * 0.3f, size * 0.13f, 5, Color.FromRgb(0xFFF7D6));
    });

    /// <summary>
    /// Each call makes a new material, so changing one leaves earlier ones as they were.
    /// </summary>
    public static Material Wall() => new("Showcase wall") { Color = Color.FromRgb(0x2C5A8C), Specular = 0.1f, Shininess = 8f };

    public static Material Shelf() => new("Showcase shelf") { Color = Color.FromRgb(0xE8F4FF), Specular = 0.4f, Shininess = 24f };
}
