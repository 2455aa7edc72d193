using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Gui;

/// <summary>
/// What one caller drew in a drawing pass, so that the next drawing pass can keep it instead of drawing it again:
/// where its commands lie in the draw list, and the state of the pass they were drawn under (transform, tint, buttons
/// and pointer). Made by <see cref="Gui.Record"/> and <see cref="Gui.EndRecord"/>, used by <see cref="Gui.DrawAgain"/>.
/// </summary>
/// <remarks>
/// The caller answers for its own inputs (rectangle, text, image, style): keep a recording only while they are the same.
/// </remarks>
public struct GuiRecording
{
    internal GuiSystem? Owner;
    internal int Pass;
    internal int Start;
    internal int Count;
    internal int FirstButton;
    internal int Buttons;
    internal Matrix3x2 Matrix;
    internal Matrix3x2 MatrixAfter;
    internal Color Color;
    internal Color ColorAfter;
    internal Vector2 Pointer;
    internal int HeldButton;
    internal Rect HeldRect;
    internal bool PointerHeld;
}
