using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Engine.Gui;

/// <summary>
/// The immediate-mode screen UI: call these from <c>OnGUI</c>. Rectangles are in screen-UI pixels (origin top-left,
/// y down). Drawing calls record commands only in the drawing pass; in pointer passes they do nothing, and buttons
/// hit-test. Nothing here allocates: commands are structs in a pooled list and strings are the caller's.
/// </summary>
public static class Gui
{
    /// <summary>The style of labels drawn without one: the default font, 20 px, white, top-left aligned.</summary>
    public static GuiStyle DefaultLabelStyle { get; set; } = new() { Font = Font.Default };

    /// <summary>The tint of following draws in this pass; reset to white at the start of every pass.</summary>
    public static Color Color
    {
        get => Running.Color;
        set => Running.Color = value;
    }

    /// <summary>
    /// The drawing transform of this pass (screen-UI pixels to screen pixels), reset to identity at the start of every pass.
    /// Commands carry it, and buttons hit-test the pointer through its inverse.
    /// </summary>
    public static Matrix3x2 Matrix
    {
        get => Running.Matrix;
        set => Running.Matrix = value;
    }

    private static GuiSystem Running
    {
        get
        {
            var gui = Runtime.Current?.Gui ?? throw new InvalidOperationException("No runtime is running.");
            if (!gui.InPass) throw new InvalidOperationException("Screen-UI calls belong in OnGUI.");
            return gui;
        }
    }

    /// <summary>The screen-UI system running this pass, for code that draws many elements in one pass and asks once.</summary>
    public static GuiSystem Pass => Running;

    /// <summary>Begins recording what the caller draws next, until <see cref="EndRecord"/>, for <see cref="DrawAgain"/> in the next drawing pass.</summary>
    public static void Record(ref GuiRecording recording) => Running.Record(ref recording);

    /// <summary>Ends a recording begun by <see cref="Record"/>; it keeps what was drawn only in a drawing pass.</summary>
    public static void EndRecord(ref GuiRecording recording) => Running.EndRecord(ref recording);

    /// <summary>
    /// Draws again what <paramref name="recording"/> drew in the last drawing pass, when nothing drawn before it has
    /// changed and the pass stands as it stood then; false when the caller must draw. The caller's own inputs are its to check.
    /// </summary>
    public static bool DrawAgain(ref GuiRecording recording) => Running.DrawAgain(ref recording);

    /// <summary>Text inside the rectangle, laid out by the style (the default label style when null).</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null) => Running.Label(rect, text, style ?? DefaultLabelStyle);

    /// <summary>An image as a label's content: kept at its aspect ratio and centred in the rectangle.</summary>
    public static void Label(Rect rect, Texture image, GuiStyle? style = null) => Running.Label(rect, image, style ?? DefaultLabelStyle);

    /// <summary>An image stretched over the rectangle.</summary>
    public static void DrawTexture(Rect rect, Texture image) => Running.DrawTexture(rect, image);

    /// <summary>
    /// A push button. Returns true in the release pass when a press that began inside the rectangle is released inside it;
    /// the first button (in pass order) under a press takes it. Draws the style's background (its Active state while held)
    /// and the caption; a style without backgrounds makes an invisible hit area.
    /// </summary>
    public static bool Button(Rect rect, string caption, GuiStyle style) => Running.Button(rect, caption, style);

    /// <summary>
    /// Rotates following draws (and hit tests) by <paramref name="degrees"/> about <paramref name="pivot"/>, given in the
    /// current drawing coordinates. A growing angle turns clockwise on the screen. Save <see cref="Matrix"/> first and
    /// restore it afterwards.
    /// </summary>
    public static void RotateAroundPivot(float degrees, Vector2 pivot)
    {
        var gui = Running;
        gui.Matrix = Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), pivot) * gui.Matrix;
    }
}
