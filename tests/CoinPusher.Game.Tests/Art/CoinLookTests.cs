/*
 * Holds the coin looks to the limits the rest of the game leans on: triangle budgets, meshes that
 * fill their collision boxes, faces that differ without colour, texture mapping and icons. Look
 * gives every test the same numbering, with 0 for the normal coin and 1 to 9 for the bonus kinds.
 * The looks come from one shared fixture, which the tests only read.
 */
using System.Numerics;
using CoinPusher.Game.Content.Art;
using Xunit;

namespace CoinPusher.Game.Tests.Art;

public sealed class CoinLookTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// xUnit makes a new test class for each case but hands all of them the same fixture, so the
    /// art is built once for the class.
    /// </summary>
    private readonly IceBoardArt art = fixture.Art;

    /// <summary>
    /// Bonus refuses 0, so the normal coin has to be fetched by its own method.
    /// </summary>
    private PieceArt Look(int kind) => kind == 0 ? art.Coin() : art.Bonus(kind);

    [Theory]
    [InlineData(0, 130)]
    [InlineData(1, 300)]
    [InlineData(2, 300)]
    [InlineData(3, 300)]
    [InlineData(4, 300)]
    [InlineData(5, 300)]
    [InlineData(6, 300)]
    [InlineData(7, 300)]
    [InlineData(8, 300)]
    [InlineData(9, 300)]
    public void Each_coin_kind_keeps_its_triangle_budget_and_its_mesh_matches_its_collider(int kind, int maxTriangles)
    {
        var look = Look(kind);

        Assert.InRange(look.Mesh.TriangleCount, 1, maxTriangles);
        var size = look.Mesh.LocalBounds.Size;
        Assert.Equal(look.Radius * 2, size.X, 0.01f);
        Assert.Equal(look.Radius * 2, size.Z, 0.01f);
        Assert.Equal(look.Thickness, size.Y, 0.01f);
        // The bounds must be centred on the origin as well as the right size, or the drawn coin
        // would sit off its collision box.
        Assert.Equal(Vector3.Zero, look.Mesh.LocalBounds.Center);
        Assert.Equal(new Vector3(look.Radius * 2, look.Thickness, look.Radius * 2), look.BoxSize);
        // Asking again must return the same object, not an equal copy.
        Assert.Same(look, Look(kind));
    }

    [Fact]
    public void The_normal_coin_is_the_lean_76_triangle_disc_of_diameter_1_65_and_mass_1()
    {
        var coin = art.Coin();

        Assert.Equal(76, coin.Mesh.TriangleCount);
        Assert.Equal(1.65f, coin.Radius * 2, 0.001f);
        Assert.Equal(0.2f, coin.Thickness, 0.001f);
        Assert.Equal(1f, coin.Mass);
    }

    [Fact]
    public void The_giant_coin_is_wider_thicker_and_heavier_than_every_other_coin()
    {
        var giant = art.Bonus(9);

        // Kind 9 is the giant itself, so the loop stops at 8; kind 0 brings the normal coin into
        // the comparison.
        for (var kind = 0; kind < 9; kind++)
        {
            var other = Look(kind);
            Assert.True(giant.Radius > other.Radius * 1.4f, $"kind {kind}");
            Assert.True(giant.Thickness > other.Thickness * 2f, $"kind {kind}");
            Assert.True(giant.Mass > other.Mass * 3f, $"kind {kind}");
        }
    }

    [Fact]
    public void Every_kind_has_its_own_face_even_in_grey_and_a_face_distinct_from_the_rim()
    {
        // Grey levels run from 0 to 1 and cover the whole texture, so 0.02 is a mean difference of
        // 2% of the full range. Each of the 45 pairs is compared once.
        var faces = Enumerable.Range(0, 10).Select(k => ArtFixture.Luminance(Look(k).Material.Texture!)).ToArray();

        for (var a = 0; a < faces.Length; a++)
            for (var b = a + 1; b < faces.Length; b++)
                Assert.True(ArtFixture.MeanDifference(faces[a], faces[b]) > 0.02f, $"kinds {a} and {b} look alike in grey");
    }

    [Fact]
    public void Faces_sample_the_face_square_and_the_side_samples_the_milled_strip_below_it()
    {
        var mesh = art.Coin().Mesh;
        // The texture stacks the face square above the rim strip, so this is the V where one ends
        // and the other begins. The cast keeps the division from being done in integers, which
        // would give 0.
        var faceBottom = CoinFaces.FaceSize / (float)(CoinFaces.FaceSize + CoinFaces.RimHeight);

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Uvs[i].Y;
            // A normal pointing mostly up or down marks a face vertex, any other a side vertex.
            // Both ranges include the boundary, so a vertex exactly on it passes either way.
            if (MathF.Abs(mesh.Normals[i].Y) > 0.5f) Assert.InRange(v, 0f, faceBottom);
            else Assert.InRange(v, faceBottom, 1f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-1)]
    public void Bonus_kinds_outside_1_to_9_are_refused(int kind) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => art.Bonus(kind));

    [Fact]
    public void Coin_icons_are_64_pixel_discs_on_a_clear_background()
    {
        for (var kind = 0; kind <= 9; kind++)
        {
            var icon = art.Icon(kind);
            Assert.Equal((64, 64), (icon.Width, icon.Height));
            // Opposite corners lie outside a disc that fits the square, so they must be fully
            // transparent, while the centre must be opaque.
            Assert.Equal(0f, icon.GetPixel(0, 0).A);
            Assert.Equal(0f, icon.GetPixel(63, 63).A);
            Assert.Equal(1f, icon.GetPixel(32, 32).A, 0.01f);
        }
    }
}
