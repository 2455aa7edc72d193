using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>One live particle: where it is and how it looks now (size and colour are refreshed each frame).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}
