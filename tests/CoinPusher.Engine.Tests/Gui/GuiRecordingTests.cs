/*
 * Checks when a recorded piece of GUI drawing may be reused in a later frame, and when one image
 * inside it may be replaced in place. The test behaviours first ask DrawAgain to keep their
 * recording; if that fails they draw anew between Record and EndRecord. The tests run a few frames
 * until the recording is being kept, change one thing, run another frame and then inspect the draw
 * list, the count of fresh drawings or the caught exception.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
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
            // Set after the labels, so it colours what comes later in the pass, here the
            // Recorder's label, and not the labels above.
            UI.Color = Tint;
        }
    }

    private sealed class Recorder : Behaviour
    {
        public GuiRecording Recording;
        public int Drawings;

        protected internal override void OnGUI()
        {
            if (UI.DrawAgain(ref Recording)) return;
            UI.Record(ref Recording);
            UI.Label(new Rect(0, 0, 10, 10), "kept");
            UI.EndRecord(ref Recording);
            // OnGUI also runs for pointer events, so fresh drawings are counted in the drawing
            // pass alone.
            if (GuiEvent.Current.Type == GuiEventType.Repaint) Drawings++;
        }
    }

    /// <summary>Draws a track, a fill and a caption once, then keeps them, drawing over one of them as asked.</summary>
    private sealed class Meter : Behaviour
    {
        public static readonly Texture Track = new(4, 4, "track");
        public static readonly Texture Low = new(4, 4, "low");
        public static readonly Texture High = new(4, 4, "high");

        public GuiRecording Recording;
        /// <summary>
        /// Index within the recording, not the whole draw list: 0 is the track, 1 the fill, 2 the
        /// caption. Null draws over nothing.
        /// </summary>
        public int? Over;
        public bool BeforeKeeping;
        public Exception? Refused;

        protected internal override void OnGUI()
        {
            // Last frame's recording has not been kept in this pass yet, so drawing over it here
            // must be refused. After DrawAgain succeeds, the same call is allowed.
            if (BeforeKeeping) DrawOver();
            if (UI.DrawAgain(ref Recording))
            {
                if (!BeforeKeeping) DrawOver();
                return;
            }
            UI.Record(ref Recording);
            UI.Color = Color.Red;
            UI.DrawTexture(new Rect(0, 0, 10, 50), Track);
            UI.DrawTexture(new Rect(0, 40, 10, 10), Low);
            UI.Label(new Rect(0, 60, 10, 10), "caption");
            UI.EndRecord(ref Recording);
        }

        private void DrawOver()
        {
            if (Over is not { } index || GuiEvent.Current.Type != GuiEventType.Repaint) return;
            // Caught here so that the test can examine the exception after the frame; null means
            // the redraw was accepted.
            Refused = Record.Exception(() => UI.Pass.RedrawImage(ref Recording, index, new Rect(0, 20, 10, 30), High));
        }
    }

    [Fact]
    public void An_image_drawn_over_in_a_kept_recording_changes_that_command_alone()
    {
        Meter meter = null!;
        using var host = TestWorld.Start(_ => meter = new GameObject("Screen").AddComponent<Meter>());
        host.RunFrames(2);
        // Copied, because the next frame changes the list. The first frame recorded the drawing
        // and the second kept it.
        var before = host.Runtime.Gui.DrawList.Commands.ToArray();

        meter.Over = 1;
        host.RunFrame();

        // Would also be null if no redraw had been tried; the changed command checked next rules
        // that out.
        Assert.Null(meter.Refused);
        Assert.Equal([before[0], before[1] with { Rect = new Rect(0, 20, 10, 30), Image = Meter.High }, before[2]], host.Runtime.Gui.DrawList.Commands.ToArray());
        // Red was set only while recording, so the replaced image keeps its recorded tint.
        Assert.Equal(Color.Red, host.Runtime.Gui.DrawList[1].Tint);
    }

    public static TheoryData<string> Refusals => ["a text", "past its commands", "a recording not kept in this pass"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Only_an_image_of_a_recording_of_this_pass_can_be_drawn_over(string refusal)
    {
        Meter meter = null!;
        using var host = TestWorld.Start(_ => meter = new GameObject("Screen").AddComponent<Meter>());
        host.RunFrames(2);
        var before = host.Runtime.Gui.DrawList.Commands.ToArray();

        (meter.Over, meter.BeforeKeeping) = refusal switch
        {
            "a text" => (2, false),
            "past its commands" => (3, false),
            _ => (1, true),
        };
        host.RunFrame();

        Assert.IsType<InvalidOperationException>(meter.Refused);
        // A refused redraw must leave the list as it was, and the recording is still drawn.
        Assert.Equal(before, host.Runtime.Gui.DrawList.Commands.ToArray());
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
            // Added ahead of the recorder, so that its OnGUI runs first and its labels and tint
            // come before the recording.
            before = screen.AddComponent<Before>();
            recorder = screen.AddComponent<Recorder>();
        });
        // Drawn in the first frame and kept in the next two, hence one drawing.
        host.RunFrames(3);
        Assert.Equal(1, recorder.Drawings);

        switch (change)
        {
            case "more drawn before it":
                before.Labels = 1;
                break;
            case "tint before it":
                before.Tint = Color.Red;
                break;
            case "a frame it did not draw in":
                // Sitting out one frame leaves the recording out of that frame's draw list, so
                // there is nothing to keep afterwards.
                recorder.Enabled = false;
                host.RunFrame();
                recorder.Enabled = true;
                break;
        }
        host.RunFrame();

        // The one drawing from the start, plus another if the change forced the recorder to draw
        // anew.
        Assert.Equal(change == "nothing" ? 1 : 2, recorder.Drawings);
        var kept = host.Runtime.Gui.DrawList.Commands[^1];
        Assert.Equal(("kept", before.Tint), (kept.Text, kept.Tint));
        // Kept or drawn anew, the recorder's label appears once: with one label before it the list
        // holds 2 commands.
        Assert.Equal(before.Labels + 1, host.Runtime.Gui.DrawList.Count);
    }
}
