namespace CoinPusher.Engine.Gui;

/// <summary>The screen drawing commands recorded by the drawing pass of a frame.</summary>
public sealed class GuiDrawList
{
    internal void Clear() { }
}
