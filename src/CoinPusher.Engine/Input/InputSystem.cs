/*
 * Turns each polled frame into press and release flags and a single touch list, whether fingers or
 * the mouse made the input. BeginFrame refills the same InputFrame and list on each call, so a
 * reference kept by a reader shows the new frame afterwards.
 */
using System.Numerics;

namespace CoinPusher.Engine.Input;

/// <summary>The input of the current frame, read once at its start.</summary>
public sealed class InputSystem(IInputSource source)
{
    private readonly List<Touch> touches = new(4);
    private bool primaryHeldBefore;
    private Vector2 previousPointer;

    public IInputSource Source { get; } = source;
    public InputFrame Frame { get; } = new();
    public bool PrimaryDown { get; private set; }
    public bool PrimaryUp { get; private set; }
    public bool PrimaryHeld => Frame.PrimaryHeld;
    public IReadOnlyList<Touch> Touches => touches;

    internal void BeginFrame()
    {
        // Both values are taken before Poll overwrites the frame; read later, they would match the
        // new ones and a dragged pointer would count as Stationary.
        primaryHeldBefore = Frame.PrimaryHeld;
        previousPointer = Frame.PointerPosition;
        Frame.ClearEvents();
        Source.Poll(Frame);

        PrimaryDown = PrimaryUp = false;
        foreach (var pointerEvent in Frame.PointerEvents)
        {
            // Down and Up in one frame set both flags; the mouse touch is then Began.
            if (pointerEvent.Type == PointerEventType.Down) PrimaryDown = true;
            else PrimaryUp = true;
        }

        touches.Clear();
        if (Frame.Touches.Count > 0)
        {
            touches.AddRange(Frame.Touches);
            return;
        }
        // The mouse stands in for one touch.
        if (PrimaryDown) touches.Add(new Touch(0, Frame.PointerPosition, TouchPhase.Began));
        else if (PrimaryUp) touches.Add(new Touch(0, Frame.PointerPosition, TouchPhase.Ended));
        else if (Frame.PrimaryHeld && primaryHeldBefore)
            touches.Add(new Touch(0, Frame.PointerPosition, Frame.PointerPosition == previousPointer ? TouchPhase.Stationary : TouchPhase.Moved));
    }
}
