/*
 * Checks when a recorded piece of GUI drawing may be reused instead of drawn anew. Before and
 * Recorder sit on one object, and Before draws first, so its label count and tint decide where
 * Recorder's command lands and under which colour. The test lets the recording settle, makes one
 * change, runs a frame and counts real drawings.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using Xunit;
using UI = CoinPusher.Engine.Gui.Gui;

namespace CoinPusher.Engine.Tests.Gui;

/// <summary>A recorded drawing is kept only where it still lies in the draw list and the pass stands as it stood.</summary>
public sealed class GuiRecordingTests
{
    /// <summary>Draws before the recorder: as many labels as asked, under a tint of its own.</summary>
    private sealed class Before : Behaviour
    {
        public int Labels;
        public Color Tint = Color.White;

        protected internal override void OnGUI()
        {
            for (var i = 0; i < Labels; i++) UI.Label(new Rect(0, 40, 10, 10), "before");
            // Stays set for the rest of the pass, so Recorder's label takes it on.
            UI.Color = Tint;
        }
    }

    private sealed class Recorder : Behaviour
    {
        public GuiRecording Recording;
        public int Drawings;

        protected internal override void OnGUI()
        {
            // A default recording holds nothing, so the first call returns false and the label is
            // drawn and recorded.
            if (UI.DrawAgain(ref Recording)) return;
            UI.Record(ref Recording);
            UI.Label(new Rect(0, 0, 10, 10), "kept");
            UI.EndRecord(ref Recording);
            // OnGUI also runs for input events; only the repaint pass counts as a drawing.
            if (GuiEvent.Current.Type == GuiEventType.Repaint) Drawings++;
        }
    }

    public static TheoryData<string> Changes => ["nothing", "more drawn before it", "tint before it", "a frame it did not draw in"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_recording_is_drawn_again_only_when_nothing_before_it_changed(string change)
    {
        Before before = null!;
        Recorder recorder = null!;
        using var host = TestWorld.Start(_ =>
        {
            var screen = new GameObject("Screen");
            before = screen.AddComponent<Before>();
            recorder = screen.AddComponent<Recorder>();
        });
        host.RunFrames(3);
        // Three frames but one drawing: the later two reused it.
        Assert.Equal(1, recorder.Drawings);

        switch (change)
        {
            case "more drawn before it":
                // Shifts the recorder's command from index 0 to 1.
                before.Labels = 1;
                break;
            case "tint before it":
                before.Tint = Color.Red;
                break;
            case "a frame it did not draw in":
                recorder.Enabled = false;
                // The frame's draw list lacks the recorded label, so there is nothing left to
                // reuse.
                host.RunFrame();
                recorder.Enabled = true;
                break;
        }
        host.RunFrame();

        Assert.Equal(change == "nothing" ? 1 : 2, recorder.Drawings);
        var kept = host.Runtime.Gui.DrawList.Commands[^1];
        Assert.Equal(("kept", before.Tint), (kept.Text, kept.Tint));
        // A reused label still counts as a command, so the total is the same either way.
        Assert.Equal(before.Labels + 1, host.Runtime.Gui.DrawList.Count);
    }
}
