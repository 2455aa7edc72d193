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
public readonly record struct GuiCommand(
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
    Color OutlineColor);

/// <summary>The screen drawing commands recorded by the drawing pass of a frame, in drawing order.</summary>
public sealed class GuiDrawList
{
    private readonly List<GuiCommand> commands = new(256);

    public int Count => commands.Count;
    public GuiCommand this[int index] => commands[index];
    public ReadOnlySpan<GuiCommand> Commands => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands);

    internal void Add(in GuiCommand command) => Append() = command;

    /// <summary>
    /// A new command's place at the end of the list, for the caller to fill. PERF: a command is a large struct; built
    /// in its place it is copied once, where <c>List.Add</c> copied it several times over.
    /// </summary>
    internal ref GuiCommand Append()
    {
        var count = commands.Count;
        if (count == commands.Capacity) commands.Capacity = Math.Max(16, count * 2);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(commands, count + 1);
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(commands)[count];
    }

    internal void Clear() => commands.Clear();
}
