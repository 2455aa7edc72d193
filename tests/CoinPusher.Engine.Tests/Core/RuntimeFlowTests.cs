using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

/// <summary>Each flow of control has its own current runtime and log recording, as tests running side by side need.</summary>
public sealed class RuntimeFlowTests
{
    [Fact]
    public async Task A_world_in_another_flow_neither_sees_nor_touches_this_one()
    {
        using var host = TestWorld.Start(_ => new GameObject("Ours"));
        var log = Log.StartRecording();
        try
        {
            Task<(bool SawNone, int TheirObjects)> other;
            // Without the flow of this test, as the test runner starts its tests.
            using (ExecutionContext.SuppressFlow())
            {
                other = Task.Run(() =>
                {
                    var sawNone = Runtime.Current is null;
                    using var theirs = TestWorld.Start(_ => new GameObject("Theirs"));
                    new GameObject("Theirs too");
                    Log.Error("an error of the other world");
                    return (sawNone, theirs.Runtime.Scenes.ActiveScene.RootObjects.Count);
                });
            }
            var (sawNone, theirObjects) = await other;

            Assert.True(sawNone);
            Assert.Equal(2, theirObjects);
            Assert.Same(host.Runtime, Runtime.Current);
            Assert.Equal(["Ours"], host.Runtime.Scenes.ActiveScene.RootObjects.Select(o => o.Name));
            Assert.DoesNotContain(log, entry => entry.Message == "an error of the other world");
        }
        finally
        {
            Log.StopRecording();
        }
    }

    /// <summary>The runtime is found without a flow look-up; a flow that moves between threads must still find its own.</summary>
    [Fact]
    public async Task The_flow_finds_its_runtime_on_whatever_thread_it_continues()
    {
        using var host = TestWorld.Start(_ => { });
        var seenInside = await Task.Run(() => Runtime.Current, TestContext.Current.CancellationToken);
        await Task.Delay(1, TestContext.Current.CancellationToken);
        await Task.Yield();
        Task<Runtime?> outside;
        using (ExecutionContext.SuppressFlow())
        {
            outside = Task.Run(() => Runtime.Current, TestContext.Current.CancellationToken);
        }

        Assert.Same(host.Runtime, seenInside);
        Assert.Same(host.Runtime, Runtime.Current);
        Assert.Null(await outside);
        Assert.Same(host.Runtime, Runtime.Current);
    }

    [Fact]
    public void A_second_runtime_in_the_same_flow_is_refused_until_the_first_is_disposed()
    {
        var first = new HeadlessHost(new HostOptions { Seed = 1 });
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost(new HostOptions { Seed = 2 }));
        first.Dispose();
        Assert.Null(Runtime.Current);
        using var second = new HeadlessHost(new HostOptions { Seed = 2 });
        Assert.Same(second.Runtime, Runtime.Current);
    }

    /// <summary>
    /// Inside a frame the runtime is found without a flow look-up; code of another flow that runs inside the frame (a
    /// continuation run inline, a context run by hand) must still find its own, and the frame's flow its own again after.
    /// </summary>
    [Fact]
    public async Task Code_of_another_flow_run_inside_a_frame_finds_that_flow_s_runtime()
    {
        Task<ExecutionContext> capture;
        using (ExecutionContext.SuppressFlow())
        {
            capture = Task.Run(() =>
            {
                // A flow of its own (some async-local set) that has no runtime.
                _ = new AsyncLocal<int> { Value = 1 };
                return ExecutionContext.Capture()!;
            }, TestContext.Current.CancellationToken);
        }
        var otherFlow = await capture;
        Probe probe = null!;
        using var host = TestWorld.Start(_ => probe = new GameObject("Probe").AddComponent<Probe>());
        probe.OtherFlow = otherFlow;

        host.RunFrame();

        Assert.Same(host.Runtime, probe.SeenBefore);
        Assert.True(probe.Ran);
        Assert.Null(probe.SeenInOtherFlow);
        Assert.Same(host.Runtime, probe.SeenAfter);
    }

    private sealed class Probe : Behaviour
    {
        public ExecutionContext? OtherFlow;
        public Runtime? SeenBefore, SeenInOtherFlow, SeenAfter;
        public bool Ran;

        protected internal override void Update()
        {
            if (OtherFlow is null || Ran) return;
            SeenBefore = Runtime.Current;
            ExecutionContext.Run(OtherFlow, _ =>
            {
                Ran = true;
                SeenInOtherFlow = Runtime.Current;
            }, null);
            SeenAfter = Runtime.Current;
        }
    }
}
