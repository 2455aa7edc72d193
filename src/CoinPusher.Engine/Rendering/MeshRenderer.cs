using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its Transform while it runs (enabled, on
/// an active object) and <see cref="Visible"/> is on. Renderers with the same mesh and material share one
/// <see cref="RenderBatch"/>, which the device draws instanced.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? material;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            var world = World;
            world?.Unregister(this);
            mesh = value;
            world?.Register(this);
        }
    }

    public Material? Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value)) return;
            var world = World;
            world?.Unregister(this);
            material = value;
            world?.Register(this);
        }
    }

    /// <summary>Hides the renderer without disabling it; cheaper than leaving and rejoining the batch.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Marks a renderer that seldom moves or changes (a cabinet, scenery). The window keeps a picture of the opaque
    /// static renderers between frames and draws them again only when one of them, their materials, the camera or the
    /// light has changed; everything else is drawn over that picture every frame. Something marked static may still
    /// move: it only costs the picture being drawn again for that frame.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>The batch this renderer is in while it runs with both a mesh and a material; null otherwise.</summary>
    public RenderBatch? Batch { get; internal set; }

    /// <summary>Position inside <see cref="Batch"/>, so leaving it costs no search.</summary>
    internal int BatchSlot { get; set; } = -1;

    /// <summary>Set while registered with the render world.</summary>
    internal RenderWorld? World { get; set; }

    protected internal override void OnEnable() => GameObject.Runtime.RenderWorld.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCopied()
    {
        Batch = null;
        BatchSlot = -1;
        World = null;
    }
}
