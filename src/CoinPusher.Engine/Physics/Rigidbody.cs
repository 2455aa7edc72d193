using System.Numerics;
using CoinPusher.Engine.Core;
using Jitter2.Dynamics;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Makes an object a moving body: every collider on it and on its children (down to the next rigid body) becomes one
/// shape of that body. The body exists while the component runs; its pose is written back to the Transform after each step.
/// </summary>
/// <remarks>
/// A dynamic body whose Transform the game moves is teleported there before the next step, keeping its velocity.
/// A kinematic body follows its Transform (or <see cref="MovePosition"/>) by velocity, so it pushes what lies in its way.
/// PERF: a kinematic body that stands still is handed to Jitter2 as a static one until it moves again. Jitter2 joins a
/// kinematic body into the island of everything touching it, and an island only sleeps as a whole, so a resting table
/// would keep every piece on it awake for ever; as a static body it lets still pieces sleep, and it wakes what lies on
/// it when it starts to move.
/// </remarks>
public sealed class Rigidbody : Component
{
    internal const float DefaultFriction = 0.4f;

    private List<Collider> colliders = [];
    private RigidBody? body;
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float friction = DefaultFriction;
    private float restitution;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingVelocityChange;
    private Vector3 drivenTarget;
    private Quaternion drivenTargetRotation = Quaternion.Identity;
    private Vector3? movePositionTarget;
    private Quaternion? moveRotationTarget;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;

    // The pose clock when writtenPosition and writtenRotation last matched the Transform (see Transform.PoseStamp).
    private long writtenAt = -1;
    private bool drivenLastStep;
    private bool stopping;
    private int slowSteps;
    private bool held;

    /// <summary>Mass of the whole body (all its colliders), 1 unless set.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            body?.SetMassInertia(value);
        }
    }

    /// <summary>A kinematic body is moved by the game only (Transform or <see cref="MovePosition"/>) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            LetGo();
            isKinematic = value;
            writtenAt = -1;
            if (body is null) return;
            Due();
            if (!value) Transform.Watch(PoseWatch.Bodies);
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.EnableCcd = !value;
            slowSteps = 0;
            drivenLastStep = false;
            body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            LetGo();
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Coefficient of friction, 0.4 unless set.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (body is not null) body.Friction = value;
        }
    }

    /// <summary>Bounciness from 0 (none, the default) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = value;
            if (body is not null) body.Restitution = value;
        }
    }

    /// <summary>Fraction of the linear velocity lost each step, from 0 to 1.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            if (body is not null) body.Damping = (value, angularDamping);
        }
    }

    /// <summary>Fraction of the angular velocity lost each step, from 0 to 1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            if (body is not null) body.Damping = (linearDamping, value);
        }
    }

    /// <summary>Linear velocity in world units per second. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => body is null ? velocity : body.Velocity;
        set
        {
            velocity = value;
            if (body is null) return;
            LetGo();
            StopResting();
            if (body.MotionType == MotionType.Static) return;
            body.Velocity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (body is null) return;
            LetGo();
            StopResting();
            if (body.MotionType == MotionType.Static) return;
            body.AngularVelocity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>True while the body rests and the solver skips it.</summary>
    public bool IsSleeping => held || body is { IsActive: false };

    /// <summary>Whether continuous collision detection currently runs for this body (from spawn until it has been slow).</summary>
    public bool IsCcdEnabled => body is { EnableCcd: true };

    /// <summary>The colliders that are shapes of this body.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    internal bool HasBody => body is not null;

    /// <summary>Enabled on an active object but not yet running: it will collect its colliders when its OnEnable comes.</summary>
    internal bool WillStartRunning => !Live && !stopping && !Destroyed && Enabled && GameObject.ActiveInHierarchy && !GameObject.IsMarkedForRemoval;

    internal RigidBody? Body => body;

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Asleep on its own: Jitter2 takes the body as a static one until it is let go (see <see cref="LoneSleep"/>).</summary>
    internal bool IsHeld => held;

    /// <summary>Steps in a row this body has been still, counted by <see cref="LoneSleep"/>.</summary>
    internal int StillSteps { get; set; }

    /// <summary>The pass of <see cref="LoneSleep.HoldStill"/> that <see cref="StillSteps"/> counts up to; an older one means the count has lapsed.</summary>
    internal long StillCountedAt { get; set; }

    /// <summary>
    /// Adds to the body's motion. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next
    /// step (velocity change f ÷ mass × step, or a × step); impulses and velocity changes apply at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingVelocityChange += force / mass * FrameClock.FixedStep;
                Due();
                break;
            case ForceMode.Acceleration:
                pendingVelocityChange += force * FrameClock.FixedStep;
                Due();
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Moves a kinematic body to this position over the next step (pushing what is in the way); a dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        movePositionTarget = position;
        Due();
    }

    /// <summary>Turns a kinematic body to this rotation over the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotationTarget = Quaternion.Normalize(rotation);
        Due();
    }

    public void WakeUp()
    {
        LetGo();
        body?.SetActivationState(true);
    }

    /// <summary>
    /// Puts the body where its Transform is now, at once and without moving through the space between: a kinematic
    /// body so placed pushes nothing and gives nothing lying on it any speed. Call it after setting the Transform.
    /// </summary>
    public void TeleportToTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        writtenPosition = position;
        writtenRotation = rotation;
        writtenAt = GameObject.Runtime.PoseClock;
        movePositionTarget = null;
        moveRotationTarget = null;
        if (body is null) return;
        LetGo();
        body.Position = position;
        body.Orientation = rotation;
        if (!isKinematic || body.MotionType == MotionType.Static) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        drivenLastStep = false;
    }

    protected internal override void OnEnable()
    {
        var world = GameObject.Runtime.Physics;
        var created = world.CreateBody(this);
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
        writtenAt = world.Runtime.PoseClock;
        created.Position = writtenPosition;
        created.Orientation = writtenRotation;
        created.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        created.AffectedByGravity = useGravity;
        created.Friction = friction;
        created.Restitution = restitution;
        created.Damping = (linearDamping, angularDamping);
        created.EnableCcd = !isKinematic;
        body = created;
        slowSteps = 0;
        drivenLastStep = false;
        world.AddRigidbody(this);
        // A move asked for before the body ran is done in its first step.
        world.DueBeforeStep(this);
        if (!isKinematic) Transform.Watch(PoseWatch.Bodies);

        CollectColliders(GameObject, isRoot: true);
        created.SetMassInertia(mass);
        if (!isKinematic)
        {
            created.Velocity = velocity;
            created.AngularVelocity = angularVelocity;
        }
    }

    protected internal override void OnDisable()
    {
        if (body is null) return;
        LetGo();
        velocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
        var world = GameObject.Runtime.Physics;
        world.RemoveRigidbody(this);
        world.DestroyBody(body);
        body = null;
        pendingVelocityChange = Vector3.Zero;
        movePositionTarget = null;
        moveRotationTarget = null;

        // Colliders that keep running become static (or join a rigid body above); those going away with us do not.
        for (var i = 0; i < colliders.Count; i++) colliders[i].ReleasedByRigidbody();
        if (!GameObject.IsMarkedForRemoval)
        {
            stopping = true;
            for (var i = 0; i < colliders.Count; i++)
                if (colliders[i].IsActiveAndEnabled) colliders[i].Attach();
            stopping = false;
        }
        colliders.Clear();
    }

    protected internal override void OnCopied()
    {
        IsDue = false;
        body = null;
        colliders = [];
        WorldIndex = -1;
        pendingVelocityChange = Vector3.Zero;
        movePositionTarget = null;
        moveRotationTarget = null;
    }

    internal void AddCollider(Collider collider)
    {
        if (body is null) return;
        LetGo();
        var shape = collider.BuildShapeFor(this);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        colliders.Add(collider);
        body.SetMassInertia(mass);
    }

    internal void RemoveCollider(Collider collider)
    {
        LetGo();
        if (body is not null && collider.Shape is { } shape)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(mass);
        }
        colliders.Remove(collider);
        collider.ReleasedByRigidbody();
    }

    /// <summary>Before a step: game moves, kinematic driving and pending velocity changes reach the body.</summary>
    internal void BeforeStep(float dt)
    {
        if (body is null) return;
        // PERF: a loose body that nothing moved, turned or pushed since its pose was last written has nothing to do, nor
        // has a resting kinematic one that nothing moved: each is told so without reading its Transform.
        if (!movePositionTarget.HasValue && !moveRotationTarget.HasValue && Transform.PoseStamp <= writtenAt
            && (isKinematic ? !drivenLastStep && body.MotionType == MotionType.Static : pendingVelocityChange == Vector3.Zero)) return;
        var clock = GameObject.Runtime.PoseClock;
        Transform.GetPositionAndRotation(out var position, out var rotation);
        var moved = position != writtenPosition || rotation != writtenRotation;
        if (isKinematic)
        {
            DriveKinematic(moved ? position : body.Position, moved ? rotation : body.Orientation, dt);
        }
        else
        {
            if (movePositionTarget is { } target) position = target;
            if (moveRotationTarget is { } turn) rotation = turn;
            if (moved || movePositionTarget.HasValue || moveRotationTarget.HasValue)
            {
                LetGo();
                body.Position = position;
                body.Orientation = rotation;
                writtenPosition = position;
                writtenRotation = rotation;
            }
            // Moved to a target, the body no longer matches its Transform: the next step looks again.
            writtenAt = movePositionTarget.HasValue || moveRotationTarget.HasValue ? -1 : clock;
            if (pendingVelocityChange != Vector3.Zero)
            {
                LetGo();
                body.Velocity += pendingVelocityChange;
                body.SetActivationState(true);
                pendingVelocityChange = Vector3.Zero;
            }
        }
        // Most bodies have neither: no write then, the loop over every body touches as little as it can.
        if (movePositionTarget.HasValue) movePositionTarget = null;
        if (moveRotationTarget.HasValue) moveRotationTarget = null;
    }

    /// <summary>After a step: the pose goes back to the Transform, and CCD is switched by speed.</summary>
    internal void AfterStep()
    {
        if (body is null || !body.IsActive) return;
        if (isKinematic && drivenLastStep)
        {
            // Integrating the driving velocity lands within rounding of the target; a driven body ends exactly on it.
            if ((Quaternion)body.Orientation != drivenTargetRotation)
            {
                body.Position = drivenTarget;
                body.Orientation = drivenTargetRotation;
            }
            else
            {
                PlaceExactly(body, drivenTarget);
            }
        }
        var transform = Transform;
        transform.SetPositionAndRotation(body.Position, body.Orientation);
        transform.GetPositionAndRotation(out writtenPosition, out writtenRotation);
        writtenAt = GameObject.Runtime.PoseClock;
        if (isKinematic) return;

        // Continuous collision detection is costly when left on: see CcdSwitch for when it runs.
        var ccd = CcdSwitch.Next(body, GameObject.Runtime.Physics.Settings.CcdOffWhenCarried, ref slowSteps);
        if (ccd != body.EnableCcd) body.EnableCcd = ccd;
    }

    /// <summary>
    /// Puts a driven body on its target as setting its position does (saved contacts dropped, bounds renewed, awake
    /// next step), but without re-inserting it in Jitter2's tree, which the next step refits anyway.
    /// </summary>
    /// <remarks>
    /// PERF: the re-insertion dropped and found again every pair of the plate under a pile, microseconds a step, for a
    /// shift within rounding. Seeded runs play bit for bit as with the full write. A sliding plate never turns, so a
    /// turn, when one comes, still goes the full way.
    /// </remarks>
    private static void PlaceExactly(RigidBody body, Vector3 position)
    {
        body.Data.Position = position;
        body.ClearContactCache();
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++) shapes[i].UpdateWorldBoundingBox();
        body.SetActivationState(true);
    }

    private void DriveKinematic(Vector3 targetPosition, Quaternion targetRotation, float dt)
    {
        if (movePositionTarget is { } moveTo) targetPosition = moveTo;
        if (moveRotationTarget is { } turnTo) targetRotation = turnTo;
        Vector3 current = body!.Position;
        Quaternion currentRotation = body.Orientation;
        var linear = (targetPosition - current) / dt;
        var angular = AngularVelocityBetween(currentRotation, targetRotation, dt);
        if (linear == Vector3.Zero && angular == Vector3.Zero)
        {
            if (!drivenLastStep)
            {
                StartResting();
                return;
            }
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            drivenLastStep = false;
            return;
        }
        StopResting();
        body.Velocity = linear;
        body.AngularVelocity = angular;
        body.SetActivationState(true);
        drivenLastStep = true;
        drivenTarget = targetPosition;
        drivenTargetRotation = targetRotation;
    }

    /// <summary>Still for long enough: handed to Jitter2 as a static body, which joins no island and costs nothing.</summary>
    internal void Hold()
    {
        if (body is not { MotionType: MotionType.Dynamic } still) return;
        still.MotionType = MotionType.Static;
        held = true;
    }

    /// <summary>A held body is dynamic again and awake; <see cref="LoneSleep.LetGo"/> also frees what rests on it.</summary>
    internal void Release(int stillSteps)
    {
        held = false;
        StillSteps = stillSteps;
        if (body is null) return;
        body.MotionType = MotionType.Dynamic;
        body.SetActivationState(true);
    }

    /// <summary>Whether the world's work before a step will visit this body (see <see cref="StepVisits"/>).</summary>
    internal bool IsDue { get; set; }

    private void Due()
    {
        if (body is not null) GameObject.Runtime.Physics.DueBeforeStep(this);
    }

    private void LetGo()
    {
        if (held) GameObject.Runtime.Physics.LetGo(this);
    }

    /// <summary>A kinematic body that has stood still for a step, with no speed of its own, rests as a static one.</summary>
    private void StartResting()
    {
        if (body is not { MotionType: MotionType.Kinematic } resting) return;
        if ((Vector3)resting.Velocity != Vector3.Zero || (Vector3)resting.AngularVelocity != Vector3.Zero) return;
        resting.MotionType = MotionType.Static;
    }

    /// <summary>A resting kinematic body about to move becomes kinematic again, which wakes what touches it.</summary>
    private void StopResting()
    {
        if (isKinematic && body is { MotionType: MotionType.Static } resting) resting.MotionType = MotionType.Kinematic;
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private void CollectColliders(GameObject gameObject, bool isRoot)
    {
        if (!isRoot && gameObject.GetComponent<Rigidbody>() is not null) return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Live: true } collider || collider.AttachedRigidbody == this) continue;
            collider.Detach();
            AddCollider(collider);
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++) CollectColliders(transform.GetChild(i).GameObject, isRoot: false);
    }
}
