using System.Numerics;
using Jitter2.Collision.Shapes;

namespace CoinPusher.Engine.Physics;

/// <summary>A box collider centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space, before its scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new ColliderBoxShape(this, Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f)));
}
