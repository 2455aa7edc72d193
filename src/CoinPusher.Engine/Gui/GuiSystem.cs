using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Engine.Gui;

/// <summary>
/// Runs the screen-UI passes of a frame: one per pointer event, then one drawing pass, and keeps the state the
/// <see cref="Gui"/> facade works on (event, transform, tint, the button being held).
/// </summary>
public sealed class GuiSystem
{
    private const int NoButton = -1;

    private static readonly Matrix3x2 IdentityInverse = Matrix3x2.Invert(Matrix3x2.Identity, out var inverse) ? inverse : Matrix3x2.Identity;

    private Matrix3x2 matrix = Matrix3x2.Identity;
    private Matrix3x2 inverse = Matrix3x2.Identity;
    private bool invertible = true;
    private int buttonCounter;
    private int heldButton = NoButton;
    private Rect heldRect;
    private bool pointerHeld;
    private int drawingPass;

    /// <summary>The commands of this frame's drawing pass; cleared when the frame's passes begin.</summary>
    public GuiDrawList DrawList { get; } = new();

    /// <summary>The event of the running pass (reused between passes).</summary>
    public GuiEvent CurrentEvent { get; } = new();

    /// <summary>True while OnGUI calls run; the facade refuses to work outside.</summary>
    public bool InPass { get; private set; }

    /// <summary>The drawing transform of the pass: screen-UI pixels to screen pixels. Identity at the start of every pass.</summary>
    public Matrix3x2 Matrix
    {
        get => matrix;
        set
        {
            matrix = value;
            invertible = Matrix3x2.Invert(value, out inverse);
        }
    }

    /// <summary>The tint for following draws; white at the start of every pass.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Once per frame, after the world is drawn: one pass per pointer event of the frame in order, then the drawing pass.
    /// Every pass calls OnGUI on each started component that overrides it.
    /// </summary>
    internal void RunPasses(CallbackList listeners, InputSystem input, int screenWidth, int screenHeight)
    {
        DrawList.Clear();
        var frame = input.Frame;
        var events = frame.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var pointerEvent = events[i];
            var type = pointerEvent.Type == PointerEventType.Down ? GuiEventType.MouseDown : GuiEventType.MouseUp;
            RunPass(listeners, type, ToScreenUi(pointerEvent.Position, screenHeight));
        }
        pointerHeld = frame.PrimaryHeld;
        RunPass(listeners, GuiEventType.Repaint, ToScreenUi(frame.PointerPosition, screenHeight));
    }

    /// <summary>Input positions grow upwards from the bottom-left corner; the screen UI's grow downwards from the top-left.</summary>
    internal static Vector2 ToScreenUi(Vector2 inputPosition, int screenHeight) => new(inputPosition.X, screenHeight - inputPosition.Y);

    internal void RunPass(CallbackList listeners, GuiEventType type, Vector2 mousePosition)
    {
        BeginPass(type, mousePosition);
        try
        {
            listeners.ForEachStarted(default(GuiCall));
        }
        finally
        {
            EndPass();
        }
    }

    internal void BeginPass(GuiEventType type, Vector2 mousePosition)
    {
        CurrentEvent.Reset(type, mousePosition);
        // PERF: every pass starts at identity; its inverse is the one worked out once, not again in every pass.
        matrix = Matrix3x2.Identity;
        inverse = IdentityInverse;
        invertible = true;
        Color = Color.White;
        buttonCounter = 0;
        if (type == GuiEventType.Repaint) drawingPass++;
        // A new press starts afresh, even if the release of the last one never arrived.
        if (type == GuiEventType.MouseDown) heldButton = NoButton;
        InPass = true;
    }

    internal void EndPass()
    {
        InPass = false;
        // Whatever happened in this pass, a release ends the press (also when the pressed button was not drawn again).
        if (CurrentEvent.Type == GuiEventType.MouseUp) heldButton = NoButton;
    }

    /// <summary>Notes where the caller's drawing begins and the state of the pass it begins in.</summary>
    public void Record(ref GuiRecording recording)
    {
        recording.Owner = this;
        recording.Pass = 0;
        recording.Start = DrawList.Count;
        recording.FirstButton = buttonCounter;
        recording.Matrix = matrix;
        recording.Color = Color;
        recording.Pointer = CurrentEvent.MousePosition;
        recording.HeldButton = heldButton;
        recording.HeldRect = heldRect;
        recording.PointerHeld = pointerHeld;
    }

    /// <summary>Ends a recording begun by <see cref="Record"/>: it holds what was drawn since, if this is a drawing pass.</summary>
    public void EndRecord(ref GuiRecording recording)
    {
        if (CurrentEvent.Type != GuiEventType.Repaint || !ReferenceEquals(recording.Owner, this)) return;
        recording.Count = DrawList.Count - recording.Start;
        recording.Buttons = buttonCounter - recording.FirstButton;
        recording.MatrixAfter = matrix;
        recording.ColorAfter = Color;
        recording.Pass = drawingPass;
    }

    /// <summary>
    /// Draws what the recording holds again, if it was made in the last drawing pass, its commands are still where it
    /// left them, and the pass stands as it stood then; false (and nothing done) otherwise.
    /// </summary>
    /// <remarks>
    /// PERF: the draw list keeps the last frame's commands in place, so when everything drawn before is the same, the
    /// caller's commands are already there and are kept by counting them in, without a copy.
    /// </remarks>
    public bool DrawAgain(ref GuiRecording recording)
    {
        if (CurrentEvent.Type != GuiEventType.Repaint || !ReferenceEquals(recording.Owner, this) || recording.Pass != drawingPass - 1
            || recording.Pass == 0 || recording.Start != DrawList.Count || recording.FirstButton != buttonCounter
            || recording.Matrix != matrix || recording.Color != Color)
            return false;
        // A button's look follows the pointer and the press.
        if (recording.Buttons != 0 && (recording.Pointer != CurrentEvent.MousePosition || recording.HeldButton != heldButton
            || recording.HeldRect != heldRect || recording.PointerHeld != pointerHeld))
            return false;
        DrawList.Keep(recording.Count);
        buttonCounter += recording.Buttons;
        if (recording.MatrixAfter != matrix) Matrix = recording.MatrixAfter;
        Color = recording.ColorAfter;
        recording.Pass = drawingPass;
        return true;
    }

    /// <summary>
    /// Draws the image of a recording made or kept in this drawing pass, <paramref name="index"/> commands into it, over
    /// <paramref name="rect"/> with <paramref name="image"/>, in the transform and tint it was drawn in.
    /// </summary>
    /// <remarks>PERF: a caller whose drawing moves in one image alone keeps the rest and draws that image only.</remarks>
    public void RedrawImage(ref GuiRecording recording, int index, Rect rect, Texture image)
    {
        if (!InPass || CurrentEvent.Type != GuiEventType.Repaint || !ReferenceEquals(recording.Owner, this) || recording.Pass != drawingPass
            || (uint)index >= (uint)recording.Count)
            throw new InvalidOperationException("Only a recording of this drawing pass can be drawn over, within its commands.");
        ref var command = ref DrawList.At(recording.Start + index);
        if (command.Kind != GuiCommandKind.Image) throw new InvalidOperationException("Only an image command can be drawn over with an image.");
        command.Rect = rect;
        command.Image = image;
    }

    /// <summary>True when the pointer, taken back through the drawing transform, lies inside <paramref name="rect"/>.</summary>
    internal bool PointerInside(Rect rect)
    {
        if (!invertible) return false;
        return rect.Contains(Vector2.Transform(CurrentEvent.MousePosition, inverse));
    }

    internal bool Button(Rect rect, string caption, GuiStyle style)
    {
        var id = buttonCounter++;
        var evt = CurrentEvent;
        var isHeld = heldButton == id && heldRect == rect;
        switch (evt.Type)
        {
            case GuiEventType.MouseDown:
                if (!evt.Used && PointerInside(rect))
                {
                    heldButton = id;
                    heldRect = rect;
                    evt.Use();
                }
                return false;
            case GuiEventType.MouseUp:
                if (!isHeld) return false;
                heldButton = NoButton;
                if (evt.Used || !PointerInside(rect)) return false;
                evt.Use();
                return true;
            default:
                DrawButton(rect, caption, style, isHeld && pointerHeld);
                return false;
        }
    }

    private void DrawButton(Rect rect, string caption, GuiStyle style, bool held)
    {
        var state = style.Normal;
        if (held)
        {
            // The held look shows only while the pointer is over the button, since releasing elsewhere cancels.
            if (PointerInside(rect) && style.Active.Background is not null) state = style.Active;
        }
        else if (heldButton == NoButton && style.Hover.Background is not null && PointerInside(rect))
        {
            state = style.Hover;
        }
        if (state.Background is { } background) AddImage(rect, background);
        if (!string.IsNullOrEmpty(caption)) AddText(rect, caption, style, state.TextColor);
    }

    internal void Label(Rect rect, string text, GuiStyle style)
    {
        if (CurrentEvent.Type != GuiEventType.Repaint) return;
        if (style.Normal.Background is { } background) AddImage(rect, background);
        if (!string.IsNullOrEmpty(text)) AddText(rect, text, style, style.Normal.TextColor);
    }

    internal void Label(Rect rect, Texture image, GuiStyle style)
    {
        if (CurrentEvent.Type != GuiEventType.Repaint) return;
        if (style.Normal.Background is { } background) AddImage(rect, background);
        AddImage(FitInside(rect, image.Width, image.Height), image);
    }

    /// <summary>As <see cref="Gui.DrawTexture"/>, for code that asked once for the pass (<see cref="Gui.Pass"/>).</summary>
    public void DrawTexture(Rect rect, Texture image)
    {
        if (CurrentEvent.Type != GuiEventType.Repaint) return;
        AddImage(rect, image);
    }

    /// <summary>The largest rectangle of the image's aspect ratio that fits inside <paramref name="rect"/>, centred.</summary>
    internal static Rect FitInside(Rect rect, int width, int height)
    {
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        float w = width * scale, h = height * scale;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private void AddImage(Rect rect, Texture image) =>
        DrawList.Append() = new GuiCommand(GuiCommandKind.Image, rect, matrix, Color, image, null, null, 0, TextAnchor.UpperLeft, false, 0f, default);

    // The text colour of the style, tinted by the current colour, travels as the command's tint.
    private void AddText(Rect rect, string text, GuiStyle style, Color textColor) =>
        DrawList.Append() = new GuiCommand(
            GuiCommandKind.Text, rect, matrix, Multiply(Color, textColor), null, text, style.Font ?? Font.Default, style.FontSize,
            style.Alignment, style.WordWrap, style.OutlineWidth, style.OutlineColor.WithAlpha(style.OutlineColor.A * Color.A));

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private readonly struct GuiCall : IComponentCall
    {
        public void Call(Component component) => component.OnGUI();
    }
}
