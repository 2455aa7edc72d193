using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// Chunky arcade lettering for the pictures of captions: capitals, digits, "+", "×" and "!" on a 5 × 7 grid, each lit
/// cell a rounded block, with a dark outline under it and a warm gradient from top to bottom.
/// </summary>
internal static class DotLetters
{
    private const int Columns = 5;
    private const int Rows = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".####", "#....", "#....", "#.###", "#...#", "#...#", ".###."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", ".#.#.", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#..", "....."],
        ['×'] = [".....", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "....."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],

        // Cyrillic capitals for the Russian captions; those shaped like Latin ones share their pattern.
        ['А'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['Б'] = ["#####", "#....", "#....", "####.", "#...#", "#...#", "####."],
        ['В'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['Г'] = ["#####", "#....", "#....", "#....", "#....", "#....", "#...."],
        ['Д'] = ["..##.", ".#.#.", ".#.#.", ".#.#.", ".#.#.", "#####", "#...#"],
        ['Е'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['И'] = ["#...#", "#...#", "#..##", "#.#.#", "##..#", "#...#", "#...#"],
        ['Й'] = [".#.#.", "..#..", "#...#", "#..##", "#.#.#", "##..#", "#...#"],
        ['К'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['Л'] = ["..###", ".#..#", ".#..#", ".#..#", ".#..#", ".#..#", "#...#"],
        ['М'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['Н'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['О'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['П'] = ["#####", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#"],
        ['Р'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['С'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['Т'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['У'] = ["#...#", "#...#", "#...#", ".####", "....#", "#...#", ".###."],
        ['Ы'] = ["#...#", "#...#", "#...#", "##..#", "#.#.#", "#.#.#", "##..#"],
        ['Ь'] = ["#....", "#....", "#....", "####.", "#...#", "#...#", "####."],
        ['Я'] = [".####", "#...#", "#...#", ".####", "..#.#", ".#..#", "#...#"],
    };

    public static bool Supports(char c) => Glyphs.ContainsKey(c);

    /// <summary>A word for a picture in the run's language; the English one where a letter has no glyph.</summary>
    public static string Word(string key, string english)
    {
        var word = Localisation.GameTexts.Get(key, english);
        foreach (var letter in word)
            if (!Supports(letter)) return english;
        return word;
    }

    /// <summary>Width of <paramref name="text"/> in cells: five per letter and one between letters.</summary>
    public static int MeasureCells(string text) => text.Length == 0 ? 0 : text.Length * (Columns + 1) - 1;

    /// <summary>Height in cells.</summary>
    public static int HeightCells => Rows;

    /// <summary>
    /// Draws <paramref name="text"/> centred on <paramref name="centre"/> with cells of <paramref name="cell"/> pixels,
    /// the fill running from <paramref name="top"/> to <paramref name="bottom"/>. The words are the game's own, so a
    /// character without a glyph is a mistake in the art and fails at once rather than leaving a gap in a word.
    /// </summary>
    public static void Draw(TextureCanvas canvas, string text, Vector2 centre, float cell, Color top, Color bottom, Color outline)
    {
        foreach (var c in text)
            if (!Supports(c)) throw new ArgumentException($"The dot letters have no glyph for '{c}' in \"{text}\".", nameof(text));
        var width = MeasureCells(text) * cell;
        var origin = new Vector2(centre.X - width / 2, centre.Y - Rows * cell / 2);
        var outlineWidth = MathF.Max(2f, cell * 0.35f);
        // The outline first under every letter, so neighbouring letters' outlines never cover a fill.
        ForEachCell(text, origin, cell, (x, y, _) =>
            canvas.FillRoundedRect(new Rect(x - outlineWidth, y - outlineWidth, cell + 2 * outlineWidth, cell + 2 * outlineWidth), cell * 0.45f, outline));
        ForEachCell(text, origin, cell, (x, y, row) =>
        {
            var colour = Color.Lerp(top, bottom, row / (float)(Rows - 1));
            canvas.FillRoundedRect(new Rect(x, y, cell * 1.04f, cell * 1.04f), cell * 0.3f, colour);
        });
        // A glint on the upper cells: polished, like the coins.
        ForEachCell(text, origin, cell, (x, y, row) =>
        {
            if (row < 3) canvas.FillRoundedRect(new Rect(x + cell * 0.18f, y + cell * 0.15f, cell * 0.4f, cell * 0.22f), cell * 0.1f, new Color(1, 1, 1, 0.55f));
        });
    }

    private static void ForEachCell(string text, Vector2 origin, float cell, Action<float, float, int> draw)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var glyph)) continue;
            var left = origin.X + i * (Columns + 1) * cell;
            for (var row = 0; row < Rows; row++)
                for (var column = 0; column < Columns; column++)
                    if (glyph[row][column] == '#') draw(left + column * cell, origin.Y + row * cell, row);
        }
    }
}
