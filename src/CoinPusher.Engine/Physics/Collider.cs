using System.Numerics;
using CoinPusher.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// A collision shape on an object. It becomes one shape of the nearest running <see cref="Rigidbody"/> on its object or
/// above it; with none, it is a static body of its own. Sizes are multiplied by the object's world scale.
/// </summary>
/// <remarks>
/// The shape exists only while the component runs: built in OnEnable, removed in OnDisable. Changing a size property
/// while it runs rebuilds the shape.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 center;
    private RigidBody? staticBody;
    private Vector3 staticPosition;
    private Quaternion staticRotation;
    private RigidBodyShape? boundsPrimitive;
    private Vector3 boundsScale;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>A zone: overlaps are reported as contacts, but nothing bounces off it. Ray casts skip zones unless asked.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider is a shape of, or null for a static collider (or one that is not running).</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>The world-space box around the shape, at the pose of the last physics step or of the object when it is not running.</summary>
    public Bounds Bounds
    {
        get
        {
            JBoundingBox box;
            if (Shape is { RigidBody: { } body } shape)
            {
                shape.CalculateBoundingBox(body.Orientation, body.Position, out box);
            }
            else
            {
                // The shape is kept for the next call: the tap zone's box is asked for on every tap.
                var scale = Transform.LossyScale;
                if (boundsPrimitive is null || boundsScale != scale)
                {
                    boundsPrimitive = CreatePrimitive(scale);
                    boundsScale = scale;
                }
                boundsPrimitive.CalculateBoundingBox(Transform.Rotation, Transform.TransformPoint(center), out box);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The Jitter2 shape while the collider runs.</summary>
    internal RigidBodyShape? Shape { get; private set; }

    /// <summary>The body the shape belongs to: the attached rigid body's or the collider's own static one.</summary>
    internal RigidBody? Body => Shape?.RigidBody;

    internal int StaticIndex { get; set; } = -1;

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (Shape is not { RigidBody: not null } shape) return false;
        if (!shape.RayCast(ray.Origin, ray.Direction, out var normal, out var lambda) || lambda > maxDistance) return false;
        hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, this);
        return true;
    }

    /// <summary>The primitive in the collider's own frame, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>The primitive turned by <paramref name="rotation"/> within its body, where a shape can be turned cheaper than by wrapping it.</summary>
    internal virtual RigidBodyShape? CreateTurnedPrimitive(Vector3 scale, Quaternion rotation) => null;

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    protected internal override void OnCopied()
    {
        boundsPrimitive = null;
        Shape = null;
        staticBody = null;
        AttachedRigidbody = null;
        StaticIndex = -1;
    }

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void Rebuild()
    {
        boundsPrimitive = null;
        if (Shape is null) return;
        Detach();
        Attach();
    }

    /// <summary>Joins the nearest running rigid body above, or becomes a static body when there is none.</summary>
    internal void Attach()
    {
        if (Shape is not null || !Live) return;
        var owner = FindOwner(out var ownerPending);
        if (ownerPending) return; // the rigid body below us enables later in this batch and collects this collider
        if (owner is not null)
        {
            owner.AddCollider(this);
            return;
        }
        var world = GameObject.Runtime.Physics;
        var body = world.CreateBody(this);
        staticPosition = Transform.Position;
        staticRotation = Transform.Rotation;
        body.Position = staticPosition;
        body.Orientation = staticRotation;
        body.MotionType = MotionType.Static;
        body.Friction = Rigidbody.DefaultFriction;
        var shape = BuildShape(center * Transform.LossyScale, Quaternion.Identity);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Shape = shape;
        staticBody = body;
        world.AddStatic(this);
        Transform.Watch(PoseWatch.Statics);
    }

    /// <summary>Removes the shape (and the static body, if it was one).</summary>
    internal void Detach()
    {
        if (Shape is null) return;
        if (AttachedRigidbody is { } rigidbody)
        {
            rigidbody.RemoveCollider(this);
            return;
        }
        var world = GameObject.Runtime.Physics;
        world.RemoveStatic(this);
        if (staticBody is not null) world.DestroyBody(staticBody);
        staticBody = null;
        Shape = null;
    }

    /// <summary>Called by the rigid body when it takes this collider as one of its shapes.</summary>
    internal RigidBodyShape BuildShapeFor(Rigidbody rigidbody)
    {
        var bodyTransform = rigidbody.Transform;
        var inverseBodyRotation = Quaternion.Inverse(bodyTransform.Rotation);
        var offset = Vector3.Transform(Transform.TransformPoint(center) - bodyTransform.Position, inverseBodyRotation);
        var rotation = inverseBodyRotation * Transform.Rotation;
        var shape = BuildShape(offset, rotation);
        Shape = shape;
        AttachedRigidbody = rigidbody;
        return shape;
    }

    /// <summary>Called by the rigid body when this collider stops being one of its shapes.</summary>
    internal void ReleasedByRigidbody()
    {
        Shape = null;
        AttachedRigidbody = null;
    }

    /// <summary>Before a step: a static collider whose object the game moved follows it.</summary>
    internal void SyncStaticPose()
    {
        if (staticBody is null) return;
        Transform.GetPositionAndRotation(out var position, out var rotation);
        if (position == staticPosition && rotation == staticRotation) return;
        staticPosition = position;
        staticRotation = rotation;
        staticBody.Position = position;
        staticBody.Orientation = rotation;
    }

    private RigidBodyShape BuildShape(Vector3 offset, Quaternion rotation)
    {
        const float epsilon = 1e-6f;
        var rotated = MathF.Abs(MathF.Abs(rotation.W) - 1f) > epsilon;
        var centred = offset.LengthSquared() < epsilon * epsilon;
        if (centred && rotated && CreateTurnedPrimitive(Transform.LossyScale, Quaternion.Normalize(rotation)) is { } turned) return turned;
        var primitive = CreatePrimitive(Transform.LossyScale);
        if (centred && !rotated) return primitive;
        var matrix = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation));
        return new ColliderTransformedShape(this, primitive, offset, matrix);
    }

    /// <summary>The nearest rigid body on this object or above that runs (or is about to start running).</summary>
    private Rigidbody? FindOwner(out bool pending)
    {
        pending = false;
        for (var transform = Transform; transform is not null; transform = transform.Parent)
        {
            var rigidbody = transform.GameObject.GetComponent<Rigidbody>();
            if (rigidbody is null) continue;
            if (rigidbody.HasBody) return rigidbody;
            if (rigidbody.WillStartRunning)
            {
                pending = true;
                return null;
            }
        }
        return null;
    }
}
