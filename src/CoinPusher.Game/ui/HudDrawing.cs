using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.UI;

/// <summary>
/// The UI manager's drawing pass, keeping what it can of the last one. PERF: a board's HUD changes a few times a
/// second, and laying out and drawing every element again in every frame cost more than the rest of a resting board's
/// frame outside the physics. What an element shows comes from its pose, its content and style, the screen and the
/// camera, each of which counts its changes (<see cref="State"/>): while none of the counts moved, the pass keeps the
/// last pass's commands where they lie. Elements with drawing state of their own (a meter filling up) are checked one by
/// one, and only they, and what follows them if they drew more or less than before, are drawn again.
/// </summary>
internal sealed class HudDrawing
{
    private Stretch[] stretches = new Stretch[8];
    private int count;

    // The stretches of the elements with a state of their own, which a kept pass asks, apart: they are few among many.
    private Own[] owns = new Own[4];
    private int ownCount;
    private State drawnUnder;

    // All the stretches at once, recorded around them: a pass in which every one of them would be kept keeps this one.
    private GuiRecording whole;

    /// <summary>The counts an element's drawing follows from; the default stands for none (a layout is never 0).</summary>
    public readonly record struct State(int Version, int Layout, long Poses, long Contents, long Styles, GuiStyle DefaultStyle)
    {
        // Plain comparisons rather than the generated ones, which go through a comparer per field.
        public bool Equals(State other) =>
            Version == other.Version && Layout == other.Layout && Poses == other.Poses && Contents == other.Contents && Styles == other.Styles
            && ReferenceEquals(DefaultStyle, other.DefaultStyle);

        public override int GetHashCode() => HashCode.Combine(Version, Layout, Poses, Contents, Styles, DefaultStyle);
    }

    public void Draw(GuiSystem gui, UIElementCollection elements, ReadOnlySpan<UIBase> values, in State state, in ScreenProjection projection, int width, int height)
    {
        if (state == drawnUnder) KeepOrMend(gui, elements, values, state, projection, width, height);
        else DrawAfresh(gui, elements, values, state, projection, width, height);
    }

    /// <summary>Every element drawn again, in stretches: each run of plain elements as one, each element with a state of its own apart.</summary>
    private void DrawAfresh(GuiSystem gui, UIElementCollection elements, ReadOnlySpan<UIBase> values, in State state, in ScreenProjection projection, int width, int height)
    {
        drawnUnder = default;
        count = 0;
        ownCount = 0;
        var plain = true;
        var wholeStart = gui.DrawList.Count;
        gui.Record(ref whole);
        for (var first = 0; first < values.Length;)
        {
            var own = values[first].HasOwnDrawState;
            var end = first + 1;
            if (!own)
                while (end < values.Length && !values[end].HasOwnDrawState) end++;
            if (count == stretches.Length) Array.Resize(ref stretches, count * 2);
            ref var stretch = ref stretches[count++];
            stretch = new Stretch { First = first, End = end, OwnState = own };
            if (own)
            {
                if (ownCount == owns.Length) Array.Resize(ref owns, ownCount * 2);
                owns[ownCount++] = new Own { Stretch = count - 1, Element = values[first], Offset = gui.DrawList.Count - wholeStart };
            }
            for (var i = first; i < end; i++) plain &= values[i].DrawsFromContentAlone;
            if (!DrawStretch(gui, elements, ref stretch, values, state, projection, width, height)) return;
            first = end;
        }
        gui.EndRecord(ref whole);
        // A kind that draws from more than the counts say is drawn afresh in every pass.
        if (plain) drawnUnder = state;
    }

    /// <summary>Nothing the counts follow has changed: keeps each stretch that still shows and lies as it did, draws the others again.</summary>
    /// <remarks>
    /// PERF: while the elements with a state of their own show as they were drawn, the whole last drawing is kept at
    /// once; a stretch apart only when the whole can't be, and then the whole is recorded again around them. Each own
    /// state is asked once while nothing has been drawn in the pass, and again only after something has. When the
    /// elements whose state changed can draw the change over their last commands (a meter's fill), the whole is kept
    /// and they do.
    /// </remarks>
    private void KeepOrMend(GuiSystem gui, UIElementCollection elements, ReadOnlySpan<UIBase> values, in State state, in ScreenProjection projection, int width, int height)
    {
        var firstChanged = FirstChangedOwnState(out var inPlace);
        if (firstChanged == ownCount || inPlace)
        {
            if (gui.DrawAgain(ref whole))
            {
                for (var j = firstChanged; j < ownCount; j++)
                {
                    var own = owns[j];
                    own.Element.RedrawInPlace(gui, ref whole, own.Offset);
                }
                return;
            }
        }
        var changedStretch = firstChanged == ownCount ? count : owns[firstChanged].Stretch;
        var wholeStart = gui.DrawList.Count;
        gui.Record(ref whole);
        var drew = false;
        for (int k = 0, j = 0; k < count; k++)
        {
            ref var stretch = ref stretches[k];
            if (stretch.OwnState) owns[j++].Offset = gui.DrawList.Count - wholeStart;
            var shows = !stretch.OwnState || (drew ? values[stretch.First].ShowsAsLastDrawn() : k != changedStretch);
            if (shows && gui.DrawAgain(ref stretch.Recording)) continue;
            drew = true;
            if (DrawStretch(gui, elements, ref stretch, values, state, projection, width, height)) continue;
            drawnUnder = default;
            return;
        }
        gui.EndRecord(ref whole);
    }

    /// <summary>
    /// The first of the elements with a state of their own that no longer shows as drawn, their count when none; and
    /// whether every changed one can draw its change over its last drawing.
    /// </summary>
    private int FirstChangedOwnState(out bool inPlace)
    {
        var first = ownCount;
        inPlace = true;
        for (var j = 0; j < ownCount; j++)
        {
            var change = owns[j].Element.OwnStateChanged();
            if (change == UIBase.OwnStateChange.None) continue;
            if (first == ownCount) first = j;
            if (change == UIBase.OwnStateChange.Redraw) inPlace = false;
        }
        return first;
    }

    private static bool DrawStretch(GuiSystem gui, UIElementCollection elements, ref Stretch stretch, ReadOnlySpan<UIBase> values, in State state, in ScreenProjection projection, int width, int height)
    {
        gui.Record(ref stretch.Recording);
        if (!UIManager.Draw(elements, values, stretch.First, stretch.End, state.Version, noCamera: false, projection, state.Layout, width, height, drawingPass: true)) return false;
        gui.EndRecord(ref stretch.Recording);
        return true;
    }

    private struct Own
    {
        public int Stretch;
        public UIBase Element;

        // Where the stretch's commands begin in the whole drawing: the element draws over them there.
        public int Offset;
    }

    private struct Stretch
    {
        public int First;
        public int End;
        public bool OwnState;
        public GuiRecording Recording;
    }
}
