using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// What the kept picture of a camera's static renderers (<see cref="MeshRenderer.Static"/>) shows: the picture's size,
/// the camera, the light, and each opaque static renderer's place, mesh and material. The device asks once per frame
/// whether it changed, and draws the picture again only then. Bookkeeping only: it draws nothing and allocates only
/// when the scene grows.
/// </summary>
public sealed class StaticLayerKey
{
    private int[] current = new int[512];
    private int[] previous = new int[512];
    private object[] currentParts = new object[32];
    private object[] previousParts = new object[32];
    private int currentLength;
    private int previousLength;
    private int currentPartCount;
    private int previousPartCount;
    private Matrix4x4[] matrices = new Matrix4x4[64];
    private bool valid;

    /// <summary>
    /// True when the picture has to be drawn (again) for this frame: the first time, after <see cref="Invalidate"/>, or
    /// when anything it shows differs from the last call. Remembers this frame's state for the next call.
    /// </summary>
    public bool Changed(Camera camera, RenderWorld world, int width, int height)
    {
        (current, previous) = (previous, current);
        (currentParts, previousParts) = (previousParts, currentParts);
        previousLength = currentLength;
        previousPartCount = currentPartCount;
        currentLength = 0;
        currentPartCount = 0;

        Add(width);
        Add(height);
        Add(camera.ViewMatrix);
        Add(camera.GetProjectionMatrix(width / (float)height));
        Add(camera.BackgroundColor);
        Add(camera.CullingMask);
        if (world.MainLight is { } light)
        {
            Add(light.Direction);
            Add(light.Color);
            Add(light.Intensity);
        }
        Add(world.AmbientColor);

        var mask = camera.CullingMask;
        foreach (var batch in world.Batches)
        {
            var material = batch.Material;
            if (material.Transparent) continue;
            var count = batch.CollectWorldMatrices(mask, ref matrices, RendererSelection.Static);
            if (count == 0) continue;
            AddPart(batch);
            Add(material.Version);
            Add(material.Texture?.Version ?? 0);
            Add(batch.Mesh.Version);
            Add(count);
            for (var i = 0; i < count; i++) Add(matrices[i]);
        }

        var changed = !valid || !Same();
        valid = true;
        return changed;
    }

    /// <summary>Forgets the last state, so the next <see cref="Changed"/> is true (the device lost the picture).</summary>
    public void Invalidate() => valid = false;

    private bool Same()
    {
        if (currentLength != previousLength || currentPartCount != previousPartCount) return false;
        if (!current.AsSpan(0, currentLength).SequenceEqual(previous.AsSpan(0, previousLength))) return false;
        for (var i = 0; i < currentPartCount; i++)
            if (!ReferenceEquals(currentParts[i], previousParts[i])) return false;
        return true;
    }

    private void AddPart(object part)
    {
        if (currentPartCount == currentParts.Length) Array.Resize(ref currentParts, currentParts.Length * 2);
        currentParts[currentPartCount++] = part;
    }

    private void Add(int value)
    {
        if (currentLength == current.Length) Array.Resize(ref current, current.Length * 2);
        current[currentLength++] = value;
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    private void Add(Color value)
    {
        Add(value.R);
        Add(value.G);
        Add(value.B);
        Add(value.A);
    }

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }
}
