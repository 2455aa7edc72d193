using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;

namespace CoinPusher.Engine.Gui;

/// <summary>Runs the screen-UI passes of a frame: one per pointer event, then one drawing pass.</summary>
public sealed class GuiSystem
{
    public GuiDrawList DrawList { get; } = new();

    internal void RunPasses(CallbackList listeners, InputSystem input, int screenWidth, int screenHeight)
    {
        DrawList.Clear();
        listeners.ForEachStarted(static c => c.OnGUI());
    }
}
