using CoinPusher.Engine.Input;

namespace CoinPusher.Engine.Hosting;

/// <summary>
/// Wraps an input source so that closing the window (or reaching the end of a timed run) reaches the game as the back
/// key: the game saves and quits on its own path, and the host shuts down after that frame in any case.
/// </summary>
internal sealed class CloseRequest(IInputSource inner) : IInputSource
{
    private bool pending;

    public IInputSource Inner { get; } = inner;

    /// <summary>True once the frame that carried the close has been polled.</summary>
    public bool Delivered { get; private set; }

    public void Request() => pending = true;

    public void Poll(InputFrame frame)
    {
        Inner.Poll(frame);
        if (!pending) return;
        frame.BackPressed = true;
        pending = false;
        Delivered = true;
    }
}
