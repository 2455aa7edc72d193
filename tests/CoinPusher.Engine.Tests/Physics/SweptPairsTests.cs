/*
 * Checks SweptPairs, which remembers within a step that a pair of shapes was swept and missed, so
 * that it need not be swept again. The tests ask it about two flat coins through Ask, then change
 * speeds or let a step pass and ask again. SweepHits runs Jitter2's sweep on the same state to
 * prove that the changed situation really is a hit. Scene and Place set exact poses, and Ordered
 * hands the pair over in the order Jitter2 uses.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class SweptPairsTests
{
    private const float Step = 1f / 60f;

    // Two coins lying flat, the upper one's face 0.05 above the lower one's, the upper one rising: a sweep misses.
    private static readonly JVector Rising = new(0, 3f, 0);

    /// <summary>
    /// The gap is 0.05 and a step lasts 1/60. Falling at 6 covers 0.1; rising at 12 against 3
    /// closes 9/60 = 0.15. A spin of 20 turns a coin by a third of a radian, which dips its rim by
    /// about 0.27, far more than the gap and the 0.05 the upper coin rises.
    /// </summary>
    [Theory]
    [InlineData("upper coin falls", 0f, -6f, 0f, 0f)]
    [InlineData("lower coin rises faster", 12f, 3f, 0f, 0f)]
    [InlineData("upper coin starts to turn over", 0f, 3f, 20f, 0f)]
    [InlineData("lower coin starts to turn over", 0f, 3f, 0f, 20f)]
    public void A_known_miss_is_swept_again_once_either_coin_moves_otherwise(string change, float lowerRise, float upperRise, float upperSpin, float lowerSpin)
    {
        var (host, lower, upper) = Scene();
        using var _ = host;
        // The object under test is a separate instance made on the host's world, so only the
        // questions asked here fill it.
        var known = new SweptPairs(host.Runtime.Physics.World);
        var (a, b) = Ordered(lower, upper);

        Assert.True(Ask(known, a, b), "a pair's first question of the step is left to Jitter2");
        Assert.False(Ask(known, a, b), "the second sweeps it here: a miss");
        Assert.False(Ask(known, a, b), "and is known from then on");

        // Only speeds change, not poses, and all four are set, so a remembered miss has to be
        // dropped because of the motion alone.
        lower.RigidBody.Velocity = new JVector(0, lowerRise, 0);
        lower.RigidBody.AngularVelocity = new JVector(lowerSpin, 0, 0);
        upper.RigidBody.Velocity = new JVector(0, upperRise, 0);
        upper.RigidBody.AngularVelocity = new JVector(upperSpin, 0, 0);

        // Guards the case itself: if the sweep still missed, the next assertion would prove
        // nothing.
        Assert.True(SweepHits(a, b), $"{change}: the fixture must turn the miss into a hit");
        Assert.True(Ask(known, a, b), $"{change}: a sweep that now hits was left out");
    }

    [Fact]
    public void What_a_step_learnt_is_forgotten_when_the_next_step_begins()
    {
        var (host, lower, upper) = Scene();
        using var _ = host;
        var known = new SweptPairs(host.Runtime.Physics.World);
        var (a, b) = Ordered(lower, upper);
        var falling = new JVector(0, -3f, 0);
        // The faces are 0.7 - 0.2 = 0.5 apart and the coin falls 3/60 = 0.05 in the step, so the
        // miss is plain.
        upper.RigidBody.Position = new JVector(0, 0.7f, 0);
        upper.RigidBody.Velocity = falling;
        // The answer is ignored: a pair's first question is not swept here, and this call only
        // makes the next one the second.
        Ask(known, a, b);
        Assert.False(Ask(known, a, b), "half a unit apart, the falling coin misses within the step");

        // Running a frame makes the world begin a new step. It also moves the bodies, so both
        // coins are placed afresh afterwards.
        host.RunFrames(1);
        // The same speeds from a pose where the falling coin lands within the step.
        Place(lower, upper);
        upper.RigidBody.Position = new JVector(0, 0.23f, 0);
        // Place has set the upper coin rising again, so the falling speed must be set after it.
        // From 0.23 the gap is 0.03, less than the 0.05 it falls.
        upper.RigidBody.Velocity = falling;

        Assert.True(SweepHits(a, b), "the fixture must land within the step");
        Assert.True(Ask(known, a, b), "a result of the last step answered for this one");
    }

    [Theory]
    [InlineData(0.2f, true)] // one lies on the other
    [InlineData(0.25f, false)] // a hair's breadth between their faces
    public void Touching_is_told_as_the_sweep_tells_it(float height, bool touching)
    {
        var (host, lower, upper) = Scene();
        using var _ = host;
        upper.RigidBody.Position = new JVector(0, height, 0);
        var known = new SweptPairs(host.Runtime.Physics.World);
        var (a, b) = Ordered(lower, upper);

        // For hands out a reference to the pair's entry, so what it has found out about the two
        // shapes can be read without asking MayHit.
        ref var pair = ref known.For(a, b);

        Assert.Equal(touching, pair.Touching);
        // The normal is checked only for separate coins. Its sign depends on which shape comes
        // first, and the ids decide that, hence the absolute value.
        if (!touching) Assert.Equal(1f, MathF.Abs(pair.Normal.Y), 3);
    }

    /// <summary>
    /// The entry is passed by reference so that MayHit can keep what it learns for the next
    /// question.
    /// </summary>
    private static bool Ask(SweptPairs known, RigidBodyShape a, RigidBodyShape b) => known.MayHit(ref known.For(a, b), a, b, Step);

    private static (Hosting.HeadlessHost Host, RigidBodyShape Lower, RigidBodyShape Upper) Scene()
    {
        GameObject lower = null!, upper = null!;
        var host = CoinTable.Start(() =>
        {
            lower = CoinTable.Coin(new Vector3(0, 0, 0), name: "Lower");
            upper = CoinTable.Coin(new Vector3(0, 0.25f, 0), name: "Upper");
        });
        var shapes = (Shape(lower), Shape(upper));
        // Writes the poses into the bodies once the host has started, so the tests begin from
        // exact numbers whatever happened during the start.
        Place(shapes.Item1, shapes.Item2);
        return (host, shapes.Item1, shapes.Item2);
    }

    private static void Place(RigidBodyShape lower, RigidBodyShape upper)
    {
        lower.RigidBody.Position = JVector.Zero;
        upper.RigidBody.Position = new JVector(0, 0.25f, 0);
        // Clears turn and spin on both bodies, as an earlier case or step may have left some
        // behind.
        foreach (var body in (ReadOnlySpan<Jitter2.Dynamics.RigidBody>)[lower.RigidBody, upper.RigidBody])
        {
            body.Orientation = JQuaternion.Identity;
            body.AngularVelocity = JVector.Zero;
        }
        lower.RigidBody.Velocity = JVector.Zero;
        upper.RigidBody.Velocity = Rising;
    }

    // Jitter2 sweeps a pair in the order of its shapes' ids.
    private static (RigidBodyShape, RigidBodyShape) Ordered(RigidBodyShape x, RigidBodyShape y) => x.ShapeId < y.ShapeId ? (x, y) : (y, x);

    private static RigidBodyShape Shape(GameObject owner) => (RigidBodyShape)owner.GetComponent<Collider>()!.Shape!;

    private static bool SweepHits(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var status = NarrowPhase.Sweep(a, b, da.Orientation, db.Orientation, da.Position, db.Position, da.Velocity, db.Velocity,
            da.AngularVelocity, db.AngularVelocity, Extent(a), Extent(b), Step, out _, out _, out _, out var lambda);
        // Lambda is the time of impact. A hit at zero means the shapes touch from the start, and
        // that is not counted as coming together during the step.
        return status == NarrowPhase.SweepStatus.Hit && lambda > 0f;
    }

    private static float Extent(RigidBodyShape shape)
    {
        ref var data = ref shape.RigidBody.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }
}
