/*
 * Pins down the order of work inside a frame and how frame time turns into fixed steps of a
 * sixtieth of a second. Probe writes down its callbacks as they come, while the other tests read
 * FixedStepCount and the frame clock after frames of chosen lengths.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = [];

        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void Update()
        {
            Calls.Add("Update");
            // With no delay the call falls due in this same frame, after the updates and before
            // the screen pass.
            if (Time.FrameCount == 2) Invoke(nameof(Due), 0f);
        }

        protected internal override void OnGUI() => Calls.Add("OnGUI");
        protected internal override void OnDisable() => Calls.Add("OnDisable");

        public void Due()
        {
            Calls.Add("Due");
            // Removal waits for the end of the frame, so OnGUI still comes before OnDisable.
            GameObject.Destroy(GameObject);
        }
    }

    [Fact]
    public void A_frame_runs_starts_fixed_steps_updates_timed_calls_screen_passes_and_then_removals()
    {
        Probe probe = null!;
        using var host = TestWorld.Start(_ => probe = new GameObject("Probe").AddComponent<Probe>());
        // The third frame shows that a removed probe gets no further calls.
        host.RunFrames(3);

        Assert.Equal(
            ["Start", "FixedUpdate", "Update", "OnGUI", "FixedUpdate", "Update", "Due", "OnGUI", "OnDisable"],
            probe.Calls);
    }

    /// <summary>
    /// A thirtieth holds two steps, half a step runs none yet, and a whole second would owe sixty
    /// but is capped at five.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 30f, 2)]
    [InlineData(1f / 120f, 0)]
    [InlineData(1f, 5)]
    public void The_fixed_step_accumulates_frame_time_and_is_capped_per_frame(float frameTime, int expectedSteps)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1 }, frameTime);
        host.Runtime.Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        host.RunFrame();
        Assert.Equal(expectedSteps, host.Runtime.FixedStepCount);
    }

    [Fact]
    public void After_a_long_frame_the_world_drops_the_backlog_and_steps_on_at_one_step_a_frame()
    {
        using var host = TestWorld.Start(_ => { });

        // A one-second stall: the cap allows five steps; the other fifty-five are dropped, not owed.
        host.Runtime.RunFrame(1f);
        Assert.Equal(5, host.Runtime.FixedStepCount);

        // At most one step is carried over, so normal frames are back to one step each at once.
        host.Runtime.RunFrame(1f / 60f);
        // 5 so far, 1 carried over and 1 for this frame make 7; the next ten frames add one each.
        Assert.Equal(7, host.Runtime.FixedStepCount);
        for (var frame = 0; frame < 10; frame++) host.Runtime.RunFrame(1f / 60f);
        Assert.Equal(17, host.Runtime.FixedStepCount);

        // The frame clock kept the whole second: the game slowed down instead of spiralling.
        Assert.Equal(1 + 11 / 60.0, host.Runtime.Clock.Elapsed, 1e-5);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_make_one_second_and_sixty_steps()
    {
        using var host = TestWorld.Start(_ => { });
        host.RunSeconds(1f);
        Assert.Equal(60, host.Runtime.FixedStepCount);
        Assert.Equal(1.0, host.Runtime.Clock.Elapsed, 1e-5);
    }
}
