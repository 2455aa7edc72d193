/*
 * Paints the textures and text styles that menus are put together from, handing a drawing function
 * to Texture.Painted for each picture. Button and MenuIcon share PaintButton, so both sink alike
 * when pressed, and ButtonStyle joins a normal and a pressed face to the style from
 * HudArt.Numbers. BoardCard paints the common card and lets a BoardCardLook add its decoration
 * between ground and trim. Within a picture later calls paint over earlier ones, so their order
 * matters.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Hud;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Menus;

/// <summary>Panels, buttons and marks of the menus and the scenes around the boards, drawn in code.</summary>
internal static class MenuArt
{
    public static readonly Color Navy = Color.FromRgb(0x1E3A66);
    /// <summary>
    /// In the board's menu Sky faces the ordinary entries, Amber those that lead to coin packs and
    /// Mint those that close something.
    /// </summary>
    public static readonly Color Sky = Color.FromRgb(0x2B6CB0);
    public static readonly Color Frost = Color.FromRgb(0xBFE3FF);
    public static readonly Color Mint = Color.FromRgb(0x34D399);
    public static readonly Color Amber = Color.FromRgb(0xF59E0B);

    /// <summary>
    /// The visible panel is smaller than the texture: 440 × 560 holds one of 424 × 542, with 6
    /// pixels free above and 12 below, where the dropped shadow needs the room.
    /// </summary>
    public static Texture Panel(int width, int height, string name = "Menu panel") =>
        Texture.Painted(width, height, name, c => c
            .Panel(new Rect(8, 6, width - 16, height - 18), 26, Color.FromRgb(0x1E4E85), Frost, 3, new Color(0, 0, 0, 0.4f), new Vector2(0, 5), 8));

    /// <summary>A button face; <paramref name="pressed"/> draws it lower and darker, so a press shows.</summary>
    public static Texture Button(int width, int height, Color face, bool pressed = false) =>
        Texture.Painted(width, height, pressed ? "Button pressed" : "Button", c => PaintButton(c, face, pressed));

    /// <summary>The menu button's face: three bars, the same in every language.</summary>
    public static Texture MenuIcon(int size, bool pressed = false) => Texture.Painted(size, size, pressed ? "Button pressed" : "Button", canvas =>
    {
        PaintButton(canvas, Sky, pressed);
        // The bars go down by the same 3 pixels as the face in PaintButton, so they keep their
        // place on it. At size 52 they start at 15.6 and follow every 7.8.
        var top = size * 0.3f + (pressed ? 3 : 0);
        for (var i = 0; i < 3; i++)
            canvas.FillRoundedRect(new Rect(size * 0.27f, top + i * size * 0.15f, size * 0.46f, size * 0.08f), size * 0.04f, Color.FromRgb(0xFFFFFF));
    });

    private static void PaintButton(TextureCanvas canvas, Color face, bool pressed)
    {
        var shade = pressed ? new Color(face.R * 0.8f, face.G * 0.8f, face.B * 0.8f, face.A) : face;
        // What the face sinks, the shadow's drop loses, so the shadow's foot stays still. At
        // height 68 the face spans 3 to 61 and its shadow, before blurring, ends at 65; pressed,
        // the face spans 6 to 64 and the shadow still ends at 65.
        var drop = pressed ? 1 : 4;
        canvas.Panel(new Rect(3, 3 + (4 - drop), canvas.Width - 6, canvas.Height - 10), 16, shade, Color.FromRgb(0xFFFFFF), 2, new Color(0, 0, 0, 0.35f),
            new Vector2(0, drop), 4);
    }

    /// <summary>A text style for a button's caption with pressable faces.</summary>
    public static GuiStyle ButtonStyle(int width, int height, Color face, int fontSize)
    {
        var style = HudArt.Numbers(fontSize, TextAnchor.MiddleCenter);
        style.Normal.Background = Button(width, height, face);
        // Hover shares the normal face, so pointing at a button leaves its picture unchanged.
        style.Hover.Background = style.Normal.Background;
        style.Active.Background = Button(width, height, face, pressed: true);
        return style;
    }

    public static GuiStyle Text(int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var style = HudArt.Numbers(fontSize, alignment);
        style.WordWrap = wrap;
        return style;
    }

    /// <summary>The screen behind the splash, loading and selection: a deep blue gradient with a soft glow.</summary>
    public static Texture Backdrop(int width, int height) =>
        Texture.Painted(width, height, "Backdrop", c => c
            .VerticalGradient(Color.FromRgb(0x3B82C4), Color.FromRgb(0x0F2747))
            .RadialGradient(new Vector2(width * 0.5f, height * 0.32f), width * 0.7f, Color.FromRgb(0xBFE3FF, 0.35f), Color.FromRgb(0xBFE3FF, 0f)));

    public static Texture Padlock(int size) => Texture.Painted(size, size, "Padlock", canvas =>
    {
        var body = new Rect(size * 0.18f, size * 0.45f, size * 0.64f, size * 0.48f);
        // The rings are centred on the body's top edge and the body is painted after them, so only
        // an arch remains as the shackle. The light ring is 0.03 of the size narrower at both
        // rims, which leaves a dark outline.
        canvas.FillRing(new Vector2(size * 0.5f, size * 0.45f), size * 0.28f, size * 0.16f, Color.FromRgb(0x422006))
            .FillRing(new Vector2(size * 0.5f, size * 0.45f), size * 0.25f, size * 0.19f, Color.FromRgb(0xD1D5DB))
            .FillRoundedRect(body, size * 0.08f, Color.FromRgb(0xF59E0B))
            .StrokeRoundedRect(body, size * 0.08f, 2, Color.FromRgb(0x7C4A03))
            .FillCircle(new Vector2(size * 0.5f, size * 0.64f), size * 0.07f, Color.FromRgb(0x422006))
            .FillRoundedRect(new Rect(size * 0.47f, size * 0.66f, size * 0.06f, size * 0.16f), size * 0.02f, Color.FromRgb(0x422006));
    });

    /// <summary>A board's card in the selection: its table colour, its surroundings and its trim, so the three read apart.</summary>
    public static Texture BoardCard(int width, int height, BoardCardLook look, bool pressed = false) => Texture.Painted(width, height, "Board card", canvas =>
    {
        // Decorate gets this rectangle too, so what it places by the card moves down with it on a
        // press.
        var card = new Rect(6, 4 + (pressed ? 3 : 0), width - 12, height - 14);
        canvas.SoftShadow(card with { Y = card.Y + 4 }, 22, 6, new Color(0, 0, 0, 0.4f));
        canvas.FillRoundedRect(card, 22, look.Sky);
        canvas.FillRoundedRect(new Rect(card.X, card.Y + card.Height * 0.55f, card.Width, card.Height * 0.45f), 22, look.Table);
        // Comes before the trim, so the border covers decoration that reaches the card's edge.
        look.Decorate(canvas, card);
        canvas.StrokeRoundedRect(card, 22, 4, look.Trim);
        if (pressed) canvas.FillRoundedRect(card, 22, new Color(0, 0, 0, 0.15f));
    });
}

/// <summary>The colours and the decoration of one board's card.</summary>
internal sealed record BoardCardLook(Color Sky, Color Table, Color Trim, Action<TextureCanvas, Rect> Decorate)
{
    public static readonly BoardCardLook Ice = new(Color.FromRgb(0xDDF1FF), Color.FromRgb(0xA5D8F3), Color.FromRgb(0xE5E7EB), static (canvas, card) =>
    {
        // The stars run from 40 pixels inside the left edge to 40 inside the right, at two
        // alternating heights; a card 320 wide spaces them by 240 / 6 = 40.
        for (var i = 0; i < 7; i++)
            canvas.FillStar(new Vector2(card.X + 40 + i * (card.Width - 80) / 6, card.Y + 24 + (i % 2) * 22), 9, 3, 6, Color.FromRgb(0xFFFFFF));
    });

    public static readonly BoardCardLook Greek = new(Color.FromRgb(0x7DB9F0), Color.FromRgb(0xF3EEE4), Color.FromRgb(0xD4A531), static (canvas, card) =>
    {
        foreach (var x in (ReadOnlySpan<float>)[card.X + 24, card.X + card.Width - 48])
            canvas.FillRoundedRect(new Rect(x, card.Y + 10, 24, card.Height - 20), 4, Color.FromRgb(0xFAF7F0));
        canvas.FillRoundedRect(new Rect(card.X + 60, card.Y + card.Height * 0.55f + 6, card.Width - 120, 8), 2, Color.FromRgb(0xD4A531));
    });

    public static readonly BoardCardLook Underwater = new(Color.FromRgb(0x0B3D5C), Color.FromRgb(0x1B7F79), Color.FromRgb(0xF28BA8), static (canvas, card) =>
    {
        // The beams are laid out in fixed pixels, widening from 40 to 60 as they lean right. The
        // third ends 360 from the card's left edge, so only a card at least that wide holds it.
        for (var i = 0; i < 3; i++)
            canvas.FillPolygon([new Vector2(card.X + 60 + i * 110, card.Y), new Vector2(card.X + 100 + i * 110, card.Y), new Vector2(card.X + 140 + i * 110, card.Y + card.Height * 0.6f), new Vector2(card.X + 80 + i * 110, card.Y + card.Height * 0.6f)],
                Color.FromRgb(0x9BE7FF, 0.18f));
        // Remainders scatter the bubbles without random numbers, so a card of a given size gets
        // the same pattern each time. On a card 300 wide, bubble 6 takes 282 % 240 = 42 and lies
        // 72 from the left; the radii cycle through 4, 6 and 8.
        for (var i = 0; i < 9; i++)
            canvas.StrokeCircle(new Vector2(card.X + 30 + i * 47 % (card.Width - 60), card.Y + 16 + i * 19 % (card.Height * 0.5f)), 4 + i % 3 * 2, 1.5f, Color.FromRgb(0xE0F7FF, 0.8f));
    });
}
