/*
 * Checks how the runtime swaps scenes: old objects go at the end of a frame, persistent ones stay,
 * and an unregistered name leaves the current scene running. Every test begins with
 * StartWithTwoScenes, which registers two builder callbacks, loads First and runs a frame.
 * Survivor makes its own object persistent in Awake and publishes itself through a static field
 * that tests read after that start. A load requested by a test takes effect only once it runs
 * frames.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Survivor : Behaviour
    {
        /// <summary>
        /// Overwritten by each Survivor that awakens, so it belongs to the host started last.
        /// </summary>
        public static Survivor? instance;
        /// <summary>
        /// Tells an object left alone by a load (0) from one disabled exactly once (1).
        /// </summary>
        public int Disabled;

        protected internal override void Awake()
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
        }

        protected internal override void OnDisable() => Disabled++;

        private static void DontDestroyOnLoad(GameObject gameObject) => GameObject.DontDestroyOnLoad(gameObject);
    }

    private static HeadlessHost StartWithTwoScenes()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("First", _ =>
        {
            new GameObject("Keeper").AddComponent<Survivor>();
            new GameObject("Table");
        });
        host.Runtime.Scenes.Register("Second", _ => new GameObject("Other Table"));
        host.LoadScene("First");
        host.RunFrame();
        return host;
    }

    [Fact]
    public void Loading_a_scene_removes_the_old_objects_at_the_end_of_the_frame_and_keeps_persistent_ones()
    {
        using var host = StartWithTwoScenes();
        var table = GameObject.Find("Table")!;

        host.Runtime.Scenes.LoadScene("Second");
        // The request alone destroys nothing; the swap waits for the frame below.
        Assert.True(table.IsAlive);
        host.RunFrame();

        Assert.False(table.IsAlive);
        Assert.NotNull(GameObject.Find("Other Table"));
        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Same(Survivor.instance, GameObject.FindObjectOfType<Survivor>());
        // Persistent objects are carried over without a disable and enable in between.
        Assert.Equal(0, Survivor.instance!.Disabled);
        Assert.Equal("Second", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_then_done()
    {
        using var host = StartWithTwoScenes();
        var operation = host.Runtime.Scenes.LoadSceneAsync("Second");
        // The first sample is taken before any frame, so the rise is checked from the very start.
        var progress = new List<float> { operation.Progress };
        while (!operation.IsDone)
        {
            host.RunFrame();
            progress.Add(operation.Progress);
        }

        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);
        // Fails for a load that jumps straight from 0 to 1.
        Assert.Contains(progress, p => p is > 0f and < 1f);
        Assert.False(operation.Failed);
        Assert.Equal("Second", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_the_current_scene_goes_on()
    {
        // Recording is static state: it starts before the host so nothing is missed, and stops in
        // the finally block even when an assertion throws.
        var log = Log.StartRecording();
        try
        {
            using var host = StartWithTwoScenes();
            host.Runtime.Scenes.LoadScene("Nowhere");
            var operation = host.Runtime.Scenes.LoadSceneAsync("Nowhere");
            host.RunFrames(3);

            Assert.True(operation.IsDone);
            Assert.True(operation.Failed);
            Assert.Equal("First", host.Runtime.Scenes.ActiveScene.Name);
            Assert.NotNull(GameObject.Find("Table"));
            Assert.Contains(log, e => e.Message == "Scene 'Nowhere' couldn't be loaded because it has not been registered.");
        }
        finally
        {
            Log.StopRecording();
        }
    }

    [Fact]
    public void Closing_the_host_disables_every_object_including_persistent_ones()
    {
        // No using here, because closing the host is the step under test.
        var host = StartWithTwoScenes();
        var survivor = Survivor.instance!;
        host.Close();
        Assert.Equal(1, survivor.Disabled);
        Assert.False(survivor.IsAlive);
    }

    [Fact]
    public void An_object_kept_across_loads_that_the_next_scene_hides_or_shows_while_it_is_built_stops_or_runs_again()
    {
        using var host = StartWithTwoScenes();
        var keeper = Survivor.instance!;
        // These builders create nothing; they only switch the surviving object while the new scene
        // is being built.
        host.Runtime.Scenes.Register("Hiding", _ => keeper.GameObject.SetActive(false));
        host.Runtime.Scenes.Register("Showing", _ => keeper.GameObject.SetActive(true));

        host.Runtime.Scenes.LoadScene("Hiding");
        host.RunFrame();
        // The one disable comes from SetActive(false) in the builder, as the load itself adds
        // none.
        Assert.Equal(1, keeper.Disabled);
        Assert.False(keeper.IsActiveAndEnabled);

        host.Runtime.Scenes.LoadScene("Showing");
        host.RunFrame();
        Assert.True(keeper.IsActiveAndEnabled);
    }
}
