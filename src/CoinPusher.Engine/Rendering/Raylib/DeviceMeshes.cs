/*
 * Get is the way in: it returns the raylib mesh kept in the engine mesh's DeviceHandle, calling
 * Upload when there is none or its version is out of date. The uploaded list remembers which
 * meshes carry a handle, so that Dispose can release them and clear their handles.
 */
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>GPU copies of engine meshes, uploaded on first draw and again when the mesh's <see cref="Mesh.Version"/> moves on.</summary>
internal sealed class DeviceMeshes : IDisposable
{
    private readonly List<Mesh> uploaded = [];

    public RlMesh Get(Mesh mesh)
    {
        if (mesh.DeviceHandle is DeviceMesh current)
        {
            if (current.Version == mesh.Version) return current.Handle;
            // The old buffers are released before the handle is overwritten, as nothing else
            // refers to them. The mesh is already in the list, so it isn't added again.
            UnloadMesh(current.Handle);
            current.Handle = Upload(mesh);
            current.Version = mesh.Version;
            return current.Handle;
        }
        var handle = Upload(mesh);
        mesh.DeviceHandle = new DeviceMesh(handle, mesh.Version);
        uploaded.Add(mesh);
        return handle;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded)
        {
            if (mesh.DeviceHandle is DeviceMesh device) UnloadMesh(device.Handle);
            // With the handle cleared, a later Get uploads afresh instead of returning released
            // buffers.
            mesh.DeviceHandle = null;
        }
        uploaded.Clear();
    }

    /// <summary>
    /// Copies the mesh into raylib's flat arrays and sends them to the GPU. Indices are 16-bit, so
    /// a triangle can reach no vertex beyond 65535.
    /// </summary>
    private static unsafe RlMesh Upload(Mesh mesh)
    {
        var count = mesh.VertexCount;
        // raylib frees these arrays itself when the mesh is unloaded, so they come from its allocator.
        var result = new RlMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = New<float>((uint)(count * 3)),
            Normals = New<float>((uint)(count * 3)),
            TexCoords = New<float>((uint)(count * 2)),
            Indices = New<ushort>((uint)Math.Max(1, mesh.Indices.Length)),
        };
        // Positions and normals take three floats a vertex and texture coordinates two, so vertex
        // 2 starts at 6 and at 4.
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Vertices[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            result.Vertices[i * 3] = v.X;
            result.Vertices[i * 3 + 1] = v.Y;
            result.Vertices[i * 3 + 2] = v.Z;
            result.Normals[i * 3] = n.X;
            result.Normals[i * 3 + 1] = n.Y;
            result.Normals[i * 3 + 2] = n.Z;
            result.TexCoords[i * 2] = uv.X;
            result.TexCoords[i * 2 + 1] = uv.Y;
        }
        // Without vertex colours the Colors pointer stays null.
        if (mesh.Colors is { } colors)
        {
            result.Colors = New<byte>((uint)(count * 4));
            for (var i = 0; i < count; i++)
            {
                var c = Gui.Raylib.ScreenPainter.ToDevice(colors[i]);
                result.Colors[i * 4] = c.R;
                result.Colors[i * 4 + 1] = c.G;
                result.Colors[i * 4 + 2] = c.B;
                result.Colors[i * 4 + 3] = c.A;
            }
        }
        for (var i = 0; i < mesh.Indices.Length; i++) result.Indices[i] = mesh.Indices[i];
        // Must follow the filling of the arrays. Passed by ref because raylib writes the buffer
        // ids into the struct, which unloading needs; false asks for static buffers.
        UploadMesh(ref result, false);
        return result;
    }

    private sealed class DeviceMesh(RlMesh handle, int version)
    {
        public RlMesh Handle { get; set; } = handle;
        public int Version { get; set; } = version;
    }
}
