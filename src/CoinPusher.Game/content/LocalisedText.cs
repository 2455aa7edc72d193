using CoinPusher.Game.Localisation;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Content;

/// <summary>Binds a screen text to the text base: the English text stands until the entry's text in the run's language replaces it.</summary>
internal static class LocalisedText
{
    public static T Bind<T>(T element, string key, string english) where T : UIBase
    {
        element.UI_Data!.Text = english;
        element.AddComponent<IdentTextLabel>().resultRoot = key;
        return element;
    }
}
