using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The surface normal at the hit point; zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;

    /// <summary>The object of the collider's rigid body if it has one, else the collider's own object.</summary>
    public GameObject GameObject => Collider.AttachedRigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;
}
