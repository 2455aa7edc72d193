using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Boards;

/// <summary>Places the looks' scenery: still shapes with no collider, round the cabinet, where no piece can reach.</summary>
internal static class Scenery
{
    public static GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var thing = new GameObject(name);
        thing.Transform.Position = position;
        thing.Transform.LocalScale = scale ?? Vector3.One;
        thing.Transform.Rotation = rotation ?? Quaternion.Identity;
        var renderer = thing.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Static = true;
        return thing;
    }

    /// <summary>Both sides of the machine: x and −x.</summary>
    public static ReadOnlySpan<float> Sides => [-1f, 1f];
}
