/*
 * Checks the order in which components awake, start, update and go away. Recorder writes tagged
 * lines into the shared Journal, and a test compares the whole list, so an extra call fails it as
 * surely as a missing one. Worlds are built in the TestWorld.Start callback or added to
 * afterwards, then driven frame by frame. Inert and Thrower cover components that override nothing
 * and components that fail.
 */
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Static, so that recorders on different objects write into one ordered list. It outlives a
    /// test, so a test that reads it must clear it first.
    /// </summary>
    private static readonly List<string> Journal = [];

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Read when a callback runs, not when the component is added. Setting it after
        /// AddComponent works in these tests because Awake waits until the scene is built or the
        /// hidden object is shown.
        /// </summary>
        public string Tag = "";
        public string? Partner;
        public bool PartnerFoundAtAwake;

        protected internal override void Awake()
        {
            Journal.Add($"{Tag}.Awake");
            if (Partner is not null) PartnerFoundAtAwake = GameObject.Find(Partner) is not null;
        }

        protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
        protected internal override void Start() => Journal.Add($"{Tag}.Start");
        protected internal override void Update() => Journal.Add($"{Tag}.Update");
        protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
        protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
    }

    /// <summary>Overrides nothing: must never appear in any per-frame list.</summary>
    private sealed class Inert : Behaviour;

    [Fact]
    public void Every_object_of_a_scene_exists_before_any_awakes_and_starts_come_before_updates()
    {
        Journal.Clear();
        using var host = TestWorld.Start(_ =>
        {
            new GameObject("A").AddComponent<Recorder>().Tag = "A";
            var b = new GameObject("B").AddComponent<Recorder>();
            b.Tag = "B";
            var c = new GameObject("C").AddComponent<Recorder>();
            c.Tag = "C";
            c.Partner = "A";
        });
        host.RunFrame();

        // Awake and OnEnable come in pairs, object by object; then all starts run, then all
        // updates, each in order of creation.
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable", "A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update"],
            Journal);
        Assert.True(host.Runtime.Scenes.ActiveScene.RootObjects[2].GetComponent<Recorder>()!.PartnerFoundAtAwake);
    }

    [Fact]
    public void Hiding_disables_and_showing_enables_without_a_second_awake_or_start()
    {
        Journal.Clear();
        GameObject parent = null!;
        using var host = TestWorld.Start(_ =>
        {
            parent = new GameObject("Parent");
            var child = new GameObject("Child");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>().Tag = "C";
        });
        host.RunFrame();
        // Drops the lines of the first frame, so that only the effects of hiding and showing
        // remain.
        Journal.Clear();

        parent.SetActive(false);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();

        // The child reacts although only its parent was switched. The single Update belongs to the
        // second frame, since none ran while hidden.
        Assert.Equal(["C.OnDisable", "C.OnEnable", "C.Update"], Journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_awakes_when_the_object_is_first_shown()
    {
        Journal.Clear();
        using var host = TestWorld.Start(_ => { });
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        // Added while the object is hidden, so the component stays untouched: not even Awake runs
        // in the next frame.
        hidden.AddComponent<Recorder>().Tag = "H";
        host.RunFrame();
        Assert.Empty(Journal);

        hidden.SetActive(true);
        host.RunFrame();
        Assert.Equal(["H.Awake", "H.OnEnable", "H.Start", "H.Update"], Journal);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_with_disable_before_destroy()
    {
        Journal.Clear();
        GameObject doomed = null!;
        using var host = TestWorld.Start(_ =>
        {
            doomed = new GameObject("Doomed");
            doomed.AddComponent<Recorder>().Tag = "D";
        });
        host.RunFrame();
        Journal.Clear();

        GameObject.Destroy(doomed);
        // Destroy only marks the object. Until the frame ends it is alive, can be found by name
        // and, as the journal shows, still gets its Update.
        Assert.True(doomed.IsAlive);
        Assert.True(doomed.IsMarkedForRemoval);
        Assert.NotNull(GameObject.Find("Doomed"));
        host.RunFrame();

        Assert.Equal(["D.Update", "D.OnDisable", "D.OnDestroy"], Journal);
        Assert.False(doomed.IsAlive);
        Assert.Null(GameObject.Find("Doomed"));
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Delayed_removal_waits_on_the_frame_clock()
    {
        using var host = TestWorld.Start(_ => { });
        var doomed = new GameObject("Later");
        GameObject.Destroy(doomed, 0.5f);
        // 0.45 s falls short of the delay of 0.5 s; the next 0.1 s brings the total to 0.55 s and
        // past it.
        host.RunSeconds(0.45f);
        Assert.True(doomed.IsAlive);
        host.RunSeconds(0.1f);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void Components_without_overrides_join_no_per_frame_list()
    {
        using var host = TestWorld.Start(_ =>
        {
            for (var i = 0; i < 10; i++) new GameObject($"Inert {i}").AddComponent<Inert>();
        });
        host.RunFrame();
        var lifecycle = host.Runtime.Lifecycle;
        // Counts cannot be negative, so a sum of zero means that all four lists are empty.
        Assert.Equal(0, lifecycle.Updates.Count + lifecycle.FixedUpdates.Count + lifecycle.GuiPasses.Count + lifecycle.PauseListeners.Count);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        Journal.Clear();
        var log = Engine.Platform.Log.StartRecording();
        try
        {
            // Declared inside the try block, so the host is disposed before the recording stops.
            using var host = TestWorld.Start(_ =>
            {
                // Created before the good one, so its update comes first and its exception would
                // cut off the recorder if it were not caught in between.
                new GameObject("Bad").AddComponent<Thrower>();
                new GameObject("Good").AddComponent<Recorder>().Tag = "G";
            });
            host.RunFrames(2);
            // Two updates in two frames show that the error stops neither the frame nor the next
            // one.
            Assert.Equal(2, Journal.Count(line => line == "G.Update"));
            Assert.Contains(log, entry => entry.Level == Serilog.Events.LogEventLevel.Error && entry.Message.Contains("boom"));
        }
        finally
        {
            Engine.Platform.Log.StopRecording();
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
