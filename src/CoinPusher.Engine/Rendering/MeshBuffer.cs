using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>Growable vertex and index lists that mesh builders fill before turning them into a <see cref="Mesh"/>.</summary>
internal sealed class MeshBuffer
{
    public List<Vector3> Vertices { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<Color>? Colors { get; set; }
    public List<ushort> Indices { get; } = [];

    public int VertexCount => Vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Vertices.Count >= Mesh.MaxVertices)
            throw new ArgumentException($"A mesh holds at most {Mesh.MaxVertices} vertices (16-bit indices); use fewer slices or split it.");
        Vertices.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Vertices.Count - 1;
    }

    /// <summary>One triangle; the corners must follow the right-hand rule about the outward normal.</summary>
    public void Triangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>
    /// Joins two rings of <c>segments + 1</c> vertices each (the seam duplicated), where <paramref name="lower"/> and
    /// <paramref name="upper"/> run the same way round: counter-clockwise seen from below, the orientation of increasing angle
    /// from +x towards +z. Triangles that would collapse onto a pole are left out.
    /// </summary>
    public void Strip(int lower, int upper, int segments, bool lowerIsPole = false, bool upperIsPole = false)
    {
        for (var i = 0; i < segments; i++)
        {
            if (!lowerIsPole) Triangle(lower + i, upper + i, lower + i + 1);
            if (!upperIsPole) Triangle(lower + i + 1, upper + i, upper + i + 1);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. Vertices], [.. Normals], [.. Uvs], [.. Indices], Colors is null ? null : [.. Colors]);
}
