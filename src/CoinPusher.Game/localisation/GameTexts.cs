using System.Xml;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Localisation;

/// <summary>
/// Texts the game composes at run time ("Loading 55%", the sound switch's caption) from the same text base the labels
/// use, in the run's language. The base is read once per run; when it can't be read, one line says so and the English
/// texts written into the game stand in.
/// </summary>
public static class GameTexts
{
    /// <summary>The entry <paramref name="key"/>'s text in the run's language; <paramref name="english"/> when it has none.</summary>
    public static string Get(string key, string english)
    {
        if (CoinPusher.Engine.Core.Runtime.Current is null) return english;
        var root = PerRun<TextBase>.Value.Root();
        if (root is null) return english;
        try
        {
            var text = IdentTextLabel.RecurseXMLDocument(root, key, Localisation.LanguageIndex);
            return string.IsNullOrEmpty(text) ? english : text;
        }
        catch (ArgumentOutOfRangeException)
        {
            return english;
        }
    }

    private sealed class TextBase
    {
        private XmlElement? root;
        private bool tried;

        public XmlElement? Root()
        {
            if (tried) return root;
            tried = true;
            var file = string.Concat(Application.StreamingAssetsPath, IdentTextLabel.TextBaseFile);
            try
            {
                root = SafeXml.LoadFile(file).DocumentElement;
            }
            catch (Exception exception) when (exception is XmlException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The text base '{file}' can't be read ({exception.Message}); texts are shown in English.");
            }
            return root;
        }
    }
}
