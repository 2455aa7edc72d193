using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Content;

/// <summary>Short ways for scene builders to place screen elements: at layout pixel (x, y) the object sits at (x, −y).</summary>
internal static class ScreenElements
{
    /// <summary>A label of a hand-set size with its own text style.</summary>
    public static UILabel Label(string name, Vector3 position, Vector2 size, GuiStyle style, GameObject parent)
    {
        var label = Element<UILabel>(name, position, parent);
        label.rectIdentification = UIBase.RectIdentification.Manual;
        label.UI_Data!.ManualSize = size;
        label.UI_Data.Style = style;
        return label;
    }

    /// <summary>An image element sized by its image.</summary>
    public static UIDrawTexture Image(string name, Vector3 position, Texture image, GameObject parent)
    {
        var element = Element<UIDrawTexture>(name, position, parent);
        element.UI_Data!.Image = image;
        return element;
    }

    public static T Element<T>(string name, Vector3 position, GameObject parent) where T : UIBase, new()
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        gameObject.Transform.LocalPosition = position;
        return gameObject.AddComponent<T>();
    }
}
