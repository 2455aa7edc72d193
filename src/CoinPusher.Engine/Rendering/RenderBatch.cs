using System.Numerics;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// The running renderers that share one mesh and one material, so the device can draw them in one instanced call.
/// Kept up to date as renderers start and stop running; never rebuilt per frame.
/// </summary>
public sealed class RenderBatch
{
    private MeshRenderer[] renderers = new MeshRenderer[16];

    internal RenderBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }

    /// <summary>Renderers in the batch, visible or not; order changes as renderers leave.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => renderers.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>
    /// Writes the world matrices (row-vector convention) of the visible renderers whose layer is in
    /// <paramref name="cullingMask"/> into <paramref name="buffer"/>, growing it when too small, and returns how many.
    /// Allocates only when the buffer grows.
    /// </summary>
    public int CollectWorldMatrices(int cullingMask, ref Matrix4x4[] buffer) => CollectWorldMatrices(cullingMask, ref buffer, RendererSelection.All);

    /// <summary>As <see cref="CollectWorldMatrices(int, ref Matrix4x4[])"/>, for only the renderers <paramref name="selection"/> names.</summary>
    public int CollectWorldMatrices(int cullingMask, ref Matrix4x4[] buffer, RendererSelection selection)
    {
        if (buffer.Length < Count) buffer = new Matrix4x4[Math.Max(Count, buffer.Length * 2)];
        var written = 0;
        for (var i = 0; i < Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || (cullingMask & (1 << renderer.GameObject.Layer)) == 0) continue;
            if (selection != RendererSelection.All && renderer.Static != (selection == RendererSelection.Static)) continue;
            buffer[written++] = renderer.Transform.LocalToWorldMatrix;
        }
        return written;
    }

    internal void Add(MeshRenderer renderer)
    {
        if (Count == renderers.Length) Array.Resize(ref renderers, Count * 2);
        renderer.BatchSlot = Count;
        renderer.Batch = this;
        renderers[Count++] = renderer;
    }

    internal void Remove(MeshRenderer renderer)
    {
        var slot = renderer.BatchSlot;
        var last = --Count;
        // Swap the last one into the gap: removal costs the same however big the batch is.
        renderers[slot] = renderers[last];
        renderers[slot].BatchSlot = slot;
        renderers[last] = null!;
        renderer.BatchSlot = -1;
        renderer.Batch = null;
    }
}

/// <summary>Which renderers of a batch to draw: all, only those that move, or only the static ones (<see cref="MeshRenderer.Static"/>).</summary>
public enum RendererSelection
{
    All,
    Moving,
    Static,
}
