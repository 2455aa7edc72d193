using System.Numerics;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.UI;

/// <summary>The content of a screen element: its hand-set size, text, image and text style.</summary>
public sealed class UIData
{
    /// <summary>Size in pixels at scale 1, used when the element's size is set by hand.</summary>
    public Vector2 ManualSize;

    /// <summary>Label text or button caption.</summary>
    public string Text = "";

    /// <summary>The image of an image element, or of a label that shows one.</summary>
    public Texture? Image;

    /// <summary>Font, size, colour, alignment and per-state backgrounds.</summary>
    public GuiStyle Style = new();
}
