using System.Numerics;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Gui.Raylib;
using CoinPusher.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// Draws frames with raylib: cameras in depth order, meshes batched by (mesh, material) and drawn instanced, particles,
/// then the screen UI. The main camera starts from the kept picture of the static renderers (<see cref="StaticLayer"/>,
/// <see cref="MeshRenderer.Static"/>) and draws only what moves over it. A window of the logical screen size is drawn
/// into directly; any other size, or a window whose buffers take no copy of the kept picture, gets an off-screen
/// picture of the logical size, which the window host then copies or scales into the window (letterboxed). Needs an
/// open raylib window; only <see cref="WindowHost"/> creates it.
/// </summary>
/// <remarks>
/// PERF: drawing straight into the window spares software GL a full-screen pass per frame (0.7 ms wall, 2.7 ms CPU
/// at 540 × 960 on four threads); the off-screen picture is only used when the window has to scale it, or cannot take
/// the kept picture's depth.
/// </remarks>
public sealed class RaylibGraphicsBackend : IGraphicsBackend
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly DeviceTextures textures = new();
    private readonly DeviceMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly DeviceMaterials materials;
    private readonly FontCache fonts = new();
    private readonly ScreenPainter painter;
    private readonly ParticleDrawer particles;
    private readonly StaticLayer layer = new();
    private readonly List<RenderTexture> targets = [];
    private Matrix4x4[] instances = new Matrix4x4[256];
    private float[] distances = new float[256];
    private int[] batchOrder = new int[32];
    private float[] batchNearest = new float[32];
    private RenderTexture2D frame;
    private bool frameOpen;
    private bool direct;
    private bool layered;
    private bool clearSkipped;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;
    private Image captured;
    private bool disposed;

    public RaylibGraphicsBackend()
    {
        materials = new DeviceMaterials(shader, textures);
        painter = new ScreenPainter(textures, fonts);
        particles = new ParticleDrawer(textures);
    }

    /// <summary>Whether the last frame was drawn straight into the window (which has the logical size) rather than off screen.</summary>
    public bool DrawsDirect => direct;

    /// <summary>Draw calls issued for meshes in the last frame (one per batch per camera, and per batch drawn into the kept picture).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>How often the kept picture of the static renderers has been drawn (again) since the window opened.</summary>
    public int StaticRedraws => layer.Redraws;

    /// <summary>
    /// Starts a frame of the logical screen size: straight into the window when the window has that size (and takes
    /// the kept picture, when there is one), else into the off-screen picture (made again when the size changes).
    /// </summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        direct = GetRenderWidth() == screenWidth && GetRenderHeight() == screenHeight && !(layered && !layer.CopiesIntoWindow);
        if (!direct && (frame.Id == 0 || frame.Texture.Width != screenWidth || frame.Texture.Height != screenHeight))
        {
            if (frame.Id != 0) UnloadRenderTexture(frame);
            // Made like the kept picture: its depth is copied in.
            frame = CopyableTarget.Load(screenWidth, screenHeight, out _);
            SetTextureFilter(frame.Texture, TextureFilter.Bilinear);
        }
        MeshDrawCalls = 0;
        BeginFrameTarget();
        frameOpen = true;
        // A frame that starts from the kept picture is wholly overwritten by it.
        clearSkipped = layered;
        if (!clearSkipped) ClearBackground(new RlColor(0, 0, 0, 255));
    }

    /// <summary>Draws every running camera (those with a target texture into it) and the one-shot renders asked for.</summary>
    public void DrawWorld(RenderWorld world)
    {
        if (HasOffscreenWork(world))
        {
            EndTextureMode();
            foreach (var camera in world.Cameras)
                if (camera.TargetTexture is not null) RenderIntoTarget(camera, world);
            foreach (var camera in world.PendingRenders)
                if (camera.TargetTexture is not null && !IsRunning(camera, world)) RenderIntoTarget(camera, world);
            BeginFrameTarget();
        }
        var width = direct ? GetRenderWidth() : frame.Texture.Width;
        var height = direct ? GetRenderHeight() : frame.Texture.Height;
        layered = HasStaticRenderers(world);
        // One kept picture: the first camera that clears the frame starts from it.
        var layerFree = layered && (!direct || layer.CopiesIntoWindow);
        if (clearSkipped && !(layerFree && HasLayerCamera(world))) ClearBackground(new RlColor(0, 0, 0, 255));
        clearSkipped = false;
        foreach (var camera in world.Cameras)
        {
            if (camera.TargetTexture is not null) continue;
            var fromLayer = layerFree && camera.ClearFlags == CameraClearFlags.SolidColor;
            if (fromLayer) layerFree = false;
            DrawCamera(camera, world, width, height, fromLayer);
        }
        foreach (var camera in world.PendingRenders)
            if (camera.TargetTexture is null && !IsRunning(camera, world)) DrawCamera(camera, world, width, height, fromLayer: false);
    }

    public void DrawScreen(GuiDrawList drawList)
    {
        painter.Paint(drawList);
        if (painter.Outlined.EndFrame()) BeginFrameTarget();
    }

    public void EndFrame()
    {
        if (!frameOpen) return;
        if (direct) Rlgl.DrawRenderBatchActive();
        else EndTextureMode();
        frameOpen = false;
    }

    /// <summary>The size text takes in the screen UI, as the painter lays it out.</summary>
    public Vector2 MeasureText(string text, Gui.Font? font, int fontSize) => painter.MeasureText(text, font, fontSize);

    /// <summary>Scales the last frame into the window's framebuffer through the letterbox (the host calls it between BeginDrawing and EndDrawing).</summary>
    public void Present(WindowLetterbox box)
    {
        if (direct || frame.Id == 0) return;
        var size = box.Size;
        if ((int)size.X == frame.Texture.Width && (int)size.Y == frame.Texture.Height)
        {
            // Unscaled: a straight copy, far cheaper under software GL than drawing a textured rectangle.
            StaticLayer.Show(frame, (int)box.OffsetX, GetRenderHeight() - (int)box.OffsetY - frame.Texture.Height);
            return;
        }
        // Render textures are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        DrawTexturePro(frame.Texture, source, new Rectangle(box.OffsetX, box.OffsetY, size.X, size.Y), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
    }

    /// <summary>
    /// Keeps a copy of the frame just drawn, before the window shows it: a frame drawn straight into the window can only
    /// be read back until the buffers swap. The host calls it on the last frame when a screenshot is wanted.
    /// </summary>
    public void CaptureFrame()
    {
        if (!direct) return;
        Rlgl.DrawRenderBatchActive();
        if (captured.Width != 0) UnloadImage(captured);
        captured = LoadImageFromScreen();
    }

    /// <summary>Writes the last drawn frame as a PNG (top row first), creating the folder; false when there is no frame yet.</summary>
    public bool SaveFrame(string file)
    {
        if (captured.Width == 0 && frame.Id == 0) return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (captured.Width != 0) return ExportImage(captured, file);
        var image = LoadImageFromTexture(frame.Texture);
        ImageFlipVertical(ref image);
        var written = ExportImage(image, file);
        UnloadImage(image);
        return written;
    }

    private void BeginFrameTarget()
    {
        if (!direct) BeginTextureMode(frame);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        EndFrame();
        foreach (var target in targets)
        {
            if (target.DeviceHandle is RenderTexture2D device) UnloadRenderTexture(device);
            target.DeviceHandle = null;
        }
        targets.Clear();
        particles.Dispose();
        painter.Outlined.Dispose();
        layer.Dispose();
        materials.Dispose();
        meshes.Dispose();
        textures.Dispose();
        fonts.Dispose();
        shader.Dispose();
        if (frame.Id != 0) UnloadRenderTexture(frame);
        frame = default;
        if (captured.Width != 0) UnloadImage(captured);
        captured = default;
    }

    private static bool HasOffscreenWork(RenderWorld world)
    {
        foreach (var camera in world.Cameras)
            if (camera.TargetTexture is not null) return true;
        foreach (var camera in world.PendingRenders)
            if (camera.TargetTexture is not null) return true;
        return false;
    }

    private static bool HasLayerCamera(RenderWorld world)
    {
        foreach (var camera in world.Cameras)
            if (camera.TargetTexture is null && camera.ClearFlags == CameraClearFlags.SolidColor) return true;
        return false;
    }

    /// <summary>Whether any running opaque renderer is marked static, so that a kept picture pays.</summary>
    private static bool HasStaticRenderers(RenderWorld world)
    {
        foreach (var batch in world.Batches)
        {
            if (batch.Material.Transparent) continue;
            foreach (var renderer in batch.Renderers)
                if (renderer.Static && renderer.Visible) return true;
        }
        return false;
    }

    private static bool IsRunning(Camera camera, RenderWorld world)
    {
        foreach (var running in world.Cameras)
            if (ReferenceEquals(running, camera)) return true;
        return false;
    }

    private void RenderIntoTarget(Camera camera, RenderWorld world)
    {
        var target = camera.TargetTexture!;
        if (target.DeviceHandle is not RenderTexture2D device)
        {
            device = LoadRenderTexture(target.Width, target.Height);
            target.DeviceHandle = device;
            targets.Add(target);
        }
        BeginTextureMode(device);
        DrawCamera(camera, world, target.Width, target.Height, fromLayer: false);
        EndTextureMode();
        if (target.CopyToImage) CopyBack(device, target.Image);
        target.MarkRendered();
    }

    private static unsafe void CopyBack(RenderTexture2D device, Texture image)
    {
        var read = LoadImageFromTexture(device.Texture);
        var rowBytes = image.Width * 4;
        var pixels = (byte*)read.Data;
        // Stored bottom row first: the engine's textures start at the top.
        for (var row = 0; row < image.Height; row++)
            new ReadOnlySpan<byte>(pixels + (image.Height - 1 - row) * rowBytes, rowBytes).CopyTo(image.Pixels.AsSpan(row * rowBytes, rowBytes));
        UnloadImage(read);
        image.Apply();
    }

    /// <summary>
    /// Draws one camera into the bound target. <paramref name="fromLayer"/> (the main camera of an off-screen frame)
    /// starts from the kept picture of the static renderers, drawing it again first if it changed, and then draws only
    /// the renderers that move, and everything transparent, over it.
    /// </summary>
    private void DrawCamera(Camera camera, RenderWorld world, int width, int height, bool fromLayer)
    {
        if (fromLayer)
        {
            if (layer.BeginRedrawIfChanged(camera, world, width, height))
            {
                BeginCamera(camera, world, width, height, layer.UpsideDown);
                DrawOpaque(world, camera.CullingMask, camera.Transform.Position, camera.Transform.Forward, RendererSelection.Static);
                EndCamera();
                StaticLayer.EndRedraw();
                BeginFrameTarget();
            }
            if (!layer.CopyInto(direct ? 0 : frame.Id))
            {
                // The window's depth buffer takes no copy: draw this frame whole, and later ones off screen.
                ClearBackground(ScreenPainter.ToDevice(camera.BackgroundColor.WithAlpha(1f)));
                fromLayer = false;
            }
        }
        else
        {
            switch (camera.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    ClearBackground(ScreenPainter.ToDevice(camera.BackgroundColor.WithAlpha(1f)));
                    break;
                case CameraClearFlags.DepthOnly:
                    DepthClear.Clear();
                    break;
            }
        }

        BeginCamera(camera, world, width, height, upsideDown: false);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        DrawOpaque(world, camera.CullingMask, eye, forward, fromLayer ? RendererSelection.Moving : RendererSelection.All);
        Rlgl.DisableDepthMask();
        DrawBatches(world, camera.CullingMask, eye, forward, transparent: true, RendererSelection.All);
        Rlgl.DisableBackfaceCulling();
        particles.Draw(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndCamera();
    }

    /// <summary>
    /// Sets up the camera's matrices, depth test, culling and light for drawing meshes (<paramref name="upsideDown"/>:
    /// top row first); <see cref="EndCamera"/> puts the 2D state back.
    /// </summary>
    private void BeginCamera(Camera camera, RenderWorld world, int width, int height, bool upsideDown)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        var projection = camera.GetProjectionMatrix(width / (float)height);
        if (upsideDown) projection *= Matrix4x4.CreateScale(1f, -1f, 1f);
        // raylib keeps column-vector matrices; the engine's are row-vector: hand them over transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The engine's view is mirrored against OpenGL's, so front faces come out clockwise: cull the other side
        // (upside down, the mirror is undone).
        Rlgl.SetCullFace(upsideDown ? CullBack : CullFront);

        var light = world.MainLight;
        if (light is not null) shader.SetScene(light.Direction, light.Color, light.Intensity, world.AmbientColor, camera.Transform.Position);
        else shader.SetScene(Vector3.UnitY * -1f, Core.Color.Black, 0f, world.AmbientColor, camera.Transform.Position);
    }

    private void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// The opaque batches with blending off: they cover what is behind them anyway, and a blended pixel makes software
    /// GL read the target back first.
    /// </summary>
    private void DrawOpaque(RenderWorld world, int cullingMask, Vector3 eye, Vector3 forward, RendererSelection selection)
    {
        Rlgl.DisableColorBlend();
        DrawBatches(world, cullingMask, eye, forward, transparent: false, selection);
        Rlgl.EnableColorBlend();
    }

    private void DrawBatches(RenderWorld world, int cullingMask, Vector3 eye, Vector3 forward, bool transparent, RendererSelection selection)
    {
        var batches = world.Batches;
        var count = OrderBatches(batches, cullingMask, eye, forward, transparent, selection);
        for (var o = 0; o < count; o++)
        {
            var batch = batches[batchOrder[o]];
            var instanceCount = batch.CollectWorldMatrices(cullingMask, ref instances, selection);
            SortByDistance(instanceCount, eye, forward, transparent);
            for (var i = 0; i < instanceCount; i++) instances[i] = Matrix4x4.Transpose(instances[i]);
            var mesh = meshes.Get(batch.Mesh);
            var material = materials.Get(batch.Material);
            shader.SetSurface(batch.Material);
            DrawMeshInstanced(mesh, material, instances, instanceCount);
            MeshDrawCalls++;
        }
    }

    /// <summary>
    /// Fills <see cref="batchOrder"/> with the batches to draw in this pass and returns how many. Opaque batches go
    /// nearest first, judged by the far side of their nearest instance: what lies on a surface is drawn before the
    /// surface, and a floor or backdrop that reaches from under the camera to the horizon comes last, so the depth test
    /// spares software GL the shading of the parts it hides. Transparent ones keep their order.
    /// </summary>
    private int OrderBatches(ReadOnlyListView<RenderBatch> batches, int cullingMask, Vector3 eye, Vector3 forward, bool transparent, RendererSelection selection)
    {
        if (batchOrder.Length < batches.Count)
        {
            batchOrder = new int[batches.Count * 2];
            batchNearest = new float[batches.Count * 2];
        }
        var count = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Material.Transparent != transparent) continue;
            var instanceCount = batch.CollectWorldMatrices(cullingMask, ref instances, selection);
            if (instanceCount == 0) continue;
            var nearest = float.PositiveInfinity;
            var bounds = batch.Mesh.LocalBounds;
            for (var i = 0; i < instanceCount; i++) nearest = MathF.Min(nearest, FarSide(instances[i], bounds, eye, forward));
            // Insertion by distance: a handful of batches, and stable for equal distances.
            var at = count++;
            while (!transparent && at > 0 && batchNearest[at - 1] > nearest)
            {
                batchOrder[at] = batchOrder[at - 1];
                batchNearest[at] = batchNearest[at - 1];
                at--;
            }
            batchOrder[at] = b;
            batchNearest[at] = nearest;
        }
        return count;
    }

    /// <summary>How far along <paramref name="forward"/> the farthest corner of the bounds lies, placed by a row-vector world matrix.</summary>
    private static float FarSide(in Matrix4x4 world, Core.Bounds bounds, Vector3 eye, Vector3 forward)
    {
        var half = bounds.Size * 0.5f;
        var centre = Vector3.Transform(bounds.Center, world);
        return Vector3.Dot(centre - eye, forward)
            + MathF.Abs(half.X * Vector3.Dot(new Vector3(world.M11, world.M12, world.M13), forward))
            + MathF.Abs(half.Y * Vector3.Dot(new Vector3(world.M21, world.M22, world.M23), forward))
            + MathF.Abs(half.Z * Vector3.Dot(new Vector3(world.M31, world.M32, world.M33), forward));
    }

    /// <summary>
    /// Opaque pieces nearest first, so the depth test throws away the hidden parts of a pile before they are shaded
    /// (software GL pays for every covered pixel); transparent ones farthest first, so they blend in the right order.
    /// </summary>
    private void SortByDistance(int count, Vector3 eye, Vector3 forward, bool farthestFirst)
    {
        if (count < 2) return;
        if (distances.Length < count) distances = new float[instances.Length];
        var sign = farthestFirst ? -1f : 1f;
        for (var i = 0; i < count; i++) distances[i] = sign * Vector3.Dot(instances[i].Translation - eye, forward);
        Array.Sort(distances, instances, 0, count);
    }
}
