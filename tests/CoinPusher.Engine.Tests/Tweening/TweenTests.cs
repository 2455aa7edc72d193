/*
 * Checks moves started with Tween.MoveTo on a headless world, counting whole frames instead of
 * waiting for real time. Start builds a one-box scene and runs a frame, then each test starts
 * moves, steps the host and reads the box's position and the tween state. The expected counts rest
 * on 60 frames per second of game time: 0.5 s is 30 frames. The easing curves are checked on their
 * own, with no world.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Tweening;
using Xunit;

namespace CoinPusher.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private static readonly Vector3 Home = new(1, 2, 3);
    private static readonly Vector3 Goal = new(7, -4, 0.3f);

    /// <summary>Starts a move from its Update when asked, the way game code does.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Null means no request is pending; a test sets it between frames and the next Update
        /// takes it.
        /// </summary>
        public Vector3? StartMoveTo;
        public float Seconds = 0.5f;
        public Ease Ease = Ease.Linear;
        public double StartedAt;

        protected internal override void Update()
        {
            if (StartMoveTo is not { } goal) return;
            // Cleared before the move starts, so one request starts one move; left set, it would
            // restart the move each frame and the box would never land.
            StartMoveTo = null;
            StartedAt = Time.Elapsed;
            Tween.MoveTo(GameObject, goal, Seconds, Ease);
        }
    }

    private static (HeadlessHost Host, Mover Mover) Start()
    {
        // Filled in by the scene lambda, so it holds the component only once the scene has been
        // built.
        Mover mover = null!;
        var host = TestWorld.Start(_ =>
        {
            mover = new GameObject("Box").AddComponent<Mover>();
            mover.Transform.Position = Home;
        });
        host.RunFrame();
        return (host, mover);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_lands_exactly_on_its_target_after_its_time_wherever_it_was_started(bool fromUpdate)
    {
        var (host, mover) = Start();
        using var _ = host;
        var box = mover.GameObject;
        var startedAt = Time.Elapsed;
        if (fromUpdate) mover.StartMoveTo = Goal;
        else Tween.MoveTo(box, Goal, 0.5f, Ease.Linear);
        // Started in a frame's Update, the move counts from that frame; started between frames, from the last one.
        var framesToLand = fromUpdate ? 31 : 30;

        // Stops 15 frames short of landing, which is half of the 30-frame move in both cases: 16
        // frames when started from Update, whose first frame only starts it, and 15 otherwise.
        host.RunFrames(framesToLand - 15);
        Assert.Equal(Vector3.Lerp(Home, Goal, 0.5f), box.Transform.Position, new VectorTolerance(1e-4f));
        host.RunFrames(14);
        Assert.NotEqual(Goal, box.Transform.Position);
        Assert.True(Tween.IsMoving(box));

        host.RunFrame();
        // Compared without a tolerance, unlike the halfway point: the last step has to give the
        // target itself, not a value close to it.
        Assert.Equal(Goal, box.Transform.Position);
        Assert.False(Tween.IsMoving(box));
        Assert.Equal((fromUpdate ? mover.StartedAt : startedAt) + 0.5, Time.Elapsed, 4);
    }

    [Fact]
    public void A_second_move_replaces_the_first_and_only_the_one_that_lands_completes()
    {
        var (host, mover) = Start();
        using var _ = host;
        var box = mover.GameObject;
        var completed = new List<string>();
        var first = Tween.MoveTo(box, Goal, 1f).OnComplete(() => completed.Add("first"));
        host.RunFrames(10);

        // Starts after 10 of the first move's 60 frames; 0.25 s is 15 frames, so the run below
        // ends just as this move lands.
        var second = Tween.MoveTo(box, Home, 0.25f).OnComplete(() => completed.Add("second"));
        var replacedAt = box.Transform.Position;
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        host.RunFrames(15);

        Assert.Equal(Home, box.Transform.Position);
        Assert.Equal(["second"], completed);
        // Shows that the first move had really carried the box away; otherwise ending at Home
        // would prove nothing.
        Assert.NotEqual(Home, replacedAt);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Stopping_leaves_the_object_where_it_is_and_a_removed_object_loses_its_move()
    {
        var (host, mover) = Start();
        using var _ = host;
        var box = mover.GameObject;
        var other = new GameObject("Other");

        Tween.MoveTo(box, Goal, 1f);
        Tween.MoveTo(other, Goal, 1f);
        host.RunFrames(10);
        Tween.Stop(box);
        var stoppedAt = box.Transform.Position;
        GameObject.Destroy(other);
        host.RunFrames(2);

        Assert.Equal(stoppedAt, box.Transform.Position);
        Assert.False(Tween.IsMoving(box));
        // Covers both endings at once: the stopped move and the destroyed object's move must both
        // be gone from the runtime.
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_arrives_at_one_without_a_jump(Ease ease)
    {
        // Sampled just inside each end, since a curve that special-cases exactly 0 and 1 could
        // still jump right beside them. Two decimals let the value be off by about 0.005.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-4f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-4f), 2);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
