using System.Numerics;

namespace CoinPusher.Engine.Input;

/// <summary>
/// Input played from a script, frame by frame: tests and the bot queue presses, releases, moves and the back key.
/// Every queued step happens in the next frame that polls; <see cref="Click"/> spans two frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> steps = new();
    private Vector2 pointer;
    private bool held;

    public int PendingFrames => steps.Count;

    /// <summary>Moves the pointer without pressing.</summary>
    public ScriptedInput MoveTo(Vector2 position)
    {
        steps.Enqueue(frame => pointer = position);
        return this;
    }

    public ScriptedInput Press(Vector2 position)
    {
        steps.Enqueue(frame =>
        {
            pointer = position;
            held = true;
            frame.PointerEvents.Add(new PointerEvent(PointerEventType.Down, position));
        });
        return this;
    }

    public ScriptedInput Release(Vector2 position)
    {
        steps.Enqueue(frame =>
        {
            pointer = position;
            held = false;
            frame.PointerEvents.Add(new PointerEvent(PointerEventType.Up, position));
        });
        return this;
    }

    /// <summary>A press in the next frame and a release at the same point in the frame after.</summary>
    public ScriptedInput Click(Vector2 position) => Press(position).Release(position);

    public ScriptedInput Back()
    {
        steps.Enqueue(frame => frame.BackPressed = true);
        return this;
    }

    /// <summary>The action key (the space bar) in the next frame.</summary>
    public ScriptedInput Action()
    {
        steps.Enqueue(frame => frame.ActionPressed = true);
        return this;
    }

    /// <summary>A frame in which nothing new happens.</summary>
    public ScriptedInput Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) steps.Enqueue(static _ => { });
        return this;
    }

    void IInputSource.Poll(InputFrame frame)
    {
        // PERF: a script is mostly spent; an empty queue is asked through its count, which inlines.
        if (steps.Count > 0 && steps.TryDequeue(out var step)) step(frame);
        frame.PointerPosition = pointer;
        frame.PrimaryHeld = held;
    }
}
