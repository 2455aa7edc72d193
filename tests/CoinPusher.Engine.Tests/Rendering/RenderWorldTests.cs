/*
 * Checks how renderers, cameras, lights and emitters enter and leave the RenderWorld that a
 * headless host owns. Creating, enabling, disabling or destroying scene objects is the only input;
 * the tests then read the world's batches and lists. Renderers are grouped by mesh and material,
 * so the shared static coin mesh and the two materials decide which batch a coin lands in. Most
 * changes show immediately, while destruction and camera render requests need a frame to run.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    /// <summary>
    /// Grouping depends on using the very same mesh and material, so the tests share these
    /// instances and leave them unmodified.
    /// </summary>
    private static readonly Mesh Coin = MeshBuilder.Cylinder(0.825f, 0.2f);
    private static readonly Material Gold = new("gold");
    private static readonly Material Silver = new("silver");

    [Fact]
    public void Renderers_sharing_mesh_and_material_form_one_batch_that_follows_enabling()
    {
        using var host = Hosts.Start();
        var world = host.Runtime.RenderWorld;
        var pile = new GameObject("Pile");
        var coins = new List<MeshRenderer>();
        for (var i = 0; i < 150; i++)
        {
            var coin = new GameObject($"Coin {i}");
            // The first 50 coins hang under one parent, so switching that parent off must take
            // them out of the batch without touching their own Enabled flags.
            if (i < 50) coin.Transform.SetParent(pile.Transform);
            coins.Add(Render(coin, Coin, Gold));
        }
        Render(new GameObject("Bonus"), Coin, Silver);

        Assert.Equal(2, world.BatchCount);
        var gold = world.Batches.Single(b => b.Material == Gold);
        Assert.Equal(150, gold.Count);

        coins[120].Enabled = false;
        pile.SetActive(false);
        // 150 less the one disabled coin and the 50 under the pile leaves 99. The batch object
        // fetched earlier is updated in place.
        Assert.Equal(99, gold.Count);
        Assert.DoesNotContain(coins[120], gold.Renderers.ToArray());

        // Changing the material moves a live renderer between batches: gold falls to 98 and silver
        // holds the bonus coin and this one.
        coins[130].Material = Silver;
        Assert.Equal(98, gold.Count);
        Assert.Equal(2, world.Batches.Single(b => b.Material == Silver).Count);

        pile.SetActive(true);
        // The pile's 50 come back, 98 + 50 = 148, while coin 120 stays out because it was disabled
        // on its own.
        Assert.Equal(148, gold.Count);

        foreach (var coin in coins) GameObject.Destroy(coin.GameObject);
        // Destroyed objects are gone once a frame has run. The list includes the coin that turned
        // silver, so only the bonus is left, and the emptied gold batch is no longer counted.
        host.RunFrame();
        Assert.Equal(1, world.BatchCount);
        Assert.Equal(1, world.RendererCount);
    }

    [Fact]
    public void A_scene_load_registers_its_content_and_the_next_load_clears_it()
    {
        using var host = TestWorld.Start(_ =>
        {
            for (var i = 0; i < 3; i++) Render(new GameObject($"Coin {i}"), Coin, Gold);
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("Sun").AddComponent<Light>();
            new GameObject("Snow").AddComponent<ParticleEmitter>();
        });
        var world = host.Runtime.RenderWorld;
        Assert.Equal(3, world.Batches.Single().Count);
        // Shows that the camera was really registered, so that the empty list after the next load
        // means something.
        Assert.NotNull(Camera.Main);

        host.Runtime.Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");

        Assert.Equal(0, world.BatchCount);
        Assert.Equal(0, world.RendererCount);
        Assert.Empty(world.Cameras);
        Assert.Empty(world.Lights);
        Assert.Empty(world.Emitters);
    }

    [Fact]
    public void Batch_slots_stay_consistent_when_renderers_leave_in_any_order()
    {
        using var host = Hosts.Start();
        var renderers = Enumerable.Range(0, 12).Select(i => Render(new GameObject($"c{i}"), Coin, Gold)).ToList();
        var batch = renderers[0].Batch!;

        // Takes out the first, the last and neighbouring middle entries in turn, which exercises
        // the slot bookkeeping at both ends and in between.
        foreach (var i in new[] { 0, 11, 5, 6, 1 }) renderers[i].Enabled = false;

        var expected = renderers.Where(r => r.Enabled).ToHashSet();
        // Compared as sets, because the order within a batch may change when a renderer leaves.
        Assert.Equal(expected, batch.Renderers.ToArray().ToHashSet());
        var span = batch.Renderers;
        // Membership must agree from both sides: those in the batch point back to it, and those
        // that left hold null.
        for (var slot = 0; slot < span.Length; slot++) Assert.Same(batch, span[slot].Batch);
        Assert.All(renderers.Where(r => !r.Enabled), r => Assert.Null(r.Batch));
    }

    [Fact]
    public void Collected_matrices_skip_hidden_renderers_and_layers_outside_the_mask()
    {
        using var host = Hosts.Start();
        var shown = Render(new GameObject("shown"), Coin, Gold);
        shown.Transform.Position = new Vector3(1, 2, 3);
        Render(new GameObject("hidden"), Coin, Gold).Visible = false;
        var other = Render(new GameObject("other layer"), Coin, Gold);
        other.GameObject.Layer = 5;

        var buffer = Array.Empty<Matrix4x4>();
        // The mask has every bit set except that of layer 5. The buffer starts empty and is passed
        // by reference, so the method can replace it with one that is large enough.
        var count = shown.Batch!.CollectWorldMatrices(~(1 << 5), ref buffer);

        Assert.Equal(1, count);
        Assert.Equal(shown.Transform.LocalToWorldMatrix, buffer[0]);
        // A mask of -1 has all bits set and lets layer 5 back in, but the hidden renderer still
        // does not count: 2, not 3.
        Assert.Equal(2, shown.Batch.CollectWorldMatrices(-1, ref buffer));
    }

    [Fact]
    public void Copies_of_a_template_join_the_batch_and_do_not_share_the_templates_registration()
    {
        using var host = Hosts.Start();
        var template = new GameObject("Coin template");
        Render(template, Coin, Gold);
        // The template is switched off before copying, so it has no batch itself, and its copies
        // have to register on their own when activated.
        template.SetActive(false);

        var copies = Enumerable.Range(0, 3).Select(_ => GameObject.Instantiate(template)).ToList();
        foreach (var copy in copies) copy.SetActive(true);
        copies[0].SetActive(false);

        var batch = host.Runtime.RenderWorld.Batches.Single();
        // Three copies less the one switched off again. A copy that carried over registration
        // state from the template would upset this count.
        Assert.Equal(2, batch.Count);
        Assert.Null(template.GetComponent<MeshRenderer>()!.Batch);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_main_prefers_the_marked_one_then_the_first_on_screen()
    {
        using var host = Hosts.Start();
        var world = host.Runtime.RenderWorld;
        var ui = MakeCamera("UI", depth: 10);
        var preview = MakeCamera("Preview", depth: -5);
        preview.TargetTexture = new RenderTexture(64, 64);
        var table = MakeCamera("Table", depth: 0);

        // Cameras were created in another order, so this proves sorting by depth, lowest first.
        // The preview comes first but draws into a texture, which rules it out as the unmarked
        // main camera.
        Assert.Equal([preview, table, ui], world.Cameras);
        Assert.Same(table, Camera.Main);

        // Changing the depth of a registered camera has to re-sort the list at once, which also
        // changes the fallback for Main.
        ui.Depth = -10;
        Assert.Equal([ui, preview, table], world.Cameras);
        Assert.Same(ui, Camera.Main);

        table.IsMain = true;
        Assert.Same(table, Camera.Main);
        // The mark counts only while the camera is enabled, after which the choice falls back to
        // the first one on screen.
        table.Enabled = false;
        Assert.Same(ui, Camera.Main);
        Assert.Equal([ui, preview], world.Cameras);
    }

    [Fact]
    public void A_render_request_reaches_the_next_drawn_frame_only_even_for_a_disabled_camera()
    {
        using var host = Hosts.Start();
        var world = host.Runtime.RenderWorld;
        var preview = MakeCamera("Prize preview", depth: 0);
        preview.TargetTexture = new RenderTexture(128, 128, "prize");
        preview.Enabled = false;

        preview.Render();
        preview.Render();
        // Requests wait for the next frame, so nothing is pending yet. The two calls then produce
        // a single entry, and the frame after that clears it.
        Assert.Empty(world.PendingRenders);

        host.RunFrame();
        Assert.Equal([preview], world.PendingRenders);

        host.RunFrame();
        Assert.Empty(world.PendingRenders);
    }

    [Fact]
    public void Lights_register_while_running()
    {
        using var host = Hosts.Start();
        var world = host.Runtime.RenderWorld;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);

        Assert.Same(sun, world.MainLight);
        // Turning +z by 45° about +x gives roughly (0, -0.71, 0.71), hence the two signs.
        Assert.True(sun.Direction.Y < 0 && sun.Direction.Z > 0, "tilted about +x, the light shines down and away from the player");

        sun.GameObject.SetActive(false);
        Assert.Null(world.MainLight);
    }

    /// <summary>
    /// Mesh and material are set after the component is added, so on an active object the renderer
    /// is already live and joins its batch through these assignments.
    /// </summary>
    private static MeshRenderer Render(GameObject gameObject, Mesh mesh, Material material)
    {
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static Camera MakeCamera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }
}
