using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Input;

/// <summary>Pointer, touches and keys of the current frame. Positions are in pixels from the bottom-left corner, y up.</summary>
public static class Input
{
    private static InputSystem System => Runtime.Current?.Input ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>True in the frame the button went down. Only button 0 (the primary button, or a touch) exists.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && System.PrimaryDown;

    public static bool GetMouseButton(int button) => button == 0 && (System.PrimaryHeld || System.PrimaryDown);

    public static bool GetMouseButtonUp(int button) => button == 0 && System.PrimaryUp;

    public static Vector3 MousePosition => new(System.Frame.PointerPosition, 0);

    public static int TouchCount => System.Touches.Count;

    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>The back key (Escape), or the window being closed.</summary>
    public static bool BackPressed => System.Frame.BackPressed;

    /// <summary>The action key (the space bar) went down this frame.</summary>
    public static bool ActionPressed => System.Frame.ActionPressed;

    /// <summary>The device's acceleration in units of gravity; a desktop lies flat: (0, −1, 0).</summary>
    public static Vector3 Acceleration => System.Frame.Acceleration;
}
