/*
 * Checks the toys that serve as prizes: their meshes, their skins and their icons. The art comes
 * from one fixture that the tests share, and each test asks it for a look by kind and variant. A
 * kind decides the shape and a variant only the skin, so the mesh tests compare kinds while the
 * skin and icon tests compare the variants within a kind.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Content.Art;
using Xunit;

namespace CoinPusher.Game.Tests.Art;

public sealed class PrizeLookTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// xUnit builds the fixture once for the whole class, so a test that changed this art would
    /// affect the others.
    /// </summary>
    private readonly IceBoardArt art = fixture.Art;

    public static TheoryData<int> Kinds => [.. Enumerable.Range(0, IceBoardArt.PrizeKinds)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_toy_keeps_its_budget_fits_its_box_and_is_about_two_coins_big(int kind)
    {
        for (var variant = 0; variant < IceBoardArt.PrizeVariants; variant++)
        {
            var look = art.Prize(kind, variant);

            Assert.InRange(look.Mesh.TriangleCount, 200, 800);
            var bounds = look.Mesh.LocalBounds;
            // Together with the size check below, this makes a box of BoxSize around the mesh's
            // origin coincide with the toy's bounds.
            Assert.True(Vector3.Distance(bounds.Center, Vector3.Zero) < 1e-4f, "the mesh is centred on its box");
            Assert.True(Vector3.Distance(bounds.Size, look.BoxSize) < 1e-4f, "the box encloses the toy");
            // Standing as the prize-won view shows it, about two coins across (1.65 each): big enough to see, small
            // enough to fit the table and fall off its edge.
            var standing = ToyPose.Upright(look.Mesh, kind).LocalBounds.Size;
            // The larger horizontal side counts, whichever way the toy faces; 3.3 is two coins of
            // 1.65.
            Assert.InRange(MathF.Max(standing.X, standing.Z), 1.2f, 3.3f);
            Assert.InRange(standing.Y, 1f, 2.3f);
            Assert.Equal(1.5f, look.Mass);
            Assert.NotNull(look.Material.Texture);
        }
    }

    [Fact]
    public void Variants_of_a_kind_share_one_mesh_and_every_kind_has_its_own_shape()
    {
        var meshes = Enumerable.Range(0, IceBoardArt.PrizeKinds).Select(k => art.Prize(k, 0).Mesh).ToArray();

        // Variant 0 is the reference already held in meshes, so the comparison starts at 1.
        // Assert.Same demands the very same object, not merely equal vertices.
        for (var kind = 0; kind < meshes.Length; kind++)
            for (var variant = 1; variant < IceBoardArt.PrizeVariants; variant++)
                Assert.Same(meshes[kind], art.Prize(kind, variant).Mesh);
        for (var a = 0; a < meshes.Length; a++)
            for (var b = a + 1; b < meshes.Length; b++)
                Assert.False(meshes[a].Vertices.AsSpan().SequenceEqual(meshes[b].Vertices), $"kinds {a} and {b} have the same shape");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_four_variants_of_a_kind_differ_in_grey_so_colour_vision_is_not_needed(int kind)
    {
        var skins = Enumerable.Range(0, IceBoardArt.PrizeVariants).Select(v => ArtFixture.Luminance(art.Prize(kind, v).Material.Texture!)).ToArray();

        // Four variants give six pairs, and each pair must differ on its own; a good average over
        // all of them would not do.
        for (var a = 0; a < skins.Length; a++)
            for (var b = a + 1; b < skins.Length; b++)
                Assert.True(ArtFixture.MeanDifference(skins[a], skins[b]) > 0.05f, $"variants {a} and {b} look alike in grey");
    }

    [Fact]
    public void Accents_sample_the_white_patch_so_they_keep_their_colour_and_bodies_wear_the_variant_skin()
    {
        for (var kind = 0; kind < IceBoardArt.PrizeKinds; kind++)
        {
            var look = art.Prize(kind, 2);
            var mesh = look.Mesh;
            var texture = look.Material.Texture!;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                // The cast drops the fraction, so a u of 0.51 on a texture 100 wide reads column
                // 51.
                var texel = texture.GetPixel((int)(mesh.Uvs[i].X * texture.Width), (int)(mesh.Uvs[i].Y * texture.Height));
                // A white vertex colour marks a body vertex, which must land on a coloured part of
                // the skin. Any other colour marks an accent, which must land on a white texel
                // because the skin would otherwise tint it.
                if (mesh.Colors![i] == Color.White) Assert.NotEqual(Color.White, texel);
                else Assert.Equal(Color.White, texel);
            }
        }
    }

    /// <summary>
    /// The upper cases are the first index past the end, 10 kinds and 4 variants, written as plain
    /// numbers: raising PrizeKinds or PrizeVariants means changing them too.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(10, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 4)]
    public void Prizes_outside_the_ten_kinds_and_four_variants_are_refused(int kind, int variant)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => art.Prize(kind, variant));
        Assert.Throws<ArgumentOutOfRangeException>(() => art.PrizeIcon(kind, variant));
    }

    [Fact]
    public void Prize_icons_show_the_toy_on_a_clear_background_and_differ_by_variant()
    {
        for (var kind = 0; kind < IceBoardArt.PrizeKinds; kind++)
        {
            var icons = Enumerable.Range(0, IceBoardArt.PrizeVariants).Select(v => art.PrizeIcon(kind, v)).ToArray();
            foreach (var icon in icons)
            {
                Assert.Equal((64, 64), (icon.Width, icon.Height));
                Assert.Equal(0f, icon.GetPixel(0, 0).A);
                var covered = Enumerable.Range(0, 64 * 64).Count(i => icon.Pixels[i * 4 + 3] > 200);
                // Of 4096 pixels, 409 to 3072 must be nearly opaque, which rules out both an
                // almost empty icon and one that fills its square.
                Assert.InRange(covered, 64 * 64 / 10, 64 * 64 * 3 / 4);
            }
            for (var a = 0; a < icons.Length; a++)
                for (var b = a + 1; b < icons.Length; b++)
                    Assert.False(icons[a].Pixels.AsSpan().SequenceEqual(icons[b].Pixels), $"kind {kind}: icons {a} and {b} are the same");
        }
    }
}
