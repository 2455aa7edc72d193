/*
 * Checks text layout by plain arithmetic, with a made-up font in place of a real one. Every
 * character is as wide as the font size, so at size 10 a line's width is its length times 10. The
 * tests cover line breaking, line widths, anchoring in a rectangle and the measured size of a
 * block.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Gui.Raylib;
using Xunit;

namespace CoinPusher.Engine.Tests.Window;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 px wide at size 10 (scaling with size), lines 12 px apart.</summary>
    private sealed class FixedWidth : IGlyphMetrics
    {
        public float Advance(char character, float size) => size;
        public float LineHeight(float size) => size * 1.2f;
    }

    private static readonly FixedWidth Metrics = new();

    private static string[] Lines(string text, float maxWidth, bool wrap)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 10, maxWidth, wrap, Metrics, lines);
        // A TextLine refers to its text by start and length, so the strings are cut back out of
        // the source here to make the cases readable.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// "one two" is 7 characters, 70 px: it stays whole at widths 80 and 70 and splits at 60.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, true, new[] { "one two", "three" })] // exactly fits: no break
    [InlineData("one two three", 60f, true, new[] { "one", "two", "three" })]
    [InlineData("one two three", 60f, false, new[] { "one two three" })] // no wrap: one long line
    [InlineData("abcdefghij", 40f, true, new[] { "abcd", "efgh", "ij" })] // a word wider than the box is cut
    [InlineData("top\nbottom", 1000f, false, new[] { "top", "bottom" })] // '\n' breaks with or without wrap
    [InlineData("a\n\nb", 1000f, true, new[] { "a", "", "b" })]
    [InlineData("", 100f, true, new[] { "" })]
    [InlineData("Монеты и призы", 70f, true, new[] { "Монеты", "и призы" })]
    public void Lines_break_at_spaces_newlines_and_inside_overlong_words(string text, float maxWidth, bool wrap, string[] expected) =>
        Assert.Equal(expected, Lines(text, maxWidth, wrap));

    [Fact]
    public void Line_widths_leave_out_the_space_a_line_broke_at()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines("ab cd ef ", 10, 50, wordWrap: true, Metrics, lines);
        // "ab cd" fills the 50 px exactly, and the space after it counts for neither line. The
        // space ending the text is left out as well: "ef" measures 20, not 30.
        Assert.Equal([50f, 20f], lines.Select(l => l.Width));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.MiddleCenter, 50, 60)]
    [InlineData(TextAnchor.LowerRight, 90, 100)]
    [InlineData(TextAnchor.LowerCenter, 50, 100)]
    [InlineData(TextAnchor.MiddleRight, 90, 60)]
    public void Anchors_place_a_block_inside_its_rectangle(TextAnchor anchor, float left, float top)
    {
        // A 100 × 100 box at (10, 20) and a block 20 wide and 20 tall.
        var rect = new Rect(10, 20, 100, 100);
        // The free space is 100 - 20 = 80 each way, and the anchor takes none, half or all of it:
        // left is 10, 50 or 90, top is 20, 60 or 100.
        Assert.Equal((left, top), (TextLayout.LineLeft(rect, anchor, 20), TextLayout.BlockTop(rect, anchor, 20)));
    }

    [Fact]
    public void Measure_takes_the_widest_line_and_every_line_height()
    {
        // The second line is the widest, 6 × 10 = 60, and two lines of 12 make 24.
        var (width, height) = TextLayout.Measure("abc\nabcdef", 10, Metrics, []);
        Assert.Equal((60f, 24f), (width, height));
    }
}
