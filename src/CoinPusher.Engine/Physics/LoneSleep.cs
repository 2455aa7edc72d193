using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Lets a still dynamic body sleep on its own. Jitter2 puts bodies to sleep by island, and an island only sleeps when
/// every body in it has been slow for a second; a pile on a table that a pusher or falling pieces keep stirring at one
/// end stays awake as a whole, though most of it lies still. A body that has been still for a while is handed to
/// Jitter2 as a static one (held) and joins no island; it is let go again before anything moving can reach it, and
/// whatever rests on a body let go is let go with it, so that nothing is left hanging.
/// </summary>
/// <remarks>Runs on the main thread, between steps.</remarks>
internal sealed class LoneSleep
{
    /// <summary>Speeds below which a body counts as still (units/s and rad/s): far below Jitter2's own, so a coin creeping off a ledge is never held.</summary>
    public const float StillSpeed = 0.05f;
    public const float StillTurn = 0.15f;

    /// <summary>Steps a body must be still before it is held: a quarter of a second.</summary>
    public const int StillStepsToHold = 15;

    /// <summary>
    /// Steps a body let go must be still to be held again: most are let go only because something moving came near,
    /// and do not move at all; one that is pushed, or loses what it lay on, moves within a step.
    /// </summary>
    public const int StillStepsToHoldAgain = 6;

    // How far beyond its bounds (besides the way it goes in a step) a moving body lets go of held ones, and how much
    // higher a held body must lie to count as resting on one being let go.
    private const float Reach = 0.05f;
    private const float AboveBy = 0.02f;

    private static readonly Comparison<IDynamicTreeProxy> ByShape = static (a, b) =>
        ((RigidBodyShape)a).ShapeId.CompareTo(((RigidBodyShape)b).ShapeId);

    private readonly World world;
    private readonly List<IDynamicTreeProxy> found = new(32);
    private readonly Stack<Rigidbody> letting = new(16);

    public LoneSleep(World world) => this.world = world;

    /// <summary>Held bodies right now.</summary>
    public int HeldCount { get; private set; }

    /// <summary>Bodies held and let go since the world was made, for profiles.</summary>
    public long Holds { get; private set; }
    public long Releases { get; private set; }

    /// <summary>Before a step: every moving body lets go of the held ones it could touch in that step.</summary>
    public void LetGoNearMovers(List<Rigidbody> rigidbodies, float dt)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            if (HeldCount == 0) return;
            var rigidbody = rigidbodies[i];
            if (rigidbody.Body is not { IsActive: true } body || !Moves(body)) continue;
            var reach = ((Vector3)body.Velocity).Length() * dt + Reach;
            Gather(body, reach, rigidbody, onlyAbove: false);
            // What rests on a body let go here is let go in the next step, if this one moves out from under it.
            Drain(freeWhatRests: false);
        }
    }

    /// <summary>After a step: bodies still for long enough are held, unless something moving touches them.</summary>
    public void HoldStill(List<Rigidbody> rigidbodies)
    {
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody.Body is not { IsActive: true, MotionType: MotionType.Dynamic } body || body.EnableCcd)
            {
                rigidbody.StillSteps = 0;
                continue;
            }
            if (Moves(body))
            {
                rigidbody.StillSteps = 0;
                continue;
            }
            if (++rigidbody.StillSteps < StillStepsToHold || TouchesMover(body)) continue;
            rigidbody.Hold();
            HeldCount++;
            Holds++;
        }
    }

    /// <summary>Lets go of a held body, and of everything held that rests on it.</summary>
    public void LetGo(Rigidbody rigidbody)
    {
        if (!rigidbody.IsHeld) return;
        letting.Push(rigidbody);
        Drain(freeWhatRests: true);
    }

    /// <summary>Lets go of every held body (the world's gravity changed, say).</summary>
    public void LetGoAll(List<Rigidbody> rigidbodies)
    {
        for (var i = 0; i < rigidbodies.Count && HeldCount > 0; i++)
        {
            if (!rigidbodies[i].IsHeld) continue;
            rigidbodies[i].Release(0);
            HeldCount--;
        }
    }

    private static bool Moves(RigidBody body) => body.MotionType switch
    {
        MotionType.Dynamic => ((Vector3)body.Velocity).LengthSquared() > StillSpeed * StillSpeed
            || ((Vector3)body.AngularVelocity).LengthSquared() > StillTurn * StillTurn,
        MotionType.Kinematic => (Vector3)body.Velocity != Vector3.Zero || (Vector3)body.AngularVelocity != Vector3.Zero,
        _ => false,
    };

    private static bool TouchesMover(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.IsActive && Moves(other)) return true;
        }
        return false;
    }

    private void Drain(bool freeWhatRests)
    {
        while (letting.Count > 0)
        {
            var next = letting.Pop();
            if (!next.IsHeld) continue;
            next.Release(StillStepsToHold - StillStepsToHoldAgain);
            HeldCount--;
            Releases++;
            if (freeWhatRests && next.Body is { } body) Gather(body, Reach, next, onlyAbove: true);
        }
    }

    /// <summary>
    /// Whether two shapes whose boxes overlap may come within reach: for two coins, by their bounding spheres, since
    /// the square boxes of coins lying side by side overlap at the corners long before the coins touch.
    /// </summary>
    private static bool MayTouch(RigidBodyShape a, RigidBodyShape b, float reach)
    {
        if (a is not ICoinShape coinA || b is not ICoinShape coinB) return true;
        var apart = reach + Radius(coinA) + Radius(coinB);
        return ((Vector3)(a.RigidBody.Position - b.RigidBody.Position)).LengthSquared() < apart * apart;
    }

    private static float Radius(ICoinShape coin) => MathF.Sqrt(coin.CoinRadius * coin.CoinRadius + coin.HalfHeight * coin.HalfHeight);

    /// <summary>Queues the held bodies within reach of a body's shapes (only those lying higher, if asked).</summary>
    private void Gather(RigidBody body, float reach, Rigidbody self, bool onlyAbove)
    {
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var box = shapes[s].WorldBoundingBox;
            var margin = new JVector(reach, reach, reach);
            box.Min -= margin;
            box.Max += margin;
            found.Clear();
            world.DynamicTree.Query(found, box);
            // The tree lists what it finds in an order of its own; letting go in a fixed one keeps runs repeatable.
            if (found.Count > 1) found.Sort(ByShape);
            for (var i = 0; i < found.Count; i++)
            {
                if (found[i] is not IColliderShape { Owner.AttachedRigidbody: { IsHeld: true } other } || ReferenceEquals(other, self)) continue;
                if (!MayTouch(shapes[s], (RigidBodyShape)found[i], reach)) continue;
                if (onlyAbove && other.Body!.Position.Y <= body.Position.Y + AboveBy) continue;
                letting.Push(other);
            }
        }
    }
}
