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

internal sealed class ColliderCylinderShape(Collider owner, float height, float radius) : CylinderShape(height, radius), IColliderShape
{
    public Collider Owner { get; } = owner;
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
