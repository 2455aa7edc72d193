/*
 * Checks the geometry that MeshBuilder produces and the limits that Mesh enforces on its arrays. A
 * table of named builders feeds two theories: one pins triangle counts, the other walks vertices
 * and indices to prove that normals and winding point outwards. The remaining tests pin a coin's
 * texture mapping, the arrays a Mesh must reject, and how Combine treats transforms and colours.
 * Everything here works on plain arrays, so no host has to be started.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>Each primitive, with the point its normals should point away from (for the torus: the nearest point on its ring).</summary>
    private static readonly Dictionary<string, (Func<Mesh> Build, Func<Vector3, Vector3> Inside)> Primitives = new()
    {
        ["coin"] = (() => MeshBuilder.Cylinder(0.825f, 0.2f), _ => Vector3.Zero),
        ["bevelled coin"] = (() => MeshBuilder.Cylinder(0.825f, 0.2f, 32, 0.03f), _ => Vector3.Zero),
        ["box"] = (() => MeshBuilder.Box(new Vector3(1, 2, 3)), _ => Vector3.Zero),
        ["sphere"] = (() => MeshBuilder.Sphere(0.7f, 24, 16), _ => Vector3.Zero),
        ["capsule"] = (() => MeshBuilder.Capsule(0.4f, 2f, 16), v => new Vector3(0, Math.Clamp(v.Y, -0.6f, 0.6f), 0)),
        ["cone"] = (() => MeshBuilder.Cone(0.5f, 1.2f, 16), _ => Vector3.Zero),
        ["torus"] = (() => MeshBuilder.Torus(1f, 0.25f, 24, 12), v => Vector3.Normalize(v with { Y = 0 })),
        ["plane"] = (() => MeshBuilder.Plane(4, 2), v => v - Vector3.UnitY),
        ["quad"] = (() => MeshBuilder.Quad(4, 2), v => v + Vector3.UnitZ),
    };

    /// <summary>
    /// Feeds the table's keys to the orientation theory, so a primitive added to the table is
    /// checked there without further work. The triangle counts are separate inline rows and need
    /// their own entry.
    /// </summary>
    public static TheoryData<string> PrimitiveNames => [.. Primitives.Keys];

    /// <summary>
    /// The counts follow from the subdivision. The plain coin's 124 fits 32 segments: 64 rim
    /// triangles plus two 30-triangle caps. A bevel adds two more bands of 64, giving 252. The
    /// sphere's 720 is 2 × 24 × 15, since the two polar rows have one triangle per segment instead
    /// of two, and the torus is 2 × 24 × 12 = 576.
    /// </summary>
    [Theory]
    [InlineData("coin", 124)]
    [InlineData("bevelled coin", 252)]
    [InlineData("box", 12)]
    [InlineData("sphere", 720)]
    [InlineData("capsule", 256)]
    [InlineData("cone", 30)]
    [InlineData("torus", 576)]
    [InlineData("plane", 2)]
    [InlineData("quad", 2)]
    public void Primitives_have_the_expected_triangle_count(string name, int triangles) =>
        Assert.Equal(triangles, Primitives[name].Build().TriangleCount);

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Normals_are_unit_and_outward_and_triangles_face_them(string name)
    {
        var (build, inside) = Primitives[name];
        var mesh = build();

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
            // Measures outwards from a point inside the shape, which need not be the origin. The
            // capsule uses its inner axis, clamped to ±0.6 (half the height of 2 less the radius
            // 0.4). The flat shapes have no inside, so their functions yield a fixed direction: +y
            // for the plane and -z for the quad.
            var outward = mesh.Vertices[i] - inside(mesh.Vertices[i]);
            Assert.True(Vector3.Dot(mesh.Normals[i], outward) > 0, $"{name}: normal {i} points inwards");
        }

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Assert.True(a < mesh.VertexCount && b < mesh.VertexCount && c < mesh.VertexCount);
            // The cross product's length is twice the triangle's area, so a near-zero value
            // exposes collapsed triangles, such as those a careless pole would leave. Its
            // direction shows which way the triangle is wound.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"{name}: triangle {t / 3} is degenerate");
            // Smooth shading lets a single vertex normal lean away from the face, so the sum of
            // the three is compared.
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{name}: triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void Coin_faces_map_the_disc_and_the_rim_wraps_once_round()
    {
        var coin = MeshBuilder.Cylinder(0.825f, 0.2f);

        // The diameter is 2 × 0.825 = 1.65, and the second argument of Cylinder is the full
        // thickness, not half of it.
        Assert.Equal(new Vector3(1.65f, 0.2f, 1.65f), coin.LocalBounds.Size);
        var rimU = new List<float>();
        for (var i = 0; i < coin.VertexCount; i++)
        {
            Vector3 v = coin.Vertices[i], n = coin.Normals[i];
            var uv = coin.Uvs[i];
            // Cap vertices have normals along y and rim vertices have horizontal ones, so this
            // test tells the two apart even where they share a position.
            if (MathF.Abs(n.Y) > 0.99f)
            {
                // The face's edge is the disc inscribed in the image; seen from above the image's right is +x and its top +z.
                Assert.Equal(0.5f, Vector2.Distance(uv, new Vector2(0.5f)), 4);
                // A top vertex at x = 0.825, z = 0 maps to (1, 0.5). U is checked on the upper
                // face only, while V must follow z on both faces.
                if (n.Y > 0) Assert.Equal(0.5f + 0.5f * v.X / 0.825f, uv.X, 4);
                Assert.Equal(0.5f - 0.5f * v.Z / 0.825f, uv.Y, 4);
            }
            else
            {
                Assert.Equal(v.Y > 0 ? 0f : 1f, uv.Y);
                rimU.Add(uv.X);
            }
        }
        // U has to reach both 0 and 1, which takes a second set of vertices at the seam. With
        // shared seam vertices the last segment would run backwards through the whole image.
        Assert.Equal(0f, rimU.Min());
        Assert.Equal(1f, rimU.Max());
    }

    [Fact]
    public void Meshes_refuse_more_vertices_than_16_bit_indices_reach()
    {
        // The index array is valid for either size, so the vertex count alone decides whether the
        // constructor throws.
        Mesh Flat(int vertices) => new("big", new Vector3[vertices], new Vector3[vertices], new Vector2[vertices], [0, 1, 2]);

        Assert.Equal(Mesh.MaxVertices, Flat(65_535).VertexCount);
        var error = Assert.Throws<ArgumentException>(() => Flat(65_536));
        Assert.Contains("65535", error.Message);
        // Even without poles or a seam, 400 segments by 199 inner rings make 79,600 vertices, so
        // the builder runs into the same limit.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Sphere(1f, 400, 200));
    }

    [Fact]
    public void Meshes_refuse_broken_index_and_attribute_arrays()
    {
        // Three vertices allow indices 0 to 2, so 3 is one past the end. The next two cases break
        // the rule of three indices per triangle and the rule of one normal per vertex.
        Assert.Throws<ArgumentException>(() => new Mesh("past end", new Vector3[3], new Vector3[3], new Vector2[3], [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("partial", new Vector3[3], new Vector3[3], new Vector2[3], [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("short normals", new Vector3[3], new Vector3[2], new Vector2[3], [0, 1, 2]));
    }

    [Fact]
    public void Combine_places_parts_keeps_or_sets_colours_and_keeps_mirrored_parts_facing_out()
    {
        var red = new Color(1, 0, 0);
        var uncoloured = MeshBuilder.Combine((MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, (Color?)null));
        var coloured = MeshBuilder.Combine((MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, red));

        var body = MeshBuilder.Sphere(1f, 12, 8);
        var leftEar = MeshBuilder.Combine((MeshBuilder.Cone(0.2f, 0.5f, 8), Matrix4x4.CreateTranslation(0.6f, 1f, 0), (Color?)null));
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        // Parts are appended in argument order, and the index arithmetic below relies on that. The
        // last part scales before it translates; the other way round, its offset of -1.2 would
        // shrink to -0.36.
        var bear = MeshBuilder.Combine(
            "bear",
            (body, Matrix4x4.Identity, Color.Gray),
            (leftEar, Matrix4x4.Identity, null),
            (leftEar, mirror, new Color(0.2f, 0.1f, 0f)),
            (coloured, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0, -1.2f, 0), null));

        Assert.Equal(body.TriangleCount + 2 * leftEar.TriangleCount + coloured.TriangleCount, bear.TriangleCount);
        Assert.NotNull(bear.Colors);
        // Covers the three colour cases: a given colour is applied, a part with neither a given
        // colour nor its own turns white once another part is coloured, and a null colour keeps
        // what the part already had.
        Assert.Equal(Color.Gray, bear.Colors![0]);
        Assert.Equal(Color.White, bear.Colors[body.VertexCount]);
        Assert.Equal(red, bear.Colors[^1]);
        // The scaled box reaches 0.15 below its centre at -1.2, giving -1.35. The ear is 0.5 high
        // and centred at y = 1, so its tip at 1.25 rises above the unit sphere.
        Assert.Equal(-1.35f, bear.LocalBounds.Min.Y, 4);
        Assert.Equal(1.25f, bear.LocalBounds.Max.Y, 4);
        Assert.Null(uncoloured.Colors);

        // The mirrored ear must still face outwards: its triangles agree with its (transformed) normals.
        var start = (body.TriangleCount + leftEar.TriangleCount) * 3;
        for (var t = start; t < start + leftEar.Indices.Length; t += 3)
        {
            int a = bear.Indices[t], b = bear.Indices[t + 1], c = bear.Indices[t + 2];
            // A reflection reverses the winding but not the transformed normals, so Combine has to
            // swap the index order of such a part for this product to stay positive.
            var face = Vector3.Cross(bear.Vertices[b] - bear.Vertices[a], bear.Vertices[c] - bear.Vertices[a]);
            Assert.True(Vector3.Dot(face, bear.Normals[a] + bear.Normals[b] + bear.Normals[c]) > 0);
            // The original ear spans x from 0.4 to 0.8, so a negative x also confirms that the
            // index range picked out the mirrored copy.
            Assert.True(bear.Vertices[a].X < 0, "the mirrored ear lies on the other side");
        }
    }
}
