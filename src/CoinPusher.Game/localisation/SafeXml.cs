using System.Xml;

namespace CoinPusher.Game.Localisation;

/// <summary>
/// Reads the game's XML with DTDs prohibited and no resolver, so a text base can't pull in outside files or expand
/// entities; whitespace between elements is dropped, comments are kept (they count as child nodes).
/// </summary>
internal static class SafeXml
{
    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
        IgnoreComments = false,
        MaxCharactersInDocument = 4_000_000,
    };

    /// <summary>The document in a file; throws <see cref="XmlException"/> or an I/O error when it can't be read.</summary>
    public static XmlDocument LoadFile(string path)
    {
        using var reader = XmlReader.Create(path, Settings());
        return Load(reader);
    }

    /// <summary>The document in a text; throws <see cref="XmlException"/> when it is not XML.</summary>
    public static XmlDocument LoadText(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), Settings());
        return Load(reader);
    }

    private static XmlDocument Load(XmlReader reader)
    {
        var document = new XmlDocument { XmlResolver = null, PreserveWhitespace = false };
        document.Load(reader);
        return document;
    }
}
