using System.Numerics;
using System.Runtime.InteropServices;
using CoinPusher.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Turns Jitter2's per-step contacts into one "began" event per collider pair. Jitter2 reports a pair again when it
/// loses and regains contact, and resting contacts flicker, so a pair only counts as separated after it has gone
/// unseen for more than <see cref="SeparationSteps"/> steps in which one of its bodies was awake (sleeping pairs are not re-tested
/// by Jitter2 and stay touching).
/// </summary>
/// <remarks>
/// Also the world's narrow-phase filter: pairs with a zone get no collision response, only an overlap test. The filter
/// runs on worker threads in a multithreaded step, so it only appends to a locked buffer; everything else runs on the
/// main thread after the step.
/// </remarks>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    /// <summary>Steps a pair may go unseen and still count as touching: about a tenth of a second.</summary>
    public const int SeparationSteps = 6;

    // A speculative contact this far apart already counts as touching; farther ones are only predictions.
    private const float TouchSlop = 0.02f;

    private readonly Lock gate = new();
    private readonly List<ContactRecord> records = new(256);
    // PERF: the pairs lie in an array walked once per step, the dictionary only finds a pair's place in it; walking a
    // dictionary's entries cost several times more.
    private readonly Dictionary<PairKey, int> pairIndex = new(256);
    private PairState[] pairs = new PairState[256];
    private int pairCount;
    private readonly List<ContactEvent> began = new(64);
    private readonly List<ContactEvent> delivering = new(64);

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<ContactEvent> ContactEventOrder = static (x, y) =>
    {
        var low = x.Key.Low.CompareTo(y.Key.Low);
        return low != 0 ? low : x.Key.High.CompareTo(y.Key.High);
    };
    private long step;

    public int PairCount => pairCount;

    /// <summary>Jitter2 narrow phase, possibly on a worker thread.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape { Owner: var a } || shapeB is not IColliderShape { Owner: var b }) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            if (penetration >= 0f || Overlaps(shapeA, shapeB)) Record(shapeA, shapeB, pointA, pointB, penetration);
            return false;
        }
        if (penetration >= -TouchSlop) Record(shapeA, shapeB, pointA, pointB, penetration);
        return true;
    }

    /// <summary>A pair whose contacts <see cref="FlatContactFilter"/> found itself, possibly on a worker thread.</summary>
    public void Touching(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, float penetration)
    {
        if (penetration >= -TouchSlop) Record(shapeA, shapeB, pointA, pointB, penetration);
    }

    /// <summary>
    /// A pair whose contacts were kept from an earlier step without a narrow phase, possibly on a worker thread: it
    /// still touches if it touched then. A pair not known as touching stays unknown.
    /// </summary>
    public void StillTouching(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var record = new ContactRecord(shapeA, shapeB, default, default, default, 0f, Kept: true);
        lock (gate) records.Add(record);
    }

    /// <summary>After the step, on the main thread: match this step's contacts against the known pairs.</summary>
    public void Resolve()
    {
        step++;
        // No lock needed: the step is over and no worker touches the buffer now.
        for (var i = 0; i < records.Count; i++) Resolve(records[i]);
        records.Clear();

        for (var i = 0; i < pairCount; i++)
        {
            ref var pair = ref pairs[i];
            if (pair.LastSeen == step) continue;
            if (pair.IsCurrent())
            {
                // Only steps in which Jitter2 could have seen the pair count against it: sleeping pairs are not re-tested.
                if (!pair.EitherAwake() || ++pair.MissedSteps <= SeparationSteps) continue;
            }
            RemovePairAt(i);
            i--; // the last pair, not yet visited, has moved into this place
        }

        // Worker threads record in no fixed order; sorting keeps multithreaded runs repeatable.
        if (began.Count > 1) CollectionsMarshal.AsSpan(began).Sort(ContactEventOrder);
    }

    /// <summary>Hands out the events of the last step, on the main thread; the receivers may remove objects meanwhile.</summary>
    public void Deliver(Lifecycle lifecycle)
    {
        if (began.Count == 0) return;
        // Swap buffers so that a step run from inside a handler cannot disturb this loop.
        delivering.AddRange(began);
        began.Clear();
        for (var i = 0; i < delivering.Count; i++)
        {
            ref readonly var contact = ref CollectionsMarshal.AsSpan(delivering)[i];
            if (!contact.BothStillThere()) continue;
            var receiverA = Receiver(contact.A);
            var receiverB = Receiver(contact.B);
            lifecycle.DispatchCollision(receiverA, new Collision(receiverB, contact.B, contact.Point, contact.VelocityA - contact.VelocityB));
            if (!contact.BothStillThere()) continue;
            lifecycle.DispatchCollision(receiverB, new Collision(receiverA, contact.A, contact.Point, contact.VelocityB - contact.VelocityA));
        }
        delivering.Clear();
    }

    public void Clear()
    {
        lock (gate) records.Clear();
        pairIndex.Clear();
        Array.Clear(pairs, 0, pairCount);
        pairCount = 0;
        began.Clear();
    }

    /// <summary>
    /// The world whose arbiters tell which speculative contacts Jitter2 kept; set by the world that owns this tracker.
    /// Unset, every speculative contact near enough counts.
    /// </summary>
    public World? World { get; set; }

    // The low four bits mark the contacts still live, the next four those the step's solve used.
    private bool WasSolved(RigidBodyShape shapeA, RigidBodyShape shapeB) =>
        World is null
        || (World.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out var arbiter) && (arbiter.Handle.Data.UsageMask & 0xFF) != 0);

    private static GameObject Receiver(Collider collider) => collider.AttachedRigidbody?.GameObject ?? collider.GameObject;

    private static bool Overlaps(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        return NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void Record(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, float penetration)
    {
        var record = new ContactRecord(shapeA, shapeB, (pointA + pointB) * 0.5f, shapeA.RigidBody.Velocity, shapeB.RigidBody.Velocity, penetration);
        lock (gate) records.Add(record);
    }

    private void Resolve(in ContactRecord record)
    {
        var (shapeA, shapeB) = record.ShapeA.ShapeId < record.ShapeB.ShapeId ? (record.ShapeA, record.ShapeB) : (record.ShapeB, record.ShapeA);
        var swapped = !ReferenceEquals(shapeA, record.ShapeA);
        var key = new PairKey(shapeA.ShapeId, shapeB.ShapeId);
        if (record.Kept)
        {
            if (!pairIndex.TryGetValue(key, out var keptIndex)) return;
            ref var kept = ref pairs[keptIndex];
            kept.LastSeen = step;
            kept.MissedSteps = 0;
            return;
        }
        // Jitter2's CCD asks the filter about speculative contacts (shapes still apart) for several candidates of a
        // sweep, and which ones it asks about depends on the order its tree lists them in, which differs between runs
        // on several threads. Only the candidate it keeps had contacts in the step's solve, so only that one counts.
        if (record.Penetration < 0f && !WasSolved(shapeA, shapeB)) return;

        // One look-up per contact: the pair's state is changed where it lies. Most contacts are of pairs long known,
        // which need nothing more.
        ref var index = ref CollectionsMarshal.GetValueRefOrAddDefault(pairIndex, key, out var known);
        if (known)
        {
            ref var pair = ref pairs[index];
            // Several contacts of a new pair in one step: keep the deepest, whatever order the workers found them in.
            if (pair.FirstSeen == step && record.Penetration > pair.Penetration)
                began[pair.EventIndex] = Began(key, shapeA, shapeB, record, swapped);
            pair.LastSeen = step;
            pair.MissedSteps = 0;
            pair.Penetration = Math.Max(pair.Penetration, record.Penetration);
            return;
        }
        var contact = Began(key, shapeA, shapeB, record, swapped);
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        index = pairCount++;
        pairs[index] = new PairState(key, contact.A, contact.B, shapeA, shapeB, step, step, record.Penetration, began.Count) { MissedSteps = 0 };
        began.Add(contact);
    }

    private void RemovePairAt(int index)
    {
        pairIndex.Remove(pairs[index].Key);
        var last = --pairCount;
        if (index != last)
        {
            pairs[index] = pairs[last];
            pairIndex[pairs[index].Key] = index;
        }
        pairs[last] = default;
    }

    private static ContactEvent Began(PairKey key, RigidBodyShape shapeA, RigidBodyShape shapeB, in ContactRecord record, bool swapped) => new(
        key, ((IColliderShape)shapeA).Owner, ((IColliderShape)shapeB).Owner, shapeA, shapeB, record.Point,
        swapped ? record.VelocityB : record.VelocityA, swapped ? record.VelocityA : record.VelocityB);

    private readonly record struct PairKey(ulong Low, ulong High);

    private readonly record struct ContactRecord(
        RigidBodyShape ShapeA, RigidBodyShape ShapeB, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB, float Penetration, bool Kept = false);

    private record struct PairState(
        PairKey Key, Collider A, Collider B, RigidBodyShape ShapeA, RigidBodyShape ShapeB, long FirstSeen, long LastSeen, float Penetration, int EventIndex)
    {
        public int MissedSteps { get; set; }

        /// <summary>False once either collider was rebuilt or stopped: the pair is gone without a separation to report.</summary>
        public readonly bool IsCurrent() => ReferenceEquals(A.Shape, ShapeA) && ReferenceEquals(B.Shape, ShapeB);

        public readonly bool EitherAwake() => ShapeA.RigidBody.IsActive || ShapeB.RigidBody.IsActive;
    }

    private readonly record struct ContactEvent(
        PairKey Key, Collider A, Collider B, RigidBodyShape ShapeA, RigidBodyShape ShapeB, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB)
    {
        public bool BothStillThere() =>
            ReferenceEquals(A.Shape, ShapeA) && ReferenceEquals(B.Shape, ShapeB)
            && !A.GameObject.IsMarkedForRemoval && !B.GameObject.IsMarkedForRemoval
            && !Receiver(A).IsMarkedForRemoval && !Receiver(B).IsMarkedForRemoval;
    }

}
