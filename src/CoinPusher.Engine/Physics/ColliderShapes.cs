using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it was built for, so contacts and ray hits map back without lookups.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>
/// A coin's cylinder centred on its body's origin: what the closed-form contacts (<see cref="FlatContacts"/>) need to
/// know of it, in the body's frame.
/// </summary>
internal interface ICoinShape
{
    JVector LocalAxis { get; }

    /// <summary>A fixed direction across the axis, so contact points chosen along it stay on the same spot of the coin.</summary>
    JVector LocalAcross { get; }

    float CoinRadius { get; }
    float HalfHeight { get; }
}

internal sealed class ColliderCylinderShape(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape, ICoinShape
{
    public Collider Owner { get; } = owner;
    public JVector LocalAxis => JVector.UnitY;
    public JVector LocalAcross => JVector.UnitX;
    public float CoinRadius { get; } = radius;
    public float HalfHeight { get; } = height / 2f;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A primitive placed off the body's origin: a child collider, a centre offset or a rotated child.</summary>
internal sealed class ColliderTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, in translation, in rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>
/// A cylinder whose axis is any direction of its body: a coin lying flat in a piece that is itself turned a quarter
/// about x. The same solid as a Jitter2 cylinder inside a rotating <see cref="TransformedShape"/>, but its support
/// point, which the narrow phase and the CCD sweeps ask for dozens of times per pair, takes no matrix products.
/// </summary>
internal sealed class ColliderAxisCylinderShape : RigidBodyShape, IColliderShape, ICoinShape
{
    private readonly JVector axis;
    private readonly float radius;
    private readonly float halfHeight;

    public ColliderAxisCylinderShape(Collider owner, float height, float radius, JVector axis)
    {
        Owner = owner;
        this.axis = JVector.Normalize(axis);
        this.radius = radius;
        halfHeight = height / 2f;
        var other = MathF.Abs(this.axis.X) < 0.9f ? JVector.UnitX : JVector.UnitY;
        LocalAcross = JVector.Normalize(JVector.Cross(this.axis, other));
        UpdateWorldBoundingBox();
    }

    public Collider Owner { get; }
    public JVector LocalAxis => axis;
    public JVector LocalAcross { get; }
    public float CoinRadius => radius;
    public float HalfHeight => halfHeight;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var along = JVector.Dot(direction, axis);
        var radial = direction - along * axis;
        var length = radial.Length();
        result = axis * (MathF.Sign(along) * halfHeight);
        if (length > 0f) result += radial * (radius / length);
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var w = JVector.Transform(axis, orientation);
        var extent = new JVector(
            MathF.Abs(w.X) * halfHeight + MathF.Sqrt(MathF.Max(0f, 1f - w.X * w.X)) * radius,
            MathF.Abs(w.Y) * halfHeight + MathF.Sqrt(MathF.Max(0f, 1f - w.Y * w.Y)) * radius,
            MathF.Abs(w.Z) * halfHeight + MathF.Sqrt(MathF.Max(0f, 1f - w.Z * w.Z)) * radius);
        box.Min = position - extent;
        box.Max = position + extent;
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        var height = 2f * halfHeight;
        mass = MathF.PI * radius * radius * height;
        var alongAxis = 0.5f * mass * radius * radius;
        var across = 0.25f * mass * radius * radius + mass * height * height / 12f;
        // across on every direction, and the difference along the axis: I = across·1 + (alongAxis − across)·a aᵀ.
        var d = alongAxis - across;
        inertia = new JSymmetricMatrix(
            across + d * axis.X * axis.X, d * axis.X * axis.Y, d * axis.X * axis.Z,
            across + d * axis.Y * axis.Y, d * axis.Y * axis.Z,
            across + d * axis.Z * axis.Z);
        com = JVector.Zero;
    }
}
