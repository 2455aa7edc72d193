/*
 * Paints the win captions and the level-up art in code. Get hands out the Pictures set for the
 * current language, which Make fills by giving Caption a word, an accent colour and a symbol
 * painter for each win. PaintCaption fits the badge to its word, has the symbol painted on a small
 * canvas of its own, copies that in, and then adds the word and the sparkles. LevelUpBanner and
 * LevelUpBurst are outside that set and paint at whatever size the caller asks for.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// The pictures of the captions and the level-up panel, drawn in code: a bright rounded badge in the colour of the
/// piece that was won, its symbol at the left and a word in arcade lettering, with sparkles around the bigger wins.
/// </summary>
internal static class CaptionArt
{
    /// <summary>Size of every caption picture.</summary>
    public const int Width = 440;
    public const int Height = 84;
    private static readonly Color Outline = new(0.06f, 0.1f, 0.22f, 0.95f);
    private static readonly Color LetterTop = Color.FromRgb(0xFFFBEA);
    private static readonly Color LetterBottom = Color.FromRgb(0xFFD45C);
    private static readonly Color Gold = Color.FromRgb(0xF4C95D);
    private static readonly Color GoldRim = Color.FromRgb(0xB07A22);

    public sealed record Pictures(
        Texture Coin, Texture Double, Texture Triple, Texture Party, Texture Bonus, Texture Wall, Texture Shower, Texture Gift,
        Texture Giant, Texture Xp);

    // The words on the pictures come from the text base.
    private static readonly Localisation.PerLanguage<Pictures> Shared = new(Make);

    /// <summary>Drawn once per language and shared by every board.</summary>
    public static Pictures Get() => Shared.Current;

    /// <summary>
    /// The arguments are matched to the Pictures parameters by position alone, and all are
    /// textures, so swapping two still compiles but shows the wrong picture for a win. The sparkle
    /// counts rise with the coin series: 0, 4, 7, 12.
    /// </summary>
    private static Pictures Make() => new(
        Caption("Caption +1", "+1", Color.FromRgb(0xF59E0B), c => Coins(c, 1)),
        Caption("Caption double", DotLetters.Word("CaptionDouble", "DOUBLE!"), Color.FromRgb(0xF97316), c => Coins(c, 2), sparkles: 4),
        Caption("Caption triple", DotLetters.Word("CaptionTriple", "TRIPLE!"), Color.FromRgb(0xEF4444), c => Coins(c, 3), sparkles: 7),
        Caption("Caption party", DotLetters.Word("CaptionParty", "COIN PARTY!"), Color.FromRgb(0xDB2777), c => Coins(c, 4), sparkles: 12),
        Caption("Caption bonus", DotLetters.Word("CaptionBonus", "BONUS +2!"), Color.FromRgb(0x64748B), SilverCoin),
        Caption("Caption wall", DotLetters.Word("CaptionWall", "WALL!"), Color.FromRgb(0x2563EB), Bricks, sparkles: 3),
        Caption("Caption shower", DotLetters.Word("CaptionShower", "SHOWER!"), Color.FromRgb(0x0891B2), Drops, sparkles: 3),
        Caption("Caption gift", DotLetters.Word("CaptionGift", "GIFT!"), Color.FromRgb(0xDC2626), GiftBox, sparkles: 5),
        Caption("Caption giant", DotLetters.Word("CaptionGiant", "GIANT!"), Color.FromRgb(0x7C3AED), GiantCoin, sparkles: 8),
        Caption("Caption XP", DotLetters.Word("CaptionXp", "XP!"), Color.FromRgb(0x16A34A), XpStar, sparkles: 3));

    /// <summary>
    /// A badge with the symbol in a circle at the left and the word beside it, centred on a canvas of one fixed size, so
    /// that the pictures of a coin series can replace each other on one caption without being stretched.
    /// </summary>
    public static Texture Caption(string name, string text, Color accent, Action<TextureCanvas> symbol, int sparkles = 0) =>
        Texture.Painted(Width, Height, name, canvas => PaintCaption(canvas, name, text, accent, symbol, sparkles));

    private static void PaintCaption(TextureCanvas canvas, string name, string text, Color accent, Action<TextureCanvas> symbol, int sparkles)
    {
        var cells = DotLetters.MeasureCells(text);
        // Letters shrink only when the word is too long for 308 pixels. 20 cells keep the full 7
        // and take 140 pixels, so the badge is 260 wide and starts at x 90; 55 cells drop to 5.6
        // each. At the full 308 the badge is 428 wide, which still leaves 6 pixels at each side.
        var cell = MathF.Min(7f, (Width - 96 - 36) / (float)cells);
        var textWidth = (int)MathF.Ceiling(cells * cell);
        var bodyWidth = 96 + textWidth + 24;
        var left = (Width - bodyWidth) / 2f;
        var body = new Rect(left, 8, bodyWidth, Height - 18);
        // A corner radius of half the height turns the ends into semicircles. The body stops at y
        // 74 of 84 to leave room for the shadow below it.
        canvas.Panel(body, body.Height / 2, accent, Color.White, 3f, new Color(0, 0, 0, 0.35f), new Vector2(0, 4), 5f);
        // A lighter upper half makes the badge look rounded and shiny.
        canvas.FillRoundedRect(new Rect(body.X + 10, body.Y + 5, body.Width - 20, body.Height * 0.38f), body.Height * 0.2f, Color.White.WithAlpha(0.22f));

        // Symbol painters work in fixed 72 × 72 coordinates, so they needn't know how wide the
        // badge is or where it starts.
        var symbolCanvas = new TextureCanvas(72, 72, name + " symbol");
        symbol(symbolCanvas);
        // The symbol's top lands at y 3 and its centre at 39, the same height as the centre of the
        // word drawn next. The left edge is cut to a whole pixel for the copy.
        canvas.DrawImage(symbolCanvas.Apply(), (int)left + 12, (Height - 72) / 2 - 3);

        DotLetters.Draw(canvas, text, new Vector2(left + 96 + textWidth / 2f, Height / 2f - 3), cell, LetterTop, LetterBottom, Outline);
        Sparkle(canvas, sparkles, accent, body);
    }

    /// <summary>The level-up banner: a golden ribbon with "LEVEL UP!" over a burst of rays.</summary>
    public static Texture LevelUpBanner(int width, int height)
    {
        // The word is looked up on each call and the banner isn't kept per language here, unlike
        // the set behind Get, so a caller holding one must ask again after a language change.
        var words = DotLetters.Word("CaptionLevelUp", "LEVEL UP!");
        return Texture.Painted(width, height, "Level-up banner", canvas => PaintLevelUpBanner(canvas, words));
    }

    private static void PaintLevelUpBanner(TextureCanvas canvas, string words)
    {
        int width = canvas.Width, height = canvas.Height;
        // The tails are painted before the ribbon so that it covers their inner ends: they reach
        // 60 pixels in, while the ribbon starts at 18. They hang 18 below the ribbon's end at 0.68
        // of the height, so they need a height of at least 57 to fit.
        var ribbon = new Rect(18, height * 0.18f, width - 36, height * 0.5f);
        // Ribbon tails behind the banner.
        canvas.FillPolygon([new(0, ribbon.Y + 20), new(60, ribbon.Y + 20), new(60, ribbon.YMax + 18), new(0, ribbon.YMax + 18), new(22, (ribbon.Y + ribbon.YMax) / 2 + 19)], Color.FromRgb(0xB45309));
        canvas.FillPolygon([new(width, ribbon.Y + 20), new(width - 60, ribbon.Y + 20), new(width - 60, ribbon.YMax + 18), new(width, ribbon.YMax + 18), new(width - 22, (ribbon.Y + ribbon.YMax) / 2 + 19)], Color.FromRgb(0xB45309));
        canvas.Panel(ribbon, 22, Color.FromRgb(0xF59E0B), Color.FromRgb(0xFFF3C4), 4f, new Color(0, 0, 0, 0.4f), new Vector2(0, 5), 7f);
        canvas.FillRoundedRect(new Rect(ribbon.X + 14, ribbon.Y + 6, ribbon.Width - 28, ribbon.Height * 0.36f), 14, Color.White.WithAlpha(0.25f));
        // Letters are at most 9 per cell and keep 20 pixels free at each end of the ribbon. The
        // ribbon is 36 narrower than the picture, so the width must exceed 76 for a positive
        // letter size.
        DotLetters.Draw(canvas, words, ribbon.Center, MathF.Min(9f, (ribbon.Width - 40) / DotLetters.MeasureCells(words)), Color.White, Color.FromRgb(0xFFE08A), Outline);
        canvas.FillStar(new Vector2(ribbon.X + 8, ribbon.Y + 4), 18, 7, 5, Color.FromRgb(0xFFF7AE));
        canvas.FillStar(new Vector2(ribbon.XMax - 8, ribbon.Y + 4), 18, 7, 5, Color.FromRgb(0xFFF7AE));
    }

    /// <summary>The burst behind the banner: golden rays round a glow, grown in by the level-up effect.</summary>
    public static Texture LevelUpBurst(int size) => Texture.Painted(size, size, "Level-up burst", canvas =>
    {
        var centre = canvas.Center;
        canvas.RadialGradient(centre, size * 0.5f, Color.FromRgb(0xFFF3C4, 0.9f), Color.FromRgb(0xFDE68A, 0f));
        const int rays = 16;
        for (var i = 0; i < rays; i++)
        {
            // Rays start 22.5 degrees apart and each fills 45% of its step, about 10 degrees, so
            // the glow shows through the gaps. Even rays are the stronger amber, odd ones paler.
            var a = i * MathF.Tau / rays;
            var b = a + MathF.Tau / rays * 0.45f;
            var colour = i % 2 == 0 ? Color.FromRgb(0xFBBF24, 0.75f) : Color.FromRgb(0xFDE68A, 0.6f);
            canvas.FillPolygon([centre, centre + size * 0.49f * new Vector2(MathF.Cos(a), MathF.Sin(a)), centre + size * 0.49f * new Vector2(MathF.Cos(b), MathF.Sin(b))], colour);
        }
        canvas.FillStar(centre, size * 0.2f, size * 0.09f, 8, Color.FromRgb(0xFFFFFF, 0.9f));
    });

    private static void Sparkle(TextureCanvas canvas, int count, Color accent, Rect body)
    {
        // Fixed spots along the badge's rim: the same picture every run.
        for (var i = 0; i < count; i++)
        {
            // Stars sit in the middle of equal shares of the rim: a count of 4 gives t = 0.125,
            // 0.375, 0.625 and 0.875. The range starts 70 pixels in, past most of the symbol, and
            // ends 10 before the right edge. With a count of 0 the loop never runs, so nothing is
            // divided by zero.
            var t = (i + 0.5f) / count;
            var x = body.X + 70 + t * (body.Width - 80);
            // Stars alternate between the upper and lower rim, while colour and size repeat every
            // three, with outer radii of 7, 9 and 11.
            var y = i % 2 == 0 ? body.Y + 1 : body.YMax - 3;
            var colour = i % 3 == 0 ? Color.FromRgb(0xFFF7AE) : i % 3 == 1 ? Color.White : Color.Lerp(accent, Color.White, 0.6f);
            canvas.FillStar(new Vector2(x, y), 7 + i % 3 * 2, 2.5f, 4, colour, i * 17f);
        }
    }

    /// <summary>
    /// Painted from back to front: shadow, rim, face, star. The face takes 86% of the radius, so
    /// what remains visible of the larger circle is the rim.
    /// </summary>
    private static void Coin(TextureCanvas c, Vector2 centre, float radius, Color face, Color rim)
    {
        c.FillCircle(centre + new Vector2(0, 2), radius, new Color(0, 0, 0, 0.3f))
            .FillCircle(centre, radius, rim)
            .FillCircle(centre, radius * 0.86f, face)
            .FillStar(centre, radius * 0.55f, radius * 0.24f, 5, Color.FromRgb(0xFFF3C4));
    }

    /// <summary>
    /// Any count other than 1, 2 or 3 gets the four-coin layout. Coins are painted in list order,
    /// so later spots overlap earlier ones; with three, the top coin lies over the lower pair.
    /// </summary>
    private static void Coins(TextureCanvas c, int count)
    {
        ReadOnlySpan<Vector2> spots = count switch
        {
            1 => [new(36, 36)],
            2 => [new(28, 40), new(44, 32)],
            3 => [new(22, 44), new(50, 44), new(36, 26)],
            _ => [new(20, 46), new(52, 46), new(24, 24), new(48, 22)],
        };
        // Radii shrink as coins are added to keep them inside the 72-pixel canvas: with four, the
        // rightmost reaches 52 + 18 = 70.
        var radius = count == 1 ? 27f : count == 2 ? 22f : 18f;
        foreach (var spot in spots) Coin(c, spot, radius, Gold, GoldRim);
    }

    private static void SilverCoin(TextureCanvas c)
    {
        var centre = c.Center;
        c.FillCircle(centre, 28, Color.FromRgb(0x6B7280)).FillCircle(centre, 24, Color.FromRgb(0xE5E7EB));
        DotLetters.Draw(c, "×2", centre, 3.6f, Color.FromRgb(0x334155), Color.FromRgb(0x0F172A), Color.White.WithAlpha(0.7f));
    }

    private static void Bricks(TextureCanvas c)
    {
        c.FillRoundedRect(new Rect(8, 12, 56, 48), 6, Color.FromRgb(0x1E3A8A));
        for (var row = 0; row < 4; row++)
        {
            var offset = row % 2 == 0 ? 0 : 9;
            // Odd rows shift by half a brick, and clamping to 11–61 cuts the end bricks. In an
            // even row x = -9 gives 11 to 16, a short brick; in an odd row x = 54 gives 64 to 61,
            // a negative width that the check below drops.
            for (var x = -9 + offset; x < 56; x += 18)
            {
                var left = MathF.Max(11, 8 + x + 2);
                var right = MathF.Min(61, 8 + x + 17);
                if (right - left > 3) c.FillRoundedRect(new Rect(left, 15 + row * 11.5f, right - left, 9), 2, Color.FromRgb(0x93C5FD));
            }
        }
    }

    /// <summary>
    /// A drop is a circle with a triangle on top. The triangle's lower corners fall just inside the
    /// circle, so no seam shows, and s scales both about the same point.
    /// </summary>
    private static void Drops(TextureCanvas c)
    {
        foreach (var (x, y, s) in (ReadOnlySpan<(float, float, float)>)[(22, 22, 0.8f), (46, 18, 0.9f), (34, 44, 1.1f), (56, 46, 0.7f)])
        {
            c.FillCircle(new Vector2(x, y + 6 * s), 8 * s, Color.FromRgb(0xE0F7FF));
            c.FillPolygon([new(x, y - 8 * s), new(x - 7.5f * s, y + 4 * s), new(x + 7.5f * s, y + 4 * s)], Color.FromRgb(0xE0F7FF));
            c.FillCircle(new Vector2(x - 2.5f * s, y + 5 * s), 2.2f * s, Color.FromRgb(0x22D3EE));
        }
    }

    /// <summary>
    /// The bow's inner circles use the same red as the gift caption's accent, so they look like
    /// open loops; change both together. The ribbon is painted after box and lid so that it crosses
    /// both.
    /// </summary>
    private static void GiftBox(TextureCanvas c)
    {
        c.FillRoundedRect(new Rect(12, 30, 48, 34), 4, Color.FromRgb(0xFEE2E2));
        c.FillRoundedRect(new Rect(9, 22, 54, 12), 3, Color.FromRgb(0xFFFFFF));
        c.FillRoundedRect(new Rect(31, 22, 10, 42), 2, Color.FromRgb(0xFACC15));
        c.FillCircle(new Vector2(27, 17), 8, Color.FromRgb(0xFACC15)).FillCircle(new Vector2(45, 17), 8, Color.FromRgb(0xFACC15));
        c.FillCircle(new Vector2(27, 17), 3.5f, Color.FromRgb(0xDC2626)).FillCircle(new Vector2(45, 17), 3.5f, Color.FromRgb(0xDC2626));
    }

    /// <summary>
    /// Nearly fills the symbol canvas: radius 33 around 36, with the shadow 2 lower, reaches y 71
    /// of 72, so a larger coin would be clipped.
    /// </summary>
    private static void GiantCoin(TextureCanvas c)
    {
        var centre = c.Center;
        c.FillCircle(centre + new Vector2(0, 2), 33, new Color(0, 0, 0, 0.3f)).FillCircle(centre, 33, GoldRim).FillCircle(centre, 29, Gold)
            .StrokeCircle(centre, 24, 2, Color.FromRgb(0xFFF3C4));
        DotLetters.Draw(c, "G", centre, 5.2f, Color.FromRgb(0xA855F7), Color.FromRgb(0x6D28D9), Color.White);
    }

    /// <summary>
    /// The white star is 4 larger than the green one painted over it, which leaves a white outline.
    /// </summary>
    private static void XpStar(TextureCanvas c)
    {
        var centre = c.Center;
        c.FillStar(centre, 34, 16, 5, Color.FromRgb(0xFFFFFF)).FillStar(centre, 30, 14, 5, Color.FromRgb(0x4ADE80));
        DotLetters.Draw(c, "XP", centre + new Vector2(0, 3), 2.6f, Color.White, Color.FromRgb(0xDCFCE7), Color.FromRgb(0x14532D));
    }
}
