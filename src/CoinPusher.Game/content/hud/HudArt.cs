/*
 * Paints the head-up display's panels, icons and bar pieces into textures at the pixel size the
 * caller asks for, and makes the outlined text style for its numbers. Each picture method hands
 * Texture.Painted a size, a name and a painter, and the shapes in a painter are laid down in call
 * order, so reordering them changes what covers what. The two colours are the only state, and
 * Numbers puts both into the styles it returns.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Hud;

/// <summary>Images and text styles of the head-up display, drawn in code.</summary>
internal static class HudArt
{
    public static readonly Color Ink = Color.FromRgb(0xFFFFFF);
    public static readonly Color Outline = new(0.05f, 0.12f, 0.25f, 0.9f);

    /// <summary>
    /// The body starts at 4 and is 14 shorter than the picture, leaving 10 pixels below it, so the
    /// shadow dropped by 4 stays inside the texture.
    /// </summary>
    public static Texture TopPanel(int width, int height) =>
        Texture.Painted(width, height, "Top panel", c => c
            .Panel(new Rect(6, 4, width - 12, height - 14), 22, Color.FromRgb(0x2B6CB0, 0.88f), Color.FromRgb(0xBFE3FF), 3,
                new Color(0, 0, 0, 0.35f), new Vector2(0, 4), 6));

    public static Texture BottomPanel(int width, int height) =>
        Texture.Painted(width, height, "Bottom panel", c => c
            .Panel(new Rect(6, 6, width - 12, height - 12), 18, Color.FromRgb(0x1E4E85, 0.8f), Color.FromRgb(0xBFE3FF), 2,
                new Color(0, 0, 0, 0.3f), new Vector2(0, 3), 5));

    /// <summary>
    /// Radii are shares of the size, so the coin keeps its look at any scale: at 40 pixels the dark
    /// disc reaches 18.8 and the light one 16.8, leaving a 2-pixel rim.
    /// </summary>
    public static Texture CoinIcon(int size) => Texture.Painted(size, size, "Coin icon", canvas =>
    {
        var centre = canvas.Center;
        canvas.FillCircle(centre, size * 0.47f, Color.FromRgb(0xB07A22))
            .FillCircle(centre, size * 0.42f, Color.FromRgb(0xF4C95D))
            .FillStar(centre, size * 0.26f, size * 0.11f, 5, Color.FromRgb(0xFFF3C4));
    });

    public static Texture LevelBadge(int size) => Texture.Painted(size, size, "Level badge", canvas =>
    {
        var centre = canvas.Center;
        canvas.FillStar(centre, size * 0.49f, size * 0.36f, 12, Color.FromRgb(0xFFFFFF))
            .FillStar(centre, size * 0.45f, size * 0.33f, 12, Color.FromRgb(0xF59E0B))
            .FillCircle(centre, size * 0.3f, Color.FromRgb(0xFBBF24));
    });

    public static Texture BarTrack(int width, int height) =>
        Texture.Painted(width, height, "Bar track", c => c.FillRoundedRect(new Rect(0, 0, width, height), height / 2f, new Color(0.05f, 0.15f, 0.3f, 0.7f)));

    public static Texture BarFill(int width, int height) =>
        Texture.Painted(width, height, "Bar fill", c => c
            .FillRoundedRect(new Rect(0, 0, width, height), height / 2f, Color.FromRgb(0x34D399))
            .FillRoundedRect(new Rect(2, 2, width - 4, height * 0.4f), height / 4f, Color.FromRgb(0xA7F3D0, 0.8f)));

    /// <summary>
    /// Makes a new style on each call, so a caller can change its outline or colour, as the
    /// level-up label does, without touching other labels.
    /// </summary>
    public static GuiStyle Numbers(int size, TextAnchor alignment) => new()
    {
        Font = Font.Default,
        FontSize = size,
        Alignment = alignment,
        OutlineWidth = 2f,
        OutlineColor = Outline,
        Normal = new GuiStyleState { TextColor = Ink },
    };
}
