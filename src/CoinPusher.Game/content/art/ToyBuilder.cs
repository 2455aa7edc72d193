using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// How a toy's part is coloured: the variant's pattern, the variant's plain colour, or a fixed accent colour. Pure white
/// vertices mark skin; an accent that should look white uses an off-white, so the two never mix up.
/// </summary>
internal readonly record struct Skin(PrizePatterns.Region Region, Color Tint)
{
    public static Skin Pattern => new(PrizePatterns.Region.Pattern, Color.White);
    public static Skin Plain => new(PrizePatterns.Region.Plain, Color.White);
    public static Skin Of(uint rgb) =>
        rgb == 0xFFFFFF ? throw new ArgumentException("Pure white marks skin; use an off-white accent.", nameof(rgb)) : new(PrizePatterns.Region.White, Color.FromRgb(rgb));
}

/// <summary>
/// Puts a toy together from lean primitives (balls, limbs, spikes, legs) in the toy's own frame: y up from the floor,
/// facing +x, left and right along ±z. <see cref="Build"/> merges them into one mesh centred on its bounding box.
/// </summary>
internal sealed class ToyBuilder
{
    public static readonly Skin Eye = Skin.Of(0x1A1420);

    // Balls with their poles along x, finest last.
    private static readonly Mesh[] Balls = [.. new (int Slices, int Stacks)[] { (6, 3), (6, 4), (8, 5), (10, 7), (12, 8) }
        .Select(d => MeshBuilder.Combine("Ball", (MeshBuilder.Sphere(1f, d.Slices, d.Stacks), Matrix4x4.CreateRotationZ(-MathF.PI / 2), (Color?)null)))];
    private static readonly Mesh Post = MeshBuilder.Cylinder(1f, 1f, 8);
    private static readonly Mesh Point = MeshBuilder.Cone(1f, 1f, 8);

    private readonly List<(Mesh, Matrix4x4, Color?)> parts = [];

    /// <summary>An ellipsoid; <paramref name="detail"/> 0 (an eye) to 4 (a body); <paramref name="tilt"/> in degrees about z (nose up or down).</summary>
    public ToyBuilder Ball(Skin skin, int detail, Vector3 centre, Vector3 radii, float tilt = 0f, float turn = 0f) =>
        Add(Balls[detail], skin, Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationZ(tilt * MathF.PI / 180f)
            * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A ball on each side: the same part mirrored to −z.</summary>
    public ToyBuilder Balls2(Skin skin, int detail, Vector3 centre, Vector3 radii, float tilt = 0f, float turn = 0f) =>
        Ball(skin, detail, centre, radii, tilt, turn).Ball(skin, detail, centre with { Z = -centre.Z }, radii, tilt, -turn);

    /// <summary>A round-ended limb from <paramref name="from"/> to <paramref name="to"/> (the ends' centres).</summary>
    public ToyBuilder Limb(Skin skin, Vector3 from, Vector3 to, float radius, int slices = 6)
    {
        var length = Vector3.Distance(from, to);
        var capsule = MeshBuilder.Capsule(radius, length + 2 * radius, slices, 2);
        return Add(capsule, skin, Basis(to - from, Vector3.UnitZ, Vector3.One, (from + to) * 0.5f));
    }

    /// <summary>A cone from its base centre to its tip, <paramref name="width"/> across and <paramref name="thickness"/> thin along <paramref name="thin"/>.</summary>
    public ToyBuilder Spike(Skin skin, Vector3 from, Vector3 tip, float width, float thickness, Vector3 thin)
    {
        var length = Vector3.Distance(from, tip);
        return Add(Point, skin, Basis(tip - from, thin, new Vector3(width * 0.5f, length, thickness * 0.5f), (from + tip) * 0.5f));
    }

    /// <summary>An upright leg standing on the floor at (<paramref name="x"/>, ±<paramref name="z"/>): one on each side.</summary>
    public ToyBuilder Legs2(Skin skin, float x, float z, float radius, float height)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            Add(Post, skin, Matrix4x4.CreateScale(radius, height, radius) * Matrix4x4.CreateTranslation(x, height * 0.5f, side * z));
        return this;
    }

    public ToyBuilder Add(Mesh mesh, Skin skin, Matrix4x4 transform)
    {
        parts.Add((PrizePatterns.OnRegion(mesh, skin.Region), transform, skin.Tint));
        return this;
    }

    /// <summary>The merged toy, moved so that its bounding box is centred on the origin.</summary>
    public Mesh Build(string name)
    {
        var merged = MeshBuilder.Combine(name, [.. parts]);
        var centre = merged.LocalBounds.Center;
        var vertices = new Vector3[merged.VertexCount];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = merged.Vertices[i] - centre;
        return new Mesh(name, vertices, merged.Normals, merged.Uvs, merged.Indices, merged.Colors);
    }

    /// <summary>Local y along <paramref name="axis"/>, local z as close to <paramref name="thin"/> as it can be, scaled, then placed.</summary>
    private static Matrix4x4 Basis(Vector3 axis, Vector3 thin, Vector3 scale, Vector3 position)
    {
        var y = Vector3.Normalize(axis);
        var z = thin - Vector3.Dot(thin, y) * y;
        if (z.LengthSquared() < 1e-6f) z = MathF.Abs(y.X) < 0.9f ? Vector3.Cross(Vector3.UnitX, y) : Vector3.Cross(Vector3.UnitY, y);
        z = Vector3.Normalize(z);
        var x = Vector3.Cross(y, z);
        return new Matrix4x4(
            x.X * scale.X, x.Y * scale.X, x.Z * scale.X, 0f,
            y.X * scale.Y, y.Y * scale.Y, y.Z * scale.Y, 0f,
            z.X * scale.Z, z.Y * scale.Z, z.Z * scale.Z, 0f,
            position.X, position.Y, position.Z, 1f);
    }
}
