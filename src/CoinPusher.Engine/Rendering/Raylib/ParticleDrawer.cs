/*
 * Writes camera-facing quads for the emitters on layers the camera sees into rlgl's current batch.
 * Draw relies on its caller, which sets the camera matrices, turns off depth writes and backface
 * culling beforehand, and flushes the batch afterwards. Textures come from the shared device
 * cache, with Dot as the fallback image.
 */
using System.Numerics;
using CoinPusher.Engine.Gui.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// Draws particles as quads facing the camera, through rlgl's batch with the camera's matrices already set. Emitters
/// without an image get a soft round dot made here once.
/// </summary>
internal sealed class ParticleDrawer(DeviceTextures textures) : IDisposable
{
    private const int DotSize = 32;

    private Texture? dot;

    public void Draw(RenderWorld world, Camera camera)
    {
        var emitters = world.Emitters;
        if (emitters.Count == 0) return;
        // One pair of axes serves the whole pass, so quads lie parallel to the image plane instead
        // of each turning towards the eye.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var mask = camera.CullingMask;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            // Layer 3 tests mask bit 8.
            if (emitter.Count == 0 || (mask & (1 << emitter.GameObject.Layer)) == 0) continue;
            var texture = textures.Get(emitter.Texture ?? Dot());
            if (emitter.Additive) BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in emitter.Particles)
            {
                var half = particle.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                var c = ScreenPainter.ToDevice(particle.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(particle.Position - r + u, 0, 0);
                Corner(particle.Position - r - u, 0, 1);
                Corner(particle.Position + r - u, 1, 1);
                Corner(particle.Position + r + u, 1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (emitter.Additive) EndBlendMode();
        }
    }

    /// <summary>
    /// Only drops the reference; the backend disposes the shared texture cache itself.
    /// </summary>
    public void Dispose() => dot = null;

    private static void Corner(Vector3 position, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex, so it must be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private Texture Dot()
    {
        if (dot is not null) return dot;
        dot = new Texture(DotSize, DotSize, "Particle dot");
        var centre = (DotSize - 1) * 0.5f;
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
                // Corner pixels lie at distance 1.41 and clamp to 0; the smoothstep below then
                // eases both ends, keeping 0.5 at 0.5.
                var alpha = Math.Clamp(1f - distance, 0f, 1f);
                dot.SetPixel(x, y, new Core.Color(1, 1, 1, alpha * alpha * (3f - 2f * alpha)));
            }
        }
        return dot;
    }
}
