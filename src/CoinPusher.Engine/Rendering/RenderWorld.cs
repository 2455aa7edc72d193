using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Everything there is to draw: cameras (sorted by depth), renderer batches, lights and particle emitters registered while
/// they run, and the one-shot camera renders asked for. Components join in OnEnable and leave in OnDisable; the device
/// only reads it while drawing a frame. Its lists are views whose foreach allocates nothing (unlike LINQ over them).
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> cameras = [];
    private readonly Dictionary<(Mesh, Material), RenderBatch> batchesByKey = [];
    private readonly List<RenderBatch> batches = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<Camera> requestedRenders = [];
    private readonly List<Camera> pendingRenders = [];

    /// <summary>Running cameras, lowest <see cref="Camera.Depth"/> first (the drawing order).</summary>
    public ReadOnlyListView<Camera> Cameras => new(cameras);

    /// <summary>One batch per (mesh, material) pair with at least one running renderer.</summary>
    public ReadOnlyListView<RenderBatch> Batches => new(batches);

    public ReadOnlyListView<Light> Lights => new(lights);
    public ReadOnlyListView<ParticleEmitter> Emitters => new(emitters);

    /// <summary>Cameras asked (through <see cref="Camera.Render"/>) to draw once in this frame; emptied at the start of the next.</summary>
    public ReadOnlyListView<Camera> PendingRenders => new(pendingRenders);

    /// <summary>The soft light that reaches every lit surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.32f, 0.32f, 0.36f);

    public int BatchCount => batches.Count;
    public int RendererCount { get; private set; }

    /// <summary>Living particles over all emitters, as of the last update.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>The first running directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var light in lights)
                if (light.Type == LightType.Directional) return light;
            return null;
        }
    }

    /// <summary>The running camera marked main, else the first running one (by depth) that draws to the screen.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? firstOnScreen = null;
            foreach (var camera in cameras)
            {
                if (camera.IsMain) return camera;
                if (firstOnScreen is null && camera.TargetTexture is null) firstOnScreen = camera;
            }
            return firstOnScreen;
        }
    }

    /// <summary>
    /// Once per frame, after the game's updates and before drawing: moves the particles and turns the renders asked for
    /// since the last frame into this frame's <see cref="PendingRenders"/>.
    /// </summary>
    internal void Update(float deltaTime)
    {
        // PERF: nearly every frame asks for no render; a copy of nothing still costs a generic look-up in AddRange.
        pendingRenders.Clear();
        if (requestedRenders.Count != 0)
        {
            pendingRenders.AddRange(requestedRenders);
            requestedRenders.Clear();
        }

        var particles = 0;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            emitter.Simulate(deltaTime, emitter.GameObject.Runtime.Random);
            particles += emitter.Count;
        }
        ParticleCount = particles;
    }

    internal void Register(Camera camera)
    {
        if (cameras.Contains(camera)) return;
        cameras.Add(camera);
        SortCameras();
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void SortCameras()
    {
        // Insertion sort: stable (equal depths keep their enabling order) and the list is tiny and nearly sorted.
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }

    internal void RequestRender(Camera camera)
    {
        if (!requestedRenders.Contains(camera)) requestedRenders.Add(camera);
    }

    internal void CancelRender(Camera camera)
    {
        requestedRenders.Remove(camera);
        pendingRenders.Remove(camera);
    }

    internal void Register(MeshRenderer renderer)
    {
        if (renderer.World is not null) return;
        renderer.World = this;
        RendererCount++;
        if (renderer.Mesh is not { } mesh || renderer.Material is not { } material) return;
        if (!batchesByKey.TryGetValue((mesh, material), out var batch))
        {
            batch = new RenderBatch(mesh, material);
            batchesByKey.Add((mesh, material), batch);
            batches.Add(batch);
        }
        batch.Add(renderer);
    }

    internal void Unregister(MeshRenderer renderer)
    {
        if (renderer.World != this) return;
        renderer.World = null;
        RendererCount--;
        if (renderer.Batch is not { } batch) return;
        batch.Remove(renderer);
        if (batch.Count > 0) return;
        batchesByKey.Remove((batch.Mesh, batch.Material));
        batches.Remove(batch);
    }

    internal void Register(Light light)
    {
        if (!lights.Contains(light)) lights.Add(light);
    }

    internal void Unregister(Light light) => lights.Remove(light);

    internal void Register(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter)) emitters.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);
}
