using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Gui.Raylib;

/// <summary>How wide each character is and how far apart lines are, at a given text size.</summary>
internal interface IGlyphMetrics
{
    float Advance(char character, float size);
    float LineHeight(float size);
}

/// <summary>One laid-out line: a range of the text and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines and places them inside a rectangle by its anchor. Pure arithmetic over glyph metrics, so the
/// painter and the measuring of text agree, and it can be checked without a window.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first). A new line always starts after '\n'; with word wrap a line also
    /// breaks at the last space before it would grow wider than <paramref name="maxWidth"/>, and a single word wider
    /// than that is cut between characters.
    /// </summary>
    public static void BreakLines(string text, float size, float maxWidth, bool wordWrap, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                lineStart = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            if (c == '\r') continue;
            var advance = metrics.Advance(c, size);
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = lineWidth;
                lineWidth += advance;
                continue;
            }
            if (wordWrap && lineWidth + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                    lineWidth -= widthBeforeSpace + metrics.Advance(' ', size);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
            }
            lineWidth += advance;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, TrailingSpacesRemoved(text, lineStart, lineWidth, size, metrics)));
    }

    /// <summary>The top of a block of text <paramref name="blockHeight"/> tall inside the rectangle.</summary>
    public static float BlockTop(Rect rect, TextAnchor anchor, float blockHeight) => anchor switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Y + (rect.Height - blockHeight) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.YMax - blockHeight,
        _ => rect.Y,
    };

    /// <summary>The left end of a line <paramref name="lineWidth"/> wide inside the rectangle.</summary>
    public static float LineLeft(Rect rect, TextAnchor anchor, float lineWidth) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.X + (rect.Width - lineWidth) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - lineWidth,
        _ => rect.X,
    };

    /// <summary>The width and height the text takes when laid out at <paramref name="size"/> without a width limit.</summary>
    public static (float Width, float Height) Measure(string text, float size, IGlyphMetrics metrics, List<TextLine> scratch)
    {
        BreakLines(text, size, float.PositiveInfinity, wordWrap: false, metrics, scratch);
        var width = 0f;
        foreach (var line in scratch) width = MathF.Max(width, line.Width);
        return (width, scratch.Count * metrics.LineHeight(size));
    }

    private static float TrailingSpacesRemoved(string text, int start, float width, float size, IGlyphMetrics metrics)
    {
        for (var i = text.Length - 1; i >= start && text[i] == ' '; i--) width -= metrics.Advance(' ', size);
        return width;
    }
}
