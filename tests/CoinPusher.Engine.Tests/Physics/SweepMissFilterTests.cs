/*
 * Checks SweepMissFilter, which says early that two shapes stay apart during a step, against
 * Jitter2's own sweep. Random poses and speeds for a coin and another shape are put to both, and a
 * pair the filter rules out must never be one the sweep hits. The filter may err the other way, so
 * the counts only demand that it rules out enough to be of use. Hand-made cases then pin its
 * answer for a coin above the table.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class SweepMissFilterTests
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData("coin", 1)]
    [InlineData("coin", 2)]
    [InlineData("table", 3)]
    [InlineData("tilted box", 4)]
    public void A_pair_it_rules_out_is_one_that_Jitter2s_sweep_would_not_hit(string other, int seed)
    {
        var (host, coin, target) = Scene(other);
        // The host owns the world the shapes live in, so it has to stay alive until the test ends.
        using var _ = host;
        var random = new Random(seed);
        int ruledOut = 0, hits = 0;
        for (var trial = 0; trial < 4000; trial++)
        {
            // Against the table or the box the coin is placed around a point 0.6 above the body's
            // centre, so that many trials come near the upper face.
            Place(coin, random, around: target.RigidBody.Position + new JVector(0, other == "coin" ? 0f : 0.6f, 0));
            // The other coin gets a new pose and speed as well; the table and the box keep theirs.
            if (other == "coin") Place(target, random, around: JVector.Zero);
            var hit = SweepHits(coin, target);
            if (hit) hits++;
            // A pair counts as ruled out only if the filter says so for both orders of the shapes.
            if (!SweepMissFilter.StayApart(coin, target, Step) || !SweepMissFilter.StayApart(target, coin, Step)) continue;
            ruledOut++;
            Assert.False(hit, $"trial {trial}: ruled out a pair the sweep hits");
        }
        // Neither side of the bargain may be empty: the trials must hit often and the filter must rule out a good share.
        Assert.InRange(hits, 200, 3800);
        Assert.InRange(ruledOut, 400, 4000);
    }

    [Fact]
    public void It_can_tell_a_sweeps_question_from_the_broad_phases_in_this_Jitter2() =>
        Assert.True(SweepMissFilter.CanTellSweeps, "the filter would skip nothing: Jitter2 no longer says when it sweeps");

    [Theory]
    [InlineData(3f, -20f, true)] // far above, falling fast: reaches y = 2.67 at most
    [InlineData(0.4f, -20f, false)] // would land within the step (its face falls 0.33 of its 0.3 above the table)
    [InlineData(0.4f, 5f, true)] // as close, but rising
    [InlineData(0.1f, 0f, false)] // lying on it
    public void A_coin_above_the_table_is_ruled_out_only_while_it_cannot_reach_it_within_the_step(float height, float fallSpeed, bool apart)
    {
        var (host, coin, table) = Scene("table");
        using var _ = host;
        // The scene's pose is replaced outright: the coin lies level, does not spin and moves only
        // up or down, so height and speed alone decide. No step is run, the question is about the
        // step to come.
        coin.RigidBody.Position = new JVector(0, height, 0);
        coin.RigidBody.Orientation = JQuaternion.Identity;
        coin.RigidBody.Velocity = new JVector(0, fallSpeed, 0);
        coin.RigidBody.AngularVelocity = JVector.Zero;

        Assert.Equal(apart, SweepMissFilter.StayApart(coin, table, Step));
    }

    private static (Hosting.HeadlessHost Host, RigidBodyShape Coin, RigidBodyShape Other) Scene(string other)
    {
        GameObject coin = null!, target = null!;
        // Objects are made inside the start callback, and their shapes are read only after the
        // host has started.
        var host = CoinTable.Start(() =>
        {
            target = other switch
            {
                "coin" => CoinTable.Coin(new Vector3(0, 5, 0), name: "Other"),
                "table" => CoinTable.Table(),
                _ => TiltedBox(),
            };
            coin = CoinTable.Coin(new Vector3(0, 10, 0));
        });
        return (host, Shape(coin), Shape(target));
    }

    private static GameObject TiltedBox()
    {
        // The table's builder is reused with a smaller size and then turned about all three axes,
        // so no face is parallel to a world axis.
        var box = CoinTable.Table(width: 4f, depth: 3f);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.2f);
        return box;
    }

    private static RigidBodyShape Shape(GameObject owner)
    {
        var collider = owner.GetComponent<Collider>()!;
        return (RigidBodyShape)collider.Shape!;
    }

    // A pose within reach of the other shape, and speeds from resting to a coin dropped from the top of the board.
    private static void Place(RigidBodyShape shape, Random random, JVector around)
    {
        var body = shape.RigidBody;
        body.Position = around + new JVector(Spread(random, 2.2f), Spread(random, 1.2f), Spread(random, 2.2f));
        body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(Spread(random, 3.2f)) * JMatrix.CreateRotationZ(Spread(random, 3.2f)));
        // Speeds are given only to dynamic bodies; others keep the velocity they have.
        if (body.MotionType != MotionType.Dynamic) return;
        body.Velocity = new JVector(Spread(random, 12f), Spread(random, 30f), Spread(random, 12f));
        // About one trial in three has no spin, so the purely linear motion is tried as well as
        // the turning one.
        body.AngularVelocity = random.Next(3) == 0 ? JVector.Zero : new JVector(Spread(random, 20f), Spread(random, 20f), Spread(random, 20f));
    }

    /// <summary>
    /// NextDouble lies in 0 to 1, so the result runs from -half up to, but not including, half:
    /// 0.75 with a half of 2.2 gives 1.1.
    /// </summary>
    private static float Spread(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;

    private static bool SweepHits(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        // Pose and velocities come straight from the bodies' current data, so the sweep sees what
        // the filter sees.
        var status = NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
            da.AngularVelocity, db.AngularVelocity, Extent(a), Extent(b), Step, out _, out _, out _, out _);
        return status == NarrowPhase.SweepStatus.Hit;
    }

    // The reach Jitter2 sweeps a turning shape with.
    private static float Extent(RigidBodyShape shape)
    {
        ref var data = ref shape.RigidBody.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        // Takes the farthest the box reaches from the body's position on each axis, and the length
        // of that vector. For a flat coin this is (0.825, 0.1, 0.825), about 1.17: more than the
        // true reach, never less.
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }
}
