using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CoinPusher.Engine.Physics;

/// <summary>A sphere centred on <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius before scale; the largest scale component applies.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new ColliderSphereShape(this, MathF.Max(radius * largest, 1e-4f));
    }
}
