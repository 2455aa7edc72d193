using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Engine.Gui;

public enum GuiCommandKind
{
    /// <summary>An image stretched over the rectangle, tinted.</summary>
    Image,

    /// <summary>Text laid out inside the rectangle.</summary>
    Text,
}

/// <summary>
/// One drawing command of the screen UI, in screen pixels with the origin at the top-left corner, y down.
/// <see cref="Transform"/> maps those pixels to the screen (identity unless the drawing was rotated about a pivot).
/// </summary>
public record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Matrix3x2 Transform,
    Color Tint,
    Texture? Image,
    string? Text,
    Font? Font,
    int FontSize,
    TextAnchor Alignment,
    bool WordWrap,
    float OutlineWidth,
    Color OutlineColor)
{
    public GuiCommandKind Kind { get; init; } = Kind;

    /// <summary>Set in place when a kept image is drawn over (<see cref="GuiSystem.RedrawImage"/>), as is <see cref="Image"/>.</summary>
    /// <remarks>PERF: the two fields are written where the command lies; a copy of the whole command costs several times that.</remarks>
    public Rect Rect { get; internal set; } = Rect;

    public Matrix3x2 Transform { get; init; } = Transform;
    public Color Tint { get; init; } = Tint;
    public Texture? Image { get; internal set; } = Image;
    public string? Text { get; init; } = Text;
    public Font? Font { get; init; } = Font;
    public int FontSize { get; init; } = FontSize;
    public TextAnchor Alignment { get; init; } = Alignment;
    public bool WordWrap { get; init; } = WordWrap;
    public float OutlineWidth { get; init; } = OutlineWidth;
    public Color OutlineColor { get; init; } = OutlineColor;
}

/// <summary>The screen drawing commands recorded by the drawing pass of a frame, in drawing order.</summary>
/// <remarks>
/// PERF: a pooled array rather than a list: a command is a large struct with references in it, which a list copies
/// several times on the way in and wipes on every clear. Clearing only forgets the count; the commands of the last
/// frame stay in the array until overwritten.
/// </remarks>
public sealed class GuiDrawList
{
    private GuiCommand[] commands = new GuiCommand[256];
    private int count;

    public int Count => count;

    public GuiCommand this[int index] => (uint)index < (uint)count ? commands[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<GuiCommand> Commands => commands.AsSpan(0, count);

    internal void Add(in GuiCommand command) => Append() = command;

    /// <summary>A new command's place at the end of the list, for the caller to fill in place.</summary>
    internal ref GuiCommand Append()
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        return ref commands[count++];
    }

    /// <summary>The place of a command in the list, for the caller to draw over.</summary>
    internal ref GuiCommand At(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref commands[index];
    }

    internal void Clear() => count = 0;

    /// <summary>Counts in the next <paramref name="commands"/> commands as they stand from the last frame.</summary>
    internal void Keep(int commands)
    {
        if ((uint)(count + commands) > (uint)this.commands.Length) throw new InvalidOperationException("Kept commands beyond the list.");
        count += commands;
    }
}
