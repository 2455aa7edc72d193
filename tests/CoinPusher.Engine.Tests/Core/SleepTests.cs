/*
 * Checks when a component that put itself to sleep gets its next Update, by running small scenes
 * in a headless host and comparing logged frame numbers or tags with exact lists. The private
 * behaviours write those logs, while the tests wake, disable, destroy or copy them from outside. A
 * scene is built before the start helper returns, so the locals its callback assigns can be used
 * at once. Frames count from 1, and a sleeper runs in frame 1 before its first sleep, which is why
 * the expected frame lists open with 1.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class SleepTests
{
    /// <summary>Acts every <see cref="Interval"/> the way a poller does: it looks each frame and acts once due.</summary>
    private sealed class Poller : Behaviour
    {
        public float Interval;
        public readonly List<long> Acted = [];
        /// <summary>
        /// Starts at 0, so the first Update acts at once, as a fresh sleeper's does.
        /// </summary>
        private float due;

        protected internal override void Update()
        {
            if (Time.Elapsed < due) return;
            Acted.Add(Time.FrameCount);
            // Adds to the current time, not to the old due time: Sleeper forms its wake time with
            // the same sum, so both round alike and can be compared frame by frame.
            due = Time.Elapsed + Interval;
        }
    }

    /// <summary>Records each Update it gets, then sleeps: for <see cref="Interval"/> when one is set, else until woken.</summary>
    private sealed class Sleeper : Behaviour
    {
        public string Tag = "";
        public List<string>? Journal;
        /// <summary>
        /// NaN stands for no interval, which leaves 0 free as a real one: a sleep that is over by
        /// the next frame.
        /// </summary>
        public float Interval = float.NaN;
        public readonly List<long> Ran = [];

        // Not running yet: there is nothing to sleep, and it must not touch any other component's sleep.
        protected internal override void Awake() => SleepUntilWoken();

        protected internal override void Update()
        {
            Ran.Add(Time.FrameCount);
            Journal?.Add(Tag);
            if (float.IsNaN(Interval)) SleepUntilWoken();
            else SleepUntil(Time.Elapsed + Interval);
        }
    }

    /// <summary>Records each Update it gets, then sleeps until a key press.</summary>
    private sealed class KeyListener : Behaviour
    {
        public readonly List<long> Ran = [];

        protected internal override void Update()
        {
            Ran.Add(Time.FrameCount);
            // Asked for anew in each Update, so one press gives one run: pressed in frame 4, it
            // runs in 4 and not in 5.
            SleepUntilKeyPress();
        }
    }

    /// <summary>Does <see cref="Act"/> in its Update, or in its fixed step, in one chosen frame.</summary>
    private sealed class Actor : Behaviour
    {
        public string Tag = "";
        public List<string>? Journal;
        /// <summary>
        /// No frame has the number -1, so an actor left alone does not act.
        /// </summary>
        public long Frame = -1;
        public bool InFixedStep;
        public Action? Act;

        protected internal override void Update()
        {
            // An actor does not sleep, so its tag also marks the frames in which the sleepers stay
            // silent.
            Journal?.Add(Tag);
            if (!InFixedStep && Time.FrameCount == Frame) Act?.Invoke();
        }

        protected internal override void FixedUpdate()
        {
            if (InFixedStep && Time.FrameCount == Frame) Act?.Invoke();
        }
    }

    /// <summary>
    /// Frames of the returned host last 1 / framesPerSecond seconds. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static HeadlessHost StartAt(int framesPerSecond, SceneBuilder build)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 1 }, 1f / framesPerSecond);
        host.Runtime.Scenes.Register(TestWorld.SceneName, build);
        host.LoadScene(TestWorld.SceneName);
        return host;
    }

    /// <summary>
    /// Intervals that are a whole number of frames are the delicate ones: at 60 frames per second
    /// 0.1 s is 6 frames, where rounding in the time decides between the sixth and the seventh.
    /// Poller and sleeper must fall on the same side.
    /// </summary>
    [Theory]
    [InlineData(60, 0.5f)]
    [InlineData(60, 1f / 60f)]
    [InlineData(60, 0.1f)]
    [InlineData(144, 0.5f)]
    [InlineData(144, 0.1f)]
    [InlineData(144, 1f / 30f)]
    public void A_sleeper_runs_again_in_the_very_frame_a_poller_of_the_same_time_acts(int framesPerSecond, float interval)
    {
        Poller poller = null!;
        Sleeper sleeper = null!;
        using var host = StartAt(framesPerSecond, _ =>
        {
            poller = new GameObject("Poller").AddComponent<Poller>();
            poller.Interval = interval;
            sleeper = new GameObject("Sleeper").AddComponent<Sleeper>();
            sleeper.Interval = interval;
        });
        host.RunSeconds(10f);

        // The longest interval, 0.5 s, gives about 20 acts in 10 s. The bound keeps two nearly
        // empty lists from passing as equal.
        Assert.True(poller.Acted.Count > 15);
        Assert.Equal(poller.Acted, sleeper.Ran);
    }

    public enum Waker { EarlierUpdate, LaterUpdate, FixedStep, BetweenFrames }

    /// <summary>
    /// Updates are walked in the order the objects were created. A wake-up in frame 5 from
    /// Earlier's Update or fixed step comes before the walk reaches the sleeper, so it runs in 5;
    /// from Later's Update the walk has already passed it, so it waits for 6.
    /// </summary>
    [Theory]
    [InlineData(Waker.EarlierUpdate, 5)]
    [InlineData(Waker.FixedStep, 5)]
    [InlineData(Waker.LaterUpdate, 6)]
    [InlineData(Waker.BetweenFrames, 5)]
    public void A_woken_sleeper_runs_at_its_next_place_in_the_walk(Waker waker, long expectedFrame)
    {
        Actor earlier = null!, later = null!;
        Sleeper sleeper = null!;
        using var host = TestWorld.Start(_ =>
        {
            earlier = new GameObject("Earlier").AddComponent<Actor>();
            sleeper = new GameObject("Sleeper").AddComponent<Sleeper>();
            later = new GameObject("Later").AddComponent<Actor>();
        });
        if (waker != Waker.BetweenFrames)
        {
            var actor = waker == Waker.LaterUpdate ? later : earlier;
            actor.Frame = 5;
            actor.InFixedStep = waker == Waker.FixedStep;
            actor.Act = sleeper.WakeUp;
        }

        host.RunFrames(4);
        if (waker == Waker.BetweenFrames) sleeper.WakeUp();
        // Runs on to frame 8, so that a sleeper that failed to fall asleep again would show extra
        // frames.
        host.RunFrames(4);

        Assert.Equal([1, expectedFrame], sleeper.Ran);
    }

    public enum Key { None, Action, Back }

    [Theory]
    [InlineData(Key.Action, new long[] { 1, 4 })]
    [InlineData(Key.Back, new long[] { 1, 4 })]
    [InlineData(Key.None, new long[] { 1 })]
    public void A_key_press_wakes_the_components_waiting_for_one_in_its_own_frame(Key key, long[] expected)
    {
        KeyListener listener = null!;
        Sleeper sleeper = null!;
        using var host = TestWorld.Start(_ =>
        {
            listener = new GameObject("Listener").AddComponent<KeyListener>();
            sleeper = new GameObject("Sleeper").AddComponent<Sleeper>();
        });
        host.RunFrame();
        // Frame 1 has run and the idle script fills 2 and 3, so the press falls in frame 4.
        host.Script.Idle(2);
        if (key == Key.Action) host.Script.Action();
        if (key == Key.Back) host.Script.Back();
        host.RunFrames(4);

        Assert.Equal(expected, listener.Ran);
        // This one waits for WakeUp, so a key must leave it asleep.
        Assert.Equal([1], sleeper.Ran);
    }

    [Fact]
    public void Sleepers_keep_their_place_and_enabling_again_ends_a_sleep()
    {
        var journal = new List<string>();
        Sleeper a = null!, c = null!;
        using var host = TestWorld.Start(_ =>
        {
            a = new GameObject("A").AddComponent<Sleeper>();
            (a.Tag, a.Journal) = ("A", journal);
            var b = new GameObject("B").AddComponent<Actor>();
            (b.Tag, b.Journal) = ("B", journal);
            c = new GameObject("C").AddComponent<Sleeper>();
            (c.Tag, c.Journal) = ("C", journal);
        });

        host.RunFrames(2);
        // Woken in reverse order, to show that frame 3 still runs A before C.
        c.WakeUp();
        a.WakeUp();
        host.RunFrame();
        // Puts A back at the end of the walk and awake: frame 4 logs B, then A, without a call to
        // WakeUp.
        a.Enabled = false;
        a.Enabled = true;
        host.RunFrame();

        Assert.Equal(["A", "B", "C", "B", "A", "B", "C", "B", "A"], journal);
    }

    public enum Removal { DisabledInTheWalk, DisabledBetweenFrames, Destroyed }

    [Theory]
    [InlineData(Removal.DisabledInTheWalk)]
    [InlineData(Removal.DisabledBetweenFrames)]
    [InlineData(Removal.Destroyed)]
    public void A_sleeper_removed_leaves_the_list_and_the_others_wake_as_themselves(Removal removal)
    {
        Actor remover = null!;
        Sleeper first = null!, second = null!, third = null!;
        using var host = TestWorld.Start(_ =>
        {
            remover = new GameObject("Remover").AddComponent<Actor>();
            first = new GameObject("First").AddComponent<Sleeper>();
            second = new GameObject("Second").AddComponent<Sleeper>();
            third = new GameObject("Third").AddComponent<Sleeper>();
        });
        // By frame 2 the three sleepers are asleep. Remover comes first in the walk, so it
        // disables First before the walk gets there.
        remover.Frame = 2;
        if (removal == Removal.DisabledInTheWalk) remover.Act = () => first.Enabled = false;
        host.RunFrames(2);
        if (removal == Removal.DisabledBetweenFrames) first.Enabled = false;
        if (removal == Removal.Destroyed) GameObject.Destroy(first.GameObject);
        host.RunFrame();
        // Remover, Second and Third remain: a sleeping component still counts in the list.
        Assert.Equal(3, host.Runtime.Lifecycle.Updates.Count);

        // With First gone, the two behind it have moved up a place. Waking Third before Second
        // shows that a wake-up reaches the component it was called on: Third runs in frame 4,
        // Second in 5.
        third.WakeUp();
        host.RunFrame();
        second.WakeUp();
        host.RunFrame();

        Assert.Equal([1], first.Ran);
        Assert.Equal([1, 5], second.Ran);
        Assert.Equal([1, 4], third.Ran);
    }

    [Fact]
    public void A_copy_of_a_running_component_sleeps_on_its_own()
    {
        var journal = new List<string>();
        Sleeper original = null!;
        using var host = TestWorld.Start(_ =>
        {
            // An interval of 0 lets the original run in each frame, so a sleep that landed on it
            // by mistake would leave a gap in the journal.
            original = new GameObject("Original").AddComponent<Sleeper>();
            (original.Tag, original.Journal, original.Interval) = ("original", journal, 0f);
        });
        host.RunFrame();

        // The copy's Awake asks for a sleep before the copy is in the list: it must not land on the original.
        GameObject.Instantiate(original.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<Sleeper>()!.Tag = "copy";
        host.RunFrames(2);

        // Frame 1 logs the original alone, frames 2 and 3 the original and then the copy.
        Assert.Equal(["original", "original", "copy", "original", "copy"], journal);
    }
}
