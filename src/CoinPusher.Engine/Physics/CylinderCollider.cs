using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CoinPusher.Engine.Physics;

/// <summary>A cylinder along the object's local Y axis: coins lying flat.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;

    /// <summary>Radius before scale; the larger of the X and Z scales applies.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    /// <summary>Length along local Y before scale.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (scaledHeight, scaledRadius) = Scaled(scale);
        return new ColliderCylinderShape(this, scaledHeight, scaledRadius);
    }

    internal override RigidBodyShape CreateTurnedPrimitive(Vector3 scale, Quaternion rotation)
    {
        var (scaledHeight, scaledRadius) = Scaled(scale);
        return new ColliderAxisCylinderShape(this, scaledHeight, scaledRadius, Vector3.Transform(Vector3.UnitY, rotation));
    }

    private (float Height, float Radius) Scaled(Vector3 scale)
    {
        var radial = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return (MathF.Max(height * MathF.Abs(scale.Y), 1e-4f), MathF.Max(radius * radial, 1e-4f));
    }
}
