using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Gui;

/// <summary>What the current screen-UI pass is for.</summary>
public enum GuiEventType
{
    /// <summary>The primary pointer went down; controls only hit-test.</summary>
    MouseDown,

    /// <summary>The primary pointer came up; buttons report their clicks in this pass.</summary>
    MouseUp,

    /// <summary>The drawing pass: the only one that records drawing commands.</summary>
    Repaint,
}

/// <summary>
/// The event of the screen-UI pass that is running. One object is reused for every pass, so read it inside
/// <c>OnGUI</c>; outside a pass it still holds the last pass of the frame (the drawing pass).
/// </summary>
public sealed class GuiEvent
{
    internal GuiEvent()
    {
    }

    /// <summary>The event of the running pass. Throws when no runtime is running.</summary>
    public static GuiEvent Current =>
        Runtime.Current?.Gui.CurrentEvent ?? throw new InvalidOperationException("No runtime is running.");

    public GuiEventType Type { get; private set; } = GuiEventType.Repaint;

    /// <summary>The pointer in screen-UI pixels: origin at the top-left corner, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>True once a control has taken the event; later controls of the pass ignore it.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as taken, so that controls later in the pass leave it alone.</summary>
    public void Use() => Used = true;

    internal void Reset(GuiEventType type, Vector2 mousePosition)
    {
        Type = type;
        MousePosition = mousePosition;
        Used = false;
    }
}
