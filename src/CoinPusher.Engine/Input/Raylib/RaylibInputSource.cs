using CoinPusher.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoinPusher.Engine.Input.Raylib;

/// <summary>
/// Reads the window's mouse and keyboard once per frame: the pointer mapped through the letterbox into logical pixels,
/// primary button presses and releases, Escape as the back key and F11 as the fullscreen toggle.
/// Only the window host creates it, after the window is open.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>The mapping from window to logical pixels; the window host sets it before each frame.</summary>
    public WindowLetterbox Letterbox { get; set; } = WindowLetterbox.Fit(1, 1, 1, 1);

    public void Poll(InputFrame frame)
    {
        var position = Letterbox.ToLogical(GetMousePosition());
        frame.PointerPosition = position;
        // A press and release inside one frame still reach the game as two events, press first.
        if (IsMouseButtonPressed(MouseButton.Left)) frame.PointerEvents.Add(new PointerEvent(PointerEventType.Down, position));
        if (IsMouseButtonReleased(MouseButton.Left)) frame.PointerEvents.Add(new PointerEvent(PointerEventType.Up, position));
        frame.PrimaryHeld = IsMouseButtonDown(MouseButton.Left);
        if (IsKeyPressed(KeyboardKey.Escape)) frame.BackPressed = true;
        if (IsKeyPressed(KeyboardKey.F11)) frame.FullscreenTogglePressed = true;
        if (IsKeyPressed(KeyboardKey.Space)) frame.ActionPressed = true;
    }
}
