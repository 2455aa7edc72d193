using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CoinPusher.Engine.Gui.Raylib;

/// <summary>
/// Lines of outlined text drawn once, rim and fill, into a small picture of their own, which later frames draw as one
/// quad. A line is kept once it has shown in a few frames (a number that changes every frame is never worth it) and
/// let go when it has not shown for a while.
/// </summary>
/// <remarks>
/// PERF: an outlined line is five blended passes over every glyph's box; under a software renderer that made up
/// most of the HUD's cost. The picture holds colour premultiplied by coverage, so drawing it fades and composites
/// like the passes it replaces.
/// </remarks>
internal sealed class OutlinedTextCache : IDisposable
{
    /// <summary>Frames a line must show in before it is drawn into a picture of its own.</summary>
    public const int FramesBeforeKept = 3;

    /// <summary>Frames without showing after which a line's picture is let go.</summary>
    public const int FramesKeptUnused = 120;

    private readonly Dictionary<LineKey, Entry> entries = new(new LineKeyComparer());
    private readonly List<LineKey> stale = [];
    private readonly List<Entry> toBake = [];
    private int frame;

    /// <summary>Lines drawn into pictures so far.</summary>
    public int Baked { get; private set; }

    /// <summary>Lines held now, kept in pictures or still being counted.</summary>
    public int Count => entries.Count;

    /// <summary>
    /// Draws the line from its kept picture and returns true, or counts one more showing of it and returns false: the
    /// caller then draws it glyph by glyph this frame.
    /// </summary>
    /// <remarks><paramref name="exact"/>: the origin is on whole pixels and nothing scales or turns the line, so the picture is sampled nearest.</remarks>
    public bool TryDraw(string text, TextLine line, FontFace face, float size, RlColor fill, RlColor outline, float outlineWidth, Vector2 origin, bool exact)
    {
        if (fill.A == 0) return true;
        // The picture is drawn opaque and faded as a whole: the fill's alpha is left out of the key.
        var fade = fill.A / 255f;
        var rim = outline with { A = (byte)Math.Min(255, (int)MathF.Round(outline.A / fade)) };
        var key = new LineKey(text, line.Start, line.Length, face, size, fill with { A = 255 }, rim, outlineWidth);
        if (!entries.TryGetValue(key, out var entry))
        {
            var owned = key with { Text = text.Substring(line.Start, line.Length), Start = 0 };
            entry = new Entry(owned, line.Width);
            entries.Add(owned, entry);
        }
        entry.LastFrame = frame;
        if (entry.Picture.Id == 0)
        {
            if (++entry.Frames == FramesBeforeKept) toBake.Add(entry);
            return false;
        }
        var texture = entry.Picture.Texture;
        if (entry.Exact != exact)
        {
            // Quads already batched with this picture would be drawn with the new filter too.
            Rlgl.DrawRenderBatchActive();
            SetTextureFilter(texture, exact ? TextureFilter.Point : TextureFilter.Bilinear);
            entry.Exact = exact;
        }
        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var target = new Rectangle(origin.X - entry.Margin, origin.Y - entry.Margin, texture.Width, texture.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(texture, source, target, Vector2.Zero, 0f, new RlColor(fill.A, fill.A, fill.A, fill.A));
        EndBlendMode();
        return true;
    }

    /// <summary>
    /// After the screen is painted: draws the lines that have earned it into their pictures and lets go of those not
    /// shown for a while. Binds other framebuffers; true when it did, and the caller must bind its target again.
    /// </summary>
    public bool EndFrame()
    {
        frame++;
        var rebound = toBake.Count > 0;
        foreach (var entry in toBake) Bake(entry);
        toBake.Clear();
        if (frame % 60 == 0) LetGoOfStale();
        return rebound;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Unload();
        entries.Clear();
        toBake.Clear();
    }

    private void Bake(Entry entry)
    {
        var key = entry.Key;
        // Room for the rim, and for glyphs that reach past their advance or below the line.
        entry.Margin = (int)MathF.Ceiling(key.OutlineWidth + key.Size * 0.15f) + 1;
        var width = (int)MathF.Ceiling(entry.Width) + 2 * entry.Margin;
        var height = (int)MathF.Ceiling(key.Face.LineHeight(key.Size)) + 2 * entry.Margin;
        entry.Picture = LoadRenderTexture(width, height);
        SetTextureFilter(entry.Picture.Texture, TextureFilter.Bilinear);
        entry.Exact = false;
        BeginTextureMode(entry.Picture);
        ClearBackground(new RlColor(0, 0, 0, 0));
        // Composited as the screen would be, with the alpha kept as coverage (colour comes out premultiplied).
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
        var line = new TextLine(0, key.Length, entry.Width);
        var origin = new Vector2(entry.Margin, entry.Margin);
        foreach (var direction in ScreenPainter.OutlineDirections)
            ScreenPainter.DrawLine(key.Face, key.Text, line, origin + direction * key.OutlineWidth, key.Size, key.Outline);
        ScreenPainter.DrawLine(key.Face, key.Text, line, origin, key.Size, key.Fill);
        EndBlendMode();
        EndTextureMode();
        Baked++;
    }

    private void LetGoOfStale()
    {
        foreach (var (key, entry) in entries)
            if (frame - entry.LastFrame > FramesKeptUnused) stale.Add(key);
        foreach (var key in stale)
        {
            entries[key].Unload();
            entries.Remove(key);
        }
        stale.Clear();
    }

    private readonly record struct LineKey(string Text, int Start, int Length, FontFace Face, float Size, RlColor Fill, RlColor Outline, float OutlineWidth)
    {
        public ReadOnlySpan<char> Characters => Text.AsSpan(Start, Length);
    }

    /// <summary>Compares the characters of the line, not the strings holding them, so a lookup needs no substring.</summary>
    private sealed class LineKeyComparer : IEqualityComparer<LineKey>
    {
        public bool Equals(LineKey a, LineKey b) =>
            ReferenceEquals(a.Face, b.Face) && a.Size == b.Size && a.OutlineWidth == b.OutlineWidth && Same(a.Fill, b.Fill) && Same(a.Outline, b.Outline)
            && a.Characters.SequenceEqual(b.Characters);

        public int GetHashCode(LineKey key) => HashCode.Combine(string.GetHashCode(key.Characters), key.Size, key.Fill.R, key.Fill.G, key.Fill.B, key.Outline.A);

        private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }

    private sealed class Entry(LineKey key, float width)
    {
        public LineKey Key { get; } = key;
        public float Width { get; } = width;
        public RenderTexture2D Picture;
        public int Margin;
        public bool Exact;
        public int Frames;
        public int LastFrame;

        public void Unload()
        {
            if (Picture.Id != 0) UnloadRenderTexture(Picture);
            Picture = default;
        }
    }
}
