using System.Numerics;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.UI;

/// <summary>The content of a screen element: its hand-set size, text, image and text style.</summary>
public sealed class UIData
{
    private static long lastChange;

    private Vector2 manualSize;
    private string text = "";
    private Texture? image;
    private GuiStyle style = new();

    /// <summary>
    /// Counts changes of any element's content in the process (this record's fields, and which record and sizing an
    /// element has): while it and the styles' <see cref="GuiStyle.LastChange"/> stand still, every element shows what it showed.
    /// </summary>
    public static long LastChange => Volatile.Read(ref lastChange);

    /// <summary>Size in pixels at scale 1, used when the element's size is set by hand.</summary>
    public Vector2 ManualSize
    {
        get => manualSize;
        set
        {
            if (manualSize != value) NoteChange();
            manualSize = value;
        }
    }

    /// <summary>Label text or button caption.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (!ReferenceEquals(text, value)) NoteChange();
            text = value;
        }
    }

    /// <summary>The image of an image element, or of a label that shows one.</summary>
    public Texture? Image
    {
        get => image;
        set
        {
            if (!ReferenceEquals(image, value)) NoteChange();
            image = value;
        }
    }

    /// <summary>Font, size, colour, alignment and per-state backgrounds.</summary>
    public GuiStyle Style
    {
        get => style;
        set
        {
            if (!ReferenceEquals(style, value)) NoteChange();
            style = value;
        }
    }

    internal static void NoteChange() => Interlocked.Increment(ref lastChange);
}
