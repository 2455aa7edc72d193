using System.Text;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// The text of a legacy preferences file, whatever wrote it: UTF-8 with or without a byte-order mark, UTF-16 either
/// way round with or without one, lines ended by LF, CR LF or CR. The store is one line; a file broken over several
/// lines (a leading line break, an editor that put each entry on a line of its own) is read as that one line, each
/// line break standing where an entry separator stood, since no key or value may hold a line break.
/// </summary>
internal static class LegacyText
{
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) return Encoding.UTF8.GetString(bytes[3..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(bytes[2..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        return WithoutMark(bytes) switch
        {
            Utf16.LittleEndian => Encoding.Unicode.GetString(bytes),
            Utf16.BigEndian => Encoding.BigEndianUnicode.GetString(bytes),
            _ => Encoding.UTF8.GetString(bytes),
        };
    }

    /// <summary>The store's one line: the file's non-blank lines joined by the entry separator; <paramref name="lines"/> is how many there were.</summary>
    public static string StoreLine(string text, string entrySeparator, out int lines)
    {
        var builder = new StringBuilder(text.Length);
        lines = 0;
        foreach (var raw in text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None))
        {
            var line = raw.AsSpan().Trim();
            // A separator cut by the line break leaves its ";" at one end of a line.
            if (line.StartsWith(";")) line = line[1..].TrimStart();
            if (line.EndsWith(";") && !line.EndsWith("\\;")) line = line[..^1].TrimEnd();
            if (line.IsEmpty) continue;
            if (lines++ > 0) builder.Append(entrySeparator);
            builder.Append(line);
        }
        return builder.ToString();
    }

    private enum Utf16
    {
        No,
        LittleEndian,
        BigEndian,
    }

    // Text of these keys is ASCII, so in UTF-16 every other byte is zero; UTF-8 text has no zero bytes at all.
    private static Utf16 WithoutMark(ReadOnlySpan<byte> bytes)
    {
        var pairs = Math.Min(bytes.Length, 4096) / 2;
        if (pairs == 0) return Utf16.No;
        int evenZeros = 0, oddZeros = 0;
        for (var i = 0; i < pairs; i++)
        {
            if (bytes[2 * i] == 0) evenZeros++;
            if (bytes[2 * i + 1] == 0) oddZeros++;
        }
        if (oddZeros * 10 >= pairs * 9 && evenZeros * 10 < pairs) return Utf16.LittleEndian;
        if (evenZeros * 10 >= pairs * 9 && oddZeros * 10 < pairs) return Utf16.BigEndian;
        return Utf16.No;
    }
}
