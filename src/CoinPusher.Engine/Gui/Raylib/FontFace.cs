using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace CoinPusher.Engine.Gui.Raylib;

/// <summary>
/// A loaded raylib font with its glyph table copied into managed arrays, so looking up, measuring and drawing a
/// character costs no search through the font and no allocation.
/// </summary>
internal sealed class FontFace : IGlyphMetrics, IDisposable
{
    /// <summary>Glyphs are rasterised once at this pixel height and scaled down when drawn.</summary>
    public const int BaseSize = 72;

    private const int DirectTableSize = 0x500;
    private const float LineSpacing = 1.15f;

    // Typography the game's texts use beyond Latin-1 and Cyrillic.
    private static readonly int[] ExtraCodepoints = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2116, 0x2605, 0x2665];

    private readonly RlFont font;
    private readonly bool ownsFont;
    private readonly int[] directIndex = new int[DirectTableSize];
    private readonly Dictionary<int, int> extraIndex = [];
    private readonly float[] advances;
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly int fallbackIndex;

    private unsafe FontFace(RlFont font, bool ownsFont)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        var count = font.GlyphCount;
        advances = new float[count];
        sources = new Rectangle[count];
        offsets = new Vector2[count];
        Array.Fill(directIndex, -1);
        float padding = font.GlyphPadding;
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            offsets[i] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
            if ((uint)glyph.Value < DirectTableSize) directIndex[glyph.Value] = i;
            else extraIndex[glyph.Value] = i;
        }
        fallbackIndex = directIndex['?'] >= 0 ? directIndex['?'] : 0;
    }

    public RlFont Font => font;

    /// <summary>Loads the TrueType file with Latin-1, Cyrillic and a few typographic marks, filtered for scaling down.</summary>
    public static FontFace Load(string file)
    {
        var codepoints = new List<int>(96 + 96 + 256 + ExtraCodepoints.Length);
        for (var c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++)
        {
            // Combining marks (U+0483–U+0489) draw over the previous letter; texts never use them alone.
            if (c is < 0x483 or > 0x489) codepoints.Add(c);
        }
        codepoints.AddRange(ExtraCodepoints);
        var loaded = LoadFontEx(file, BaseSize, [.. codepoints], codepoints.Count);
        // Mipmaps keep small text smooth when the large atlas is drawn at a fraction of its size.
        GenTextureMipmaps(ref loaded.Texture);
        SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        return new FontFace(loaded, ownsFont: true);
    }

    /// <summary>raylib's small built-in font: Latin only, used when the machine has no TrueType face.</summary>
    public static FontFace BuiltIn() => new(GetFontDefault(), ownsFont: false);

    public float Advance(char character, float size) => advances[IndexOf(character)] * size / font.BaseSize;

    public float LineHeight(float size) => size * LineSpacing;

    /// <summary>Draws one character with its box's top-left corner at <paramref name="position"/>; returns its advance.</summary>
    public float DrawGlyph(char character, Vector2 position, float size, RlColor color)
    {
        var index = IndexOf(character);
        var scale = size / font.BaseSize;
        if (character != ' ')
        {
            var source = sources[index];
            var offset = offsets[index];
            var target = new Rectangle(position.X + offset.X * scale, position.Y + offset.Y * scale, source.Width * scale, source.Height * scale);
            DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
        }
        return advances[index] * scale;
    }

    public void Dispose()
    {
        if (ownsFont) UnloadFont(font);
    }

    private int IndexOf(char character)
    {
        if (character < DirectTableSize)
        {
            var index = directIndex[character];
            return index >= 0 ? index : fallbackIndex;
        }
        return extraIndex.TryGetValue(character, out var extra) ? extra : fallbackIndex;
    }
}
