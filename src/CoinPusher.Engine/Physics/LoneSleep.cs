using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Lets a still dynamic body sleep on its own. Jitter2 puts bodies to sleep by island, and an island only sleeps when
/// every body in it has been slow for a second; a pile on a table that a pusher or falling pieces keep stirring at one
/// end stays awake as a whole, though most of it lies still. A body that has been still for a while is handed to
/// Jitter2 as a static one (held) and joins no island; it is let go again before anything moving can reach it, and
/// when the game moves or removes a held body, whatever rests on it is let go with it, so that nothing is left hanging.
/// </summary>
/// <remarks>Runs on the main thread, between steps. Held bodies are kept in the order they were held, so that a run repeats.</remarks>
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

    private readonly List<Rigidbody> held = new(64);
    private readonly HeldBounds bounds = new();
    private readonly Stack<Rigidbody> letting = new(16);
    private long passes;

    /// <summary>Held bodies right now.</summary>
    public int HeldCount => held.Count;

    /// <summary>Bodies held and let go since the world was made, for profiles.</summary>
    public long Holds { get; private set; }
    public long Releases { get; private set; }

    /// <summary>Of <see cref="Releases"/>, those a moving kinematic body, a dynamic body above 1 unit/s, a slower one, and the game let go.</summary>
    public long ReleasesByKinematic { get; private set; }
    public long ReleasesByFast { get; private set; }
    public long ReleasesBySlow { get; private set; }
    public long ReleasesByGame { get; private set; }

    /// <summary>Before a step: every moving body lets go of the held ones it could touch in that step.</summary>
    public void LetGoNearMovers(ReadOnlySpan<Rigidbody> rigidbodies, float dt)
    {
        for (var i = 0; i < rigidbodies.Length && held.Count > 0; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody.Body is not { IsActive: true } body || !Moves(body)) continue;
            var speed = ((Vector3)body.Velocity).Length();
            var before = Releases;
            Gather(body, speed * dt + Reach, onlyAbove: false);
            // What rests on a body let go here is let go in the next step, if this one moves out from under it.
            Drain(freeWhatRests: false);
            if (body.MotionType == MotionType.Kinematic) ReleasesByKinematic += Releases - before;
            else if (speed > 1f) ReleasesByFast += Releases - before;
            else ReleasesBySlow += Releases - before;
        }
    }

    /// <summary>After a step: bodies still for long enough are held, unless something moving touches them.</summary>
    /// <remarks>
    /// Given the awake bodies only: a body not among them is not still in a row, and its count starts again when it
    /// next is (see <see cref="Rigidbody.StillCountedAt"/>).
    /// </remarks>
    public void HoldStill(ReadOnlySpan<Rigidbody> rigidbodies)
    {
        passes++;
        for (var i = 0; i < rigidbodies.Length; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody.StillCountedAt != passes - 1) rigidbody.StillSteps = 0;
            rigidbody.StillCountedAt = passes;
            if (rigidbody.Body is not { IsActive: true, MotionType: MotionType.Dynamic } body || body.EnableCcd || Moves(body))
            {
                rigidbody.StillSteps = 0;
                continue;
            }
            if (++rigidbody.StillSteps < StillStepsToHold || TouchesMover(body)) continue;
            rigidbody.Hold();
            held.Add(rigidbody);
            bounds.Add(rigidbody);
            Holds++;
        }
    }

    /// <summary>Lets go of a held body, and of everything held that rests on it.</summary>
    public void LetGo(Rigidbody rigidbody)
    {
        if (!rigidbody.IsHeld) return;
        letting.Push(rigidbody);
        var before = Releases;
        Drain(freeWhatRests: true);
        ReleasesByGame += Releases - before;
    }

    /// <summary>Lets go of every held body (the world's gravity changed, say).</summary>
    public void LetGoAll()
    {
        for (var i = 0; i < held.Count; i++) held[i].Release(0);
        held.Clear();
        bounds.Clear();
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
            var at = held.IndexOf(next);
            if (at >= 0)
            {
                held.RemoveAt(at);
                bounds.RemoveAt(at);
            }
            next.Release(StillStepsToHold - StillStepsToHoldAgain);
            next.StillCountedAt = passes;
            Releases++;
            if (freeWhatRests && next.Body is { } body) Gather(body, Reach, onlyAbove: true);
        }
    }

    /// <summary>
    /// Queues the held bodies within reach of a body's shapes (only those lying higher, if asked). PERF: a plain pass
    /// over the few held bodies costs less than asking Jitter2's tree, and keeps their order.
    /// </summary>
    private void Gather(RigidBody body, float reach, bool onlyAbove)
    {
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var box = shape.WorldBoundingBox;
            var margin = new JVector(reach, reach, reach);
            box.Min -= margin;
            box.Max += margin;
            var lowest = onlyAbove ? body.Position.Y + AboveBy : float.NegativeInfinity;
            for (var h = 0; h < held.Count; h++)
            {
                // PERF: most held bodies lie out of reach; the box round all of a held body's shapes, and its height,
                // taken when it was held (a held body does not move), turn them away without visiting the body.
                if (!bounds.MayReach(h, box, lowest)) continue;
                var other = held[h];
                if (other.Body is not { } otherBody || ReferenceEquals(otherBody, body)) continue;
                if (onlyAbove && otherBody.Position.Y <= body.Position.Y + AboveBy) continue;
                var otherShapes = otherBody.Shapes;
                for (var o = 0; o < otherShapes.Count; o++)
                {
                    if (!Overlap(box, otherShapes[o].WorldBoundingBox) || !MayTouch(shape, otherShapes[o], reach)) continue;
                    letting.Push(other);
                    break;
                }
            }
        }
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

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
}
