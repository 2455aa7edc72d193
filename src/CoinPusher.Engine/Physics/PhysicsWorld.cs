using System.Numerics;
using CoinPusher.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// The rigid-body world of the runtime, a Jitter2 world underneath. The runtime steps it at a fixed rate after the
/// FixedUpdate calls and then delivers the contacts that began in that step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly List<Collider> statics = [];
    private readonly ContactTracker contacts = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly PhysicsWorkers workers;
    private readonly PairTable? pairTable;
    private readonly FlatContactFilter flatContacts;
    private readonly ContactReuseFilter? contactReuse;
    private readonly LoneSleep? loneSleep;
    private readonly AwakeBodies awake = new();
    private readonly StepVisits visits = new();
    private readonly SweepMissFilter? sweepMisses;
    private long staticsSyncedAt = -1;
    private int rayLayerMask;
    private bool rayHitsTriggers;

    internal PhysicsWorld(Runtime runtime, PhysicsSettings settings)
    {
        Runtime = runtime;
        Settings = settings;
        World = new World
        {
            Gravity = settings.Gravity,
            SubstepCount = settings.SubstepCount,
            SolverIterations = (settings.SolverIterations, settings.RelaxIterations),
            SolveMode = settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            AllowDeactivation = true,
            NarrowPhaseFilter = contacts,
        };
        flatContacts = new FlatContactFilter(World, contacts);
        // Only speculative contacts the solve used count, with Jitter2's own contacts as with the closed form: which
        // candidates a sweep asks about follows the order of its tree, which a threaded step builds differently each run.
        contacts.World = World;
        if (settings.FlatCoinContacts) World.BroadPhaseFilter = flatContacts;
        if (settings.ReuseContacts)
        {
            contactReuse = new ContactReuseFilter(World, contacts, World.BroadPhaseFilter);
            World.BroadPhaseFilter = contactReuse;
        }
        if (settings.SkipSweepMisses)
        {
            sweepMisses = new SweepMissFilter(World, World.BroadPhaseFilter, settings.SkipKnownSweeps ? new SweptPairs(World) : null);
            World.BroadPhaseFilter = sweepMisses;
        }
        rayFilter = AcceptsRayCandidate;
        workers = new PhysicsWorkers(settings.MaxWorkers, settings.AwakeBodiesPerWorker);
        if (settings.SleepAlone) loneSleep = new LoneSleep();
        if (settings.CompactPairTable) pairTable = new PairTable(World.DynamicTree);
    }

    public PhysicsSettings Settings { get; }

    /// <summary>Steps taken since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Stopwatch ticks the last <see cref="Step"/> took, for profiles of where a frame's time goes; see <see cref="TimesWholeSteps"/>.</summary>
    internal long LastStepTicks { get; private set; }

    /// <summary>Whether <see cref="LastStepTicks"/> and <see cref="WholeStepTicks"/> are measured: profiles ask for it, and other runs save two clock reads a step.</summary>
    internal bool TimesWholeSteps { get; set; }

    /// <summary>
    /// Stopwatch ticks spent in whole steps (game moves reaching the bodies, Jitter2's step, poses written back, contacts
    /// gathered) while <see cref="TimesWholeSteps"/> is on: the runtime's physics step, as the frame benchmark also sets a frame against.
    /// </summary>
    internal long WholeStepTicks { get; private set; }

    /// <summary>
    /// Stopwatch ticks spent inside Jitter2's own step since the world was made, and nothing around it: what the frame
    /// benchmark sets a frame against.
    /// </summary>
    internal long JitterStepTicks { get; private set; }

    /// <summary>World gravity in units/s²; takes effect from the next step.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set
        {
            World.Gravity = value;
            loneSleep?.LetGoAll();
        }
    }

    /// <summary>Running rigid bodies (static colliders not counted).</summary>
    public int RigidbodyCount => rigidbodies.Count;

    /// <summary>Threads the last step ran on (see <see cref="PhysicsSettings.MaxWorkers"/>).</summary>
    public int WorkerCount => workers.Current;

    /// <summary>Bodies the solver moved in the last step (sleeping ones and static colliders not counted).</summary>
    public int AwakeBodyCount => World.RigidBodies.ActiveCount;

    /// <summary>Dynamic bodies asleep on their own (see <see cref="PhysicsSettings.SleepAlone"/>).</summary>
    public int HeldBodyCount => loneSleep?.HeldCount ?? 0;

    internal LoneSleep? LoneSleep => loneSleep;

    /// <summary>CCD sweeps the step already knew the outcome of and left out (see <see cref="PhysicsSettings.SkipKnownSweeps"/>).</summary>
    internal long SparedSweeps => sweepMisses?.Known?.Spared ?? 0;

    /// <summary>Collider pairs currently counted as touching.</summary>
    public int TouchingPairCount => contacts.PairCount;

    /// <summary>The filter that keeps contacts of pairs that have not moved against each other, when it is on.</summary>
    internal ContactReuseFilter? ContactReuse => contactReuse;

    internal Runtime Runtime { get; }
    internal World World { get; }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, among the layers of
    /// <paramref name="layerMask"/>; zones only with <paramref name="hitTriggers"/>. Main thread, outside a step.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        rayLayerMask = layerMask;
        rayHitsTriggers = hitTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = World.DynamicTree.RayCast(ray.Origin, ray.Direction, rayFilter, null, out proxy, out normal, out lambda);
        else
            found = World.DynamicTree.RayCast(ray.Origin, ray.Direction, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape { Owner: var collider }) return false;
        hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// Advances the world by one fixed step: game moves reach the bodies, Jitter2 steps, poses go back to the Transforms
    /// and new contacts are gathered for <see cref="DeliverContacts"/>.
    /// </summary>
    internal void Step(float dt)
    {
        var started = TimesWholeSteps ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        // Static colliders follow their Transforms, which seldom move.
        if (Runtime.StaticPoseClock != staticsSyncedAt)
        {
            for (var i = 0; i < statics.Count; i++) statics[i].SyncStaticPose();
            staticsSyncedAt = Runtime.StaticPoseClock;
        }
        visits.BeforeStep(rigidbodies, Runtime.BodyPoseClock, dt);
        if (loneSleep is { HeldCount: > 0 }) loneSleep.LetGoNearMovers(awake.Take(World), dt);
        // Jitter2's worker pool is one per process and every step touches it once it exists (a single-threaded step
        // pauses its workers), so steps of worlds running side by side, as test classes do, and resizes take turns.
        lock (PhysicsWorkers.PoolGate)
        {
            var onWorkers = workers.ForStep(World.RigidBodies.ActiveCount);
            flatContacts.OnWorkerThreads = onWorkers;
            contactReuse?.BeginStep(onWorkers);
            sweepMisses?.StepDt = dt;
            pairTable?.Fit();
            var jitterStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            World.Step(dt, onWorkers);
            JitterStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - jitterStarted;
        }
        // Only awake bodies have a new pose, and only they can be still enough to be held.
        var stepped = awake.Take(World);
        for (var i = 0; i < stepped.Length; i++) stepped[i].AfterStep();
        visits.PosesWritten(Runtime.BodyPoseClock);
        loneSleep?.HoldStill(stepped);
        contacts.Resolve();
        StepCount++;
        if (TimesWholeSteps)
        {
            LastStepTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
            WholeStepTicks += LastStepTicks;
        }
    }

    /// <summary>Delivers the contact-began calls gathered in the last step, on the main thread.</summary>
    internal void DeliverContacts() => contacts.Deliver(Runtime.Lifecycle);

    public void Dispose()
    {
        contacts.Clear();
        rigidbodies.Clear();
        statics.Clear();
        if (!World.IsDisposed) World.Dispose();
    }

    /// <summary>Lets go of a held body and of what rests on it, before the game moves it or it goes.</summary>
    internal void LetGo(Rigidbody rigidbody) => loneSleep?.LetGo(rigidbody);

    /// <summary>The body has something to do before the next step; see <see cref="StepVisits"/>.</summary>
    internal void DueBeforeStep(Rigidbody rigidbody) => visits.Add(rigidbody);

    internal RigidBody CreateBody(object owner)
    {
        var body = World.CreateRigidBody();
        body.Tag = owner;
        return body;
    }

    internal void DestroyBody(RigidBody body)
    {
        if (!World.IsDisposed && body.IsValid) World.Remove(body);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        rigidbody.WorldIndex = rigidbodies.Count;
        rigidbodies.Add(rigidbody);
    }

    internal void RemoveRigidbody(Rigidbody rigidbody) => SwapRemove(rigidbodies, rigidbody, rigidbody.WorldIndex, static (r, i) => r.WorldIndex = i);

    internal void AddStatic(Collider collider)
    {
        collider.StaticIndex = statics.Count;
        statics.Add(collider);
        staticsSyncedAt = -1;
    }

    internal void RemoveStatic(Collider collider) => SwapRemove(statics, collider, collider.StaticIndex, static (c, i) => c.StaticIndex = i);

    private static void SwapRemove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        setIndex(item, -1);
    }

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Owner: var collider }
        && (rayHitsTriggers || !collider.IsTrigger)
        && (rayLayerMask & (1 << (collider.GameObject.Layer & 31))) != 0;
}
