using System.Xml;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Localisation;

/// <summary>
/// Gives the label (or the button's caption) on its object its text from the text base "/LocalBase.xml": the entry named <see cref="resultRoot"/>
/// holds one child per language. When it is first shown the label takes the text of the run's language; any failure
/// leaves the text the scene gave it.
/// </summary>
public sealed class IdentTextLabel : Behaviour
{
    public const string TextBaseFile = "/LocalBase.xml";

    [Reserved("no operation reads it")]
    public string[] ListText = [];

    [Reserved("no operation reads it")]
    public int RootIndex;

    [Reserved("no operation reads it")]
    public int TextIndex;

    /// <summary>The key: the name of the text base's entry that holds this label's texts.</summary>
    public string resultRoot = "";

    [Reserved("no operation reads it")]
    public string rezultText = "";

    private XmlDocument? textBase;
    private XmlNode? root;

    /// <summary>How many times this label read the text base.</summary>
    public int Loads { get; private set; }

    // At the first showing, before the label is ever drawn, so no frame shows the scene's own text first.
    protected override void Awake()
    {
        if (resultRoot.Length > 0) SetText(Localisation.LanguageIndex);
    }

    /// <summary>Sets the label's text to the entry's child number <paramref name="index"/>; failures keep the text it had.</summary>
    public void SetText(int index)
    {
        try
        {
            if (textBase is null) Load_XML();
            var text = RecurseXMLDocument(root, resultRoot, index);
            if (text is null) return;
            // A button's caption is localised the same way as a label's text.
            UIBase element = GetComponent<UILabel>() ?? (UIBase?)GetComponent<UIButton>() ?? throw new InvalidOperationException("no label");
            element.UI_Data!.Text = text;
        }
        catch (Exception exception) when (exception is XmlException or IOException or UnauthorizedAccessException
                                              or InvalidOperationException or ArgumentOutOfRangeException or NullReferenceException)
        {
            // Swallowed: the label keeps the text the scene gave it.
        }
    }

    public void Load_XML()
    {
        Loads++;
        textBase = SafeXml.LoadFile(string.Concat(Application.StreamingAssetsPath, TextBaseFile));
        root = textBase.DocumentElement;
    }

    /// <summary>
    /// The inner text of child number <paramref name="index"/> of the root's first direct child named
    /// <paramref name="rootNode"/>; the empty text for a missing key or an entry without children; null without a root.
    /// An index past the entry's children throws.
    /// </summary>
    public static string? RecurseXMLDocument(XmlNode? root, string rootNode, int index)
    {
        if (root is null) return null;
        if (!root.HasChildNodes) return "";
        foreach (XmlNode entry in root.ChildNodes)
        {
            if (entry.NodeType != XmlNodeType.Element || !string.Equals(entry.Name, rootNode, StringComparison.Ordinal)) continue;
            if (!entry.HasChildNodes) return "";
            var children = entry.ChildNodes;
            if ((uint)index >= (uint)children.Count) throw new ArgumentOutOfRangeException(nameof(index), index, "past the entry's children");
            return children[index]!.InnerText;
        }
        return "";
    }
}
