/*
 * Checks delayed calls, coroutines and the pause behaviour against the engine's clocks. Start
 * builds a world with one Timeline and runs a frame; a test then schedules work on it, runs frames
 * or seconds, and compares the recorded events. Timeline stamps each event with the static Time
 * values at that moment, so order, frame and time can all be checked. Expected times are relative
 * to a clock value read after Start, since the clock has already moved by then.
 */
using System.Collections;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class SchedulingTests
{
    private sealed class Timeline : Behaviour
    {
        public readonly List<(string What, long Frame, float Time)> Events = [];

        public void Ring() => Events.Add(("ring", Time.FrameCount, Time.Elapsed));
        /// <summary>
        /// Private on purpose for the test: Invoke has to find methods by name whatever their
        /// visibility.
        /// </summary>
        private void Quiet() => Events.Add(("quiet", Time.FrameCount, Time.Elapsed));

        /// <summary>
        /// Started at time t in frame f, it logs "begin" at once, "next frame" in f + 1, then
        /// resumes 1 s later, and after Inner's 0.5 s more. Yielding the nested coroutine holds
        /// this one until Inner has finished.
        /// </summary>
        public IEnumerator Sequence()
        {
            Events.Add(("begin", Time.FrameCount, Time.Elapsed));
            yield return null;
            Events.Add(("next frame", Time.FrameCount, Time.Elapsed));
            yield return new WaitForSeconds(1f);
            Events.Add(("after 1 s", Time.FrameCount, Time.Elapsed));
            yield return StartCoroutine(Inner());
            Events.Add(("after inner", Time.FrameCount, Time.Elapsed));
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            Events.Add(("inner done", Time.FrameCount, Time.Elapsed));
        }
    }

    private static (Engine.Hosting.HeadlessHost Host, Timeline Timeline) Start()
    {
        // Filled in by the scene builder, so it is usable only after the world has been started.
        Timeline timeline = null!;
        var host = TestWorld.Start(_ => timeline = new GameObject("Clock").AddComponent<Timeline>());
        host.RunFrame();
        return (host, timeline);
    }

    [Fact]
    public void Delayed_calls_by_name_run_when_due_on_the_frame_clock_in_due_order()
    {
        var (host, timeline) = Start();
        using var _ = host;
        var start = Time.Elapsed;
        // Scheduled in the reverse of due order, so running calls in the order they were added
        // would fail.
        timeline.Invoke("Ring", 2f);
        timeline.Invoke("Quiet", 1f);
        Assert.True(timeline.IsInvoking("Ring"));

        host.RunSeconds(3f);

        Assert.Equal(["quiet", "ring"], timeline.Events.Select(e => e.What));
        // The tolerance leaves room for a call that runs on the first frame after its due time.
        Assert.Equal(start + 1f, timeline.Events[0].Time, 0.02f);
        Assert.Equal(start + 2f, timeline.Events[1].Time, 0.02f);
        Assert.False(timeline.IsInvoking("Ring"));
    }

    [Fact]
    public void A_delayed_call_to_a_missing_method_is_logged_and_nothing_else_happens()
    {
        var log = Log.StartRecording();
        try
        {
            var (host, timeline) = Start();
            using var _ = host;
            timeline.Invoke("NoSuchMethod", 0.1f);
            host.RunSeconds(0.5f);
            // The message names the component's type, Timeline, and not its object, Clock.
            Assert.Contains(log, e => e.Message == "Trying to Invoke method: Timeline.NoSuchMethod couldn't be called.");
            Assert.Empty(timeline.Events);
        }
        finally
        {
            Log.StopRecording();
        }
    }

    [Fact]
    public void Cancelled_and_removed_targets_are_never_called()
    {
        var (host, timeline) = Start();
        using var _ = host;
        timeline.Invoke("Ring", 0.5f);
        timeline.CancelInvoke("Ring");
        var other = new GameObject("Other").AddComponent<Timeline>();
        other.Invoke("Ring", 0.5f);
        // Destroyed before its call is due, and the second that follows runs well past the 0.5 s
        // delay.
        GameObject.Destroy(other.GameObject);
        host.RunSeconds(1f);
        Assert.Empty(timeline.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void Timed_sequences_wait_one_frame_seconds_and_nested_sequences()
    {
        var (host, timeline) = Start();
        using var _ = host;
        var startFrame = Time.FrameCount;
        var startTime = Time.Elapsed;
        timeline.StartCoroutine(timeline.Sequence());
        host.RunSeconds(2f);

        var events = timeline.Events;
        Assert.Equal(["begin", "next frame", "after 1 s", "inner done", "after inner"], events.Select(e => e.What));
        // StartCoroutine runs the body up to its first yield immediately, without waiting for a
        // frame.
        Assert.Equal(startFrame, events[0].Frame);
        Assert.Equal(startFrame + 1, events[1].Frame);
        Assert.Equal(events[1].Time + 1f, events[2].Time, 0.001f);
        Assert.Equal(events[2].Time + 0.5f, events[3].Time, 0.001f);
        // The waits add up to 1.5 s plus one frame, so less than 0.1 s may be lost in handing over
        // between steps.
        Assert.True(events[3].Time - startTime < 1.6f);
    }

    [Fact]
    public void A_sequence_stops_when_its_object_is_hidden()
    {
        var (host, timeline) = Start();
        using var _ = host;
        timeline.StartCoroutine(timeline.Sequence());
        // The first frame logs "next frame" and the second falls inside the one-second wait, so
        // the object is hidden in mid-wait.
        host.RunFrames(2);
        timeline.GameObject.SetActive(false);
        host.RunSeconds(2f);
        Assert.Equal(["begin", "next frame"], timeline.Events.Select(e => e.What));
    }

    [Fact]
    public void The_frame_clock_stops_in_the_background_while_real_time_goes_on()
    {
        var (host, timeline) = Start();
        using var _ = host;
        var listener = new GameObject("Listener").AddComponent<PauseListener>();
        var frameClock = Time.Elapsed;
        var realTime = Time.RealTimeSinceStartup;

        host.SpendTimeInBackground(600);

        Assert.Equal([true, false], listener.Calls);
        // Compared exactly: 600 s in the background must not add even a fraction to the frame
        // clock.
        Assert.Equal(frameClock, Time.Elapsed);
        Assert.Equal(realTime + 600f, Time.RealTimeSinceStartup, 0.01f);
    }

    private sealed class PauseListener : Behaviour
    {
        public readonly List<bool> Calls = [];
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }
}
