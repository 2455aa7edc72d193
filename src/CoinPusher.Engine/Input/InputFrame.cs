using System.Numerics;

namespace CoinPusher.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen; position in pixels from the bottom-left corner, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

public enum PointerEventType
{
    Down,
    Up,
}

/// <summary>A press or release of the primary pointer during a frame; position from the bottom-left corner, y up.</summary>
public readonly record struct PointerEvent(PointerEventType Type, Vector2 Position);

/// <summary>Everything an input source reports for one frame. Reused from frame to frame.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PrimaryHeld { get; set; }
    public bool BackPressed { get; set; }
    public bool FullscreenTogglePressed { get; set; }

    /// <summary>The action key (the space bar) went down this frame.</summary>
    public bool ActionPressed { get; set; }
    public Vector3 Acceleration { get; set; } = new(0, -1, 0);

    /// <summary>Presses and releases in the order they happened this frame.</summary>
    public List<PointerEvent> PointerEvents { get; } = new(4);

    /// <summary>Real touches, when the source has any; otherwise the mouse stands in for one touch.</summary>
    public List<Touch> Touches { get; } = new(4);

    internal void ClearEvents()
    {
        BackPressed = false;
        FullscreenTogglePressed = false;
        ActionPressed = false;
        PointerEvents.Clear();
        Touches.Clear();
    }
}

/// <summary>Where input comes from: the window, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for the frame that begins; events of the previous frame are already cleared.</summary>
    void Poll(InputFrame frame);
}
