/*
 * Checks when StaticLayerKey reports that the kept picture of the still scenery is out of date,
 * and how a batch separates static from moving renderers. A small board supplies one of each
 * relevant thing. The main theory asks the key until it settles, makes one named change, then asks
 * again. Changed both compares and remembers, so the order and number of calls matter. The host
 * has to be running before the board is built, because its objects join the current scene.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Rendering;

/// <summary>The kept picture of the still scenery is drawn again exactly when something it shows has changed.</summary>
public sealed class StaticLayerKeyTests
{
    /// <summary>
    /// Pairs the name of a change with whether it calls for a redraw. The names must match the
    /// switch in the test letter for letter: an unmatched one changes nothing, so a row expecting
    /// false would pass without testing anything. "nothing" relies on exactly that and has no case.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "a moving piece moves", false },
        { "a transparent static pane changes", false },
        { "a static part moves", true },
        { "a static part's material changes", true },
        { "a static part's texture is drawn into", true },
        { "a static part is hidden", true },
        { "a piece becomes static", true },
        { "a static part's mesh changes", true },
        { "the camera moves", true },
        { "the light dims", true },
        { "the ambient light changes", true },
        { "the picture's size changes", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_drawn_again_only_when_what_it_shows_changed(string change, bool redraw)
    {
        using var host = Hosts.Start();
        var scene = new Board();
        var key = new StaticLayerKey();
        var world = host.Runtime.RenderWorld;

        // A new key has no remembered state, so its first answer is true. The second call, with
        // nothing altered, shows that the first one stored what it saw.
        Assert.True(key.Changed(scene.Camera, world, 540, 960));
        Assert.False(key.Changed(scene.Camera, world, 540, 960));

        var height = 960;
        switch (change)
        {
            case "a moving piece moves": scene.Coin.Transform.Position += Vector3.UnitX; break;
            // Transparent parts are not in the kept picture even when marked static, so changing
            // the pane must not trigger a redraw.
            case "a transparent static pane changes": scene.Pane.Material!.Color = Color.White.WithAlpha(0.2f); break;
            case "a static part moves": scene.Table.Transform.Position += new Vector3(0, 0.05f, 0); break;
            case "a static part's material changes": scene.Table.Material!.Color = Color.FromRgb(0x336699); break;
            // Apply alone marks the texture as changed, though no pixel differs here; the same
            // holds for the mesh below. The key therefore notices the update itself and does not
            // compare contents.
            case "a static part's texture is drawn into": scene.Table.Material!.Texture!.Apply(); break;
            case "a static part is hidden": scene.Table.Visible = false; break;
            // The coin was absent from the picture until now, so the set of static parts changes
            // although nothing moved.
            case "a piece becomes static": scene.Coin.Static = true; break;
            case "a static part's mesh changes": scene.Table.Mesh!.Apply(); break;
            case "the camera moves": scene.Camera.Transform.Position += Vector3.UnitZ; break;
            case "the light dims": scene.Sun.Intensity *= 0.5f; break;
            case "the ambient light changes": world.AmbientColor = Color.White; break;
            case "the picture's size changes": height = 900; break;
        }

        Assert.Equal(redraw, key.Changed(scene.Camera, world, 540, height));
        // A change is reported once. The call above has already stored the new state, so the same
        // question now gets false.
        Assert.False(key.Changed(scene.Camera, world, 540, height));
    }

    [Fact]
    public void After_invalidating_the_picture_is_drawn_again()
    {
        using var host = Hosts.Start();
        var scene = new Board();
        var key = new StaticLayerKey();
        // Settles the key first. Without this call, the final true could simply be the answer of a
        // fresh key.
        key.Changed(scene.Camera, host.Runtime.RenderWorld, 540, 960);

        key.Invalidate();

        Assert.True(key.Changed(scene.Camera, host.Runtime.RenderWorld, 540, 960));
    }

    [Theory]
    [InlineData(RendererSelection.All, 3)]
    [InlineData(RendererSelection.Static, 2)]
    [InlineData(RendererSelection.Moving, 1)]
    public void A_batch_collects_the_renderers_asked_for(RendererSelection selection, int expected)
    {
        using var host = Hosts.Start();
        var mesh = MeshBuilder.Box(Vector3.One);
        var material = new Material("trim");
        // Parts 0 to 2 are static and part 3 moves, all in one batch because they share mesh and
        // material. Hiding part 0 leaves three in total: two static and one moving, which are the
        // expected counts.
        var renderers = Enumerable.Range(0, 4).Select(i => Render(new GameObject($"part {i}"), mesh, material, isStatic: i < 3)).ToList();
        renderers[0].Visible = false;

        var buffer = Array.Empty<Matrix4x4>();
        Assert.Equal(expected, renderers[0].Batch!.CollectWorldMatrices(-1, ref buffer, selection));
    }

    /// <summary>
    /// Sets the static flag last, when the renderer may already be in a batch, so the flag has to
    /// take effect on a registered renderer.
    /// </summary>
    private static MeshRenderer Render(GameObject thing, Mesh mesh, Material material, bool isStatic)
    {
        var renderer = thing.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Static = isStatic;
        return renderer;
    }

    /// <summary>A static table with a texture, a transparent static pane, a coin that moves, a camera and a sun.</summary>
    private sealed class Board
    {
        /// <summary>
        /// Table, pane and coin get their own mesh and material, so altering one part in a test
        /// cannot leak into another and blur which change the key reacted to.
        /// </summary>
        public Board()
        {
            var texture = new TextureCanvas(4, 4, "frost").Apply();
            Table = Render(new GameObject("Table"), MeshBuilder.Box(Vector3.One), new Material("table") { Texture = texture }, isStatic: true);
            Pane = Render(new GameObject("Pane"), MeshBuilder.Box(Vector3.One), new Material("glass") { Transparent = true }, isStatic: true);
            Coin = Render(new GameObject("Coin"), MeshBuilder.Cylinder(0.825f, 0.2f), new Material("gold"), isStatic: false);
            Camera = new GameObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 14, -9);
            Sun = new GameObject("Sun").AddComponent<Light>();
        }

        public MeshRenderer Table { get; }
        public MeshRenderer Pane { get; }
        public MeshRenderer Coin { get; }
        public Camera Camera { get; }
        public Light Sun { get; }
    }
}
