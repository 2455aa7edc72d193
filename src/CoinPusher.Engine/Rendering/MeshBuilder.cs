using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Lean indexed primitives, each centred on the origin with its axis along +y, and a way to merge primitives into one mesh
/// (toy animals, bonus pieces). Texture coordinates are laid out so an image reads the right way round seen from outside
/// through an engine camera: v = 0 is the image's top row.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// A coin-like cylinder lying flat (faces up and down). Each face maps a square texture onto its disc (seen from above,
    /// the image's up points to +z); the rim has its own strip of texture coordinates so a milled-edge image wraps once round.
    /// One stack on the side: 32 slices give 124 triangles. A <paramref name="bevel"/> above zero adds a small
    /// 45° chamfer ring round each face (4 × slices more triangles).
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int slices = 32, float bevel = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        bevel = Math.Clamp(bevel, 0f, MathF.Min(radius * 0.5f, height * 0.5f));
        var buffer = new MeshBuffer();
        var half = height * 0.5f;
        var sideHalf = half - bevel;
        var capRadius = radius - bevel;

        // Rim: u goes once round, v from the top edge (0) to the bottom edge (1).
        var rimTop = buffer.VertexCount;
        Ring(buffer, radius, sideHalf, slices, angle => Radial(angle), (i, _) => new Vector2(i / (float)slices, 0f));
        var rimBottom = buffer.VertexCount;
        Ring(buffer, radius, -sideHalf, slices, angle => Radial(angle), (i, _) => new Vector2(i / (float)slices, 1f));
        buffer.Strip(rimBottom, rimTop, slices);

        if (bevel > 0f)
        {
            var slope = MathF.Sqrt(0.5f);
            var topOuter = buffer.VertexCount;
            Ring(buffer, radius, sideHalf, slices, a => Radial(a) * slope + Vector3.UnitY * slope, (_, a) => TopFaceUv(a, 1f));
            var topInner = buffer.VertexCount;
            Ring(buffer, capRadius, half, slices, a => Radial(a) * slope + Vector3.UnitY * slope, (_, a) => TopFaceUv(a, capRadius / radius));
            buffer.Strip(topOuter, topInner, slices);

            var bottomInner = buffer.VertexCount;
            Ring(buffer, capRadius, -half, slices, a => Radial(a) * slope - Vector3.UnitY * slope, (_, a) => BottomFaceUv(a, capRadius / radius));
            var bottomOuter = buffer.VertexCount;
            Ring(buffer, radius, -sideHalf, slices, a => Radial(a) * slope - Vector3.UnitY * slope, (_, a) => BottomFaceUv(a, 1f));
            buffer.Strip(bottomInner, bottomOuter, slices);
        }

        var scale = capRadius / radius;
        Cap(buffer, capRadius, half, slices, up: true, a => TopFaceUv(a, scale));
        Cap(buffer, capRadius, -half, slices, up: false, a => BottomFaceUv(a, scale));
        return buffer.ToMesh($"Cylinder {slices}");
    }

    /// <summary>A box of the given full size, 12 triangles; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var buffer = new MeshBuffer();
        var half = size * 0.5f;
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Image up along +y on the sides, along +z on top and bottom; u runs to the right seen from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            Vector3 c = n * half, u = right * half, v = up * half;
            var topLeft = buffer.Add(c - u + v, n, new Vector2(0, 0));
            var topRight = buffer.Add(c + u + v, n, new Vector2(1, 0));
            var bottomRight = buffer.Add(c + u - v, n, new Vector2(1, 1));
            var bottomLeft = buffer.Add(c - u - v, n, new Vector2(0, 1));
            // right × up = −n, so go the other way round to face outwards.
            buffer.Triangle(bottomLeft, topRight, bottomRight);
            buffer.Triangle(bottomLeft, topLeft, topRight);
        }
        return buffer.ToMesh("Box");
    }

    public static Mesh Box(float width, float height, float depth) => Box(new Vector3(width, height, depth));

    /// <summary>A UV sphere: <c>2 × slices × (stacks − 1)</c> triangles.</summary>
    public static Mesh Sphere(float radius, int slices = 24, int stacks = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(stacks, 2);
        var buffer = new MeshBuffer();
        var previous = -1;
        for (var j = 0; j <= stacks; j++)
        {
            var latitude = -MathF.PI / 2 + MathF.PI * j / stacks;
            var ring = LatitudeRing(buffer, radius, latitude, 0f, slices, 1f - j / (float)stacks);
            if (previous >= 0) buffer.Strip(previous, ring, slices, lowerIsPole: j == 1, upperIsPole: j == stacks);
            previous = ring;
        }
        return buffer.ToMesh("Sphere");
    }

    /// <summary>
    /// A capsule standing along y, <paramref name="height"/> tall in all (at least the diameter): a cylinder with a
    /// hemisphere at each end, <paramref name="rings"/> latitude bands per hemisphere (a quarter of the slices by default).
    /// </summary>
    public static Mesh Capsule(float radius, float height, int slices = 16, int rings = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        if (rings <= 0) rings = Math.Max(2, slices / 4);
        var buffer = new MeshBuffer();
        var straightHalf = MathF.Max(0f, height * 0.5f - radius);
        var total = 2 * radius + 2 * straightHalf;
        var previous = -1;
        for (var hemisphere = 0; hemisphere < 2; hemisphere++)
        {
            for (var j = 0; j <= rings; j++)
            {
                var fraction = (hemisphere * rings + j) / (2f * rings);
                var latitude = -MathF.PI / 2 + MathF.PI * fraction;
                var offset = hemisphere == 0 ? -straightHalf : straightHalf;
                var y = MathF.Sin(latitude) * radius + offset;
                var ring = LatitudeRing(buffer, radius, latitude, offset, slices, 1f - (y + total * 0.5f) / total);
                if (previous >= 0) buffer.Strip(previous, ring, slices, lowerIsPole: hemisphere == 0 && j == 1, upperIsPole: hemisphere == 1 && j == rings);
                previous = ring;
            }
        }
        return buffer.ToMesh("Capsule");
    }

    /// <summary>A cone with its base at −height/2 and its tip at +height/2: <c>2 × slices − 2</c> triangles.</summary>
    public static Mesh Cone(float radius, float height, int slices = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        var buffer = new MeshBuffer();
        var half = height * 0.5f;
        var slant = Vector3.Normalize(new Vector3(height, radius, 0f));
        Vector3 SideNormal(float angle) => new(slant.X * MathF.Cos(angle), slant.Y, slant.X * MathF.Sin(angle));

        var baseRing = buffer.VertexCount;
        Ring(buffer, radius, -half, slices, SideNormal, (i, _) => new Vector2(i / (float)slices, 1f));
        for (var i = 0; i < slices; i++)
        {
            // One tip vertex per slice, with the normal of the slice's middle, keeps the shading smooth.
            var middle = MathF.Tau * (i + 0.5f) / slices;
            var tip = buffer.Add(new Vector3(0f, half, 0f), SideNormal(middle), new Vector2((i + 0.5f) / slices, 0f));
            buffer.Triangle(baseRing + i, tip, baseRing + i + 1);
        }
        Cap(buffer, radius, -half, slices, up: false, a => BottomFaceUv(a, 1f));
        return buffer.ToMesh("Cone");
    }

    /// <summary>A ring lying flat round the y axis: <c>2 × segments × sides</c> triangles.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int segments = 24, int sides = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var buffer = new MeshBuffer();
        var previous = -1;
        for (var j = 0; j <= sides; j++)
        {
            // Round the tube from the outer equator upwards, over the top, through the hole and back.
            var phi = MathF.Tau * j / sides;
            var ring = buffer.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var theta = MathF.Tau * i / segments;
                var radial = Radial(theta);
                var normal = radial * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                var position = radial * ringRadius + normal * tubeRadius;
                buffer.Add(position, normal, new Vector2(i / (float)segments, 1f - j / (float)sides));
            }
            if (previous >= 0) buffer.Strip(previous, ring, segments);
            previous = ring;
        }
        return buffer.ToMesh("Torus");
    }

    /// <summary>A flat rectangle lying on the xz plane, facing +y (floors, table tops): 2 triangles.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var buffer = new MeshBuffer();
        float hx = width * 0.5f, hz = depth * 0.5f;
        var n = Vector3.UnitY;
        var farLeft = buffer.Add(new Vector3(-hx, 0, hz), n, new Vector2(0, 0));
        var farRight = buffer.Add(new Vector3(hx, 0, hz), n, new Vector2(1, 0));
        var nearRight = buffer.Add(new Vector3(hx, 0, -hz), n, new Vector2(1, 1));
        var nearLeft = buffer.Add(new Vector3(-hx, 0, -hz), n, new Vector2(0, 1));
        buffer.Triangle(nearLeft, farRight, nearRight);
        buffer.Triangle(nearLeft, farLeft, farRight);
        return buffer.ToMesh("Plane");
    }

    /// <summary>An upright rectangle on the xy plane facing −z, towards a camera looking along +z (backdrops, signs): 2 triangles.</summary>
    public static Mesh Quad(float width, float height)
    {
        var buffer = new MeshBuffer();
        float hx = width * 0.5f, hy = height * 0.5f;
        var n = -Vector3.UnitZ;
        var topLeft = buffer.Add(new Vector3(-hx, hy, 0), n, new Vector2(0, 0));
        var topRight = buffer.Add(new Vector3(hx, hy, 0), n, new Vector2(1, 0));
        var bottomRight = buffer.Add(new Vector3(hx, -hy, 0), n, new Vector2(1, 1));
        var bottomLeft = buffer.Add(new Vector3(-hx, -hy, 0), n, new Vector2(0, 1));
        buffer.Triangle(bottomLeft, topRight, bottomRight);
        buffer.Triangle(bottomLeft, topLeft, topRight);
        return buffer.ToMesh("Quad");
    }

    /// <summary>
    /// Merges parts into one mesh, each placed by its matrix (row-vector convention: world = local × transform).
    /// A part with a colour has all its vertices set to it; one without keeps its vertex colours (white if it has none).
    /// The result has no vertex colours only when no part brings any. Mirroring matrices keep triangles facing outwards.
    /// </summary>
    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform, Color? color)[] parts) => Combine("Combined", parts);

    /// <inheritdoc cref="Combine(ValueTuple{Mesh, Matrix4x4, Nullable{Color}}[])"/>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 transform, Color? color)[] parts)
    {
        var buffer = new MeshBuffer();
        var anyColor = false;
        foreach (var (mesh, _, color) in parts) anyColor |= color.HasValue || mesh.Colors is not null;
        if (anyColor) buffer.Colors = [];

        foreach (var (mesh, transform, color) in parts)
        {
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            var first = buffer.VertexCount;
            if (first + mesh.VertexCount > Mesh.MaxVertices)
                throw new ArgumentException($"Combined mesh '{name}' would have more than {Mesh.MaxVertices} vertices; split it.");
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : mesh.Normals[i];
                buffer.Add(Vector3.Transform(mesh.Vertices[i], transform), normal, mesh.Uvs[i]);
                buffer.Colors?.Add(color ?? (mesh.Colors is { } colors ? colors[i] : Color.White));
            }
            var mirrored = transform.GetDeterminant() < 0f;
            var indices = mesh.Indices;
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                if (mirrored) buffer.Triangle(first + indices[t], first + indices[t + 2], first + indices[t + 1]);
                else buffer.Triangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
            }
        }
        return buffer.ToMesh(name);
    }

    /// <summary>A horizontal unit vector at <paramref name="angle"/> from +x towards +z.</summary>
    private static Vector3 Radial(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private static void Ring(MeshBuffer buffer, float radius, float y, int slices, Func<float, Vector3> normal, Func<int, float, Vector2> uv)
    {
        for (var i = 0; i <= slices; i++)
        {
            var angle = MathF.Tau * (i % slices) / slices;
            buffer.Add(Radial(angle) * radius + new Vector3(0f, y, 0f), normal(angle), uv(i, angle));
        }
    }

    /// <summary>A ring of a sphere of <paramref name="radius"/> at <paramref name="latitude"/>, shifted up by <paramref name="yOffset"/>.</summary>
    private static int LatitudeRing(MeshBuffer buffer, float radius, float latitude, float yOffset, int slices, float v)
    {
        var start = buffer.VertexCount;
        float cos = MathF.Cos(latitude), sin = MathF.Sin(latitude);
        for (var i = 0; i <= slices; i++)
        {
            var normal = Radial(MathF.Tau * (i % slices) / slices) * cos + Vector3.UnitY * sin;
            buffer.Add(normal * radius + new Vector3(0f, yOffset, 0f), normal, new Vector2(i / (float)slices, v));
        }
        return start;
    }

    /// <summary>A flat disc as a fan without a centre vertex: <c>slices − 2</c> triangles.</summary>
    private static void Cap(MeshBuffer buffer, float radius, float y, int slices, bool up, Func<float, Vector2> uv)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var first = buffer.VertexCount;
        for (var i = 0; i < slices; i++)
        {
            var angle = MathF.Tau * i / slices;
            buffer.Add(Radial(angle) * radius + new Vector3(0f, y, 0f), normal, uv(angle));
        }
        // Increasing angle turns clockwise seen from above, so the top face runs the fan backwards.
        for (var i = 1; i < slices - 1; i++)
        {
            if (up) buffer.Triangle(first, first + i + 1, first + i);
            else buffer.Triangle(first, first + i, first + i + 1);
        }
    }

    private static Vector2 TopFaceUv(float angle, float scale) =>
        new(0.5f + 0.5f * scale * MathF.Cos(angle), 0.5f - 0.5f * scale * MathF.Sin(angle));

    // Seen from below the image is mirrored in x so that it still reads the right way round.
    private static Vector2 BottomFaceUv(float angle, float scale) =>
        new(0.5f - 0.5f * scale * MathF.Cos(angle), 0.5f - 0.5f * scale * MathF.Sin(angle));
}
