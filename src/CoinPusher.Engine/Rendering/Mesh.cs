using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Indexed triangle geometry in the object's local space, shared by any number of renderers.
/// Winding: the corners of each triangle (a, b, c) satisfy the right-hand rule, so <c>(b − a) × (c − a)</c> points out of
/// the surface (counter-clockwise seen from outside in a right-handed frame). Cameras of this engine look along +z with
/// +x to the right, which mirrors the picture, so on screen the front faces appear clockwise; the device culls accordingly.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Builds a mesh; every per-vertex array must have one entry per vertex.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Validate();
        LocalBounds = ComputeBounds(vertices);
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Texture coordinates, one per vertex; v = 0 is the top row of a <see cref="Texture"/>.</summary>
    public Vector2[] Uvs { get; private set; }

    /// <summary>Optional per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>A triangle list: three indices per triangle.</summary>
    public ushort[] Indices { get; private set; }

    /// <summary>The box around every vertex, in local space.</summary>
    public Bounds LocalBounds { get; private set; }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped whenever the geometry changes; the device re-uploads when its copy is older.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The graphics device's copy of this mesh; only the device reads or writes it.</summary>
    internal object? DeviceHandle { get; set; }

    /// <summary>Replaces all the geometry at once (at load time, not per frame).</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Apply();
    }

    /// <summary>Call after editing the arrays in place: checks them, refreshes the bounds and asks the device to re-upload.</summary>
    public void Apply()
    {
        Validate();
        LocalBounds = ComputeBounds(Vertices);
        Version++;
    }

    private void Validate()
    {
        var count = Vertices.Length;
        if (count > MaxVertices)
            throw new ArgumentException(
                $"Mesh '{Name}' has {count} vertices; 16-bit indices allow at most {MaxVertices}. Split it into several meshes.");
        if (Normals.Length != count || Uvs.Length != count || (Colors is not null && Colors.Length != count))
            throw new ArgumentException($"Mesh '{Name}': normals, uvs and colours need one entry per vertex ({count}).");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {Indices.Length} indices do not make whole triangles.");
        foreach (var index in Indices)
            if (index >= count) throw new ArgumentException($"Mesh '{Name}': index {index} is past the last vertex ({count - 1}).");
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }
}
