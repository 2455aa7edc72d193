using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Core;

/// <summary>
/// Registered scene builders and the loaded scenes: the active one and the persistent one that keeps objects across loads.
/// A load asked for during a frame takes effect at the end of that frame (asynchronous loads after a few frames).
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load spends before it builds, so loaders can show progress.</summary>
    public const int AsyncLoadFrames = 4;

    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly Runtime runtime;
    private readonly List<SceneLoadOperation> asyncLoads = [];
    private string? pendingLoad;
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyCollection<string> RegisteredNames => builders.Keys;

    /// <summary>Raised just before a scene is built; window hosts fix the logical screen size for the new scene here.</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Raised after a scene was built and its objects awoken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Opens the scene at the end of this frame; an unknown name is logged and nothing changes.</summary>
    public void LoadScene(string name)
    {
        if (!Known(name)) return;
        pendingLoad = name;
    }

    /// <summary>Opens the scene after a few frames, reporting progress; an unknown name is logged and the operation fails at once.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name) { FramesLeft = AsyncLoadFrames };
        if (!Known(name))
        {
            operation.Failed = true;
            operation.IsDone = true;
            operation.Progress = 1f;
            return operation;
        }
        asyncLoads.Add(operation);
        return operation;
    }

    /// <summary>Builds a scene right now, replacing the active one (hosts use this for the first scene).</summary>
    public bool LoadImmediately(string name)
    {
        if (!Known(name)) return false;
        Build(name);
        return true;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.MoveSubtreeToScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>End of frame: advance asynchronous loads and carry out the load that is due.</summary>
    internal void ProcessLoads()
    {
        for (var i = 0; i < asyncLoads.Count; i++)
        {
            var operation = asyncLoads[i];
            operation.FramesLeft--;
            operation.Progress = Math.Min(0.9f, 0.9f * (AsyncLoadFrames - operation.FramesLeft) / AsyncLoadFrames);
            if (operation.FramesLeft > 0) continue;
            pendingLoad = operation.SceneName;
            asyncLoads.RemoveAt(i);
            Build(pendingLoad);
            pendingLoad = null;
            operation.Progress = 1f;
            operation.IsDone = true;
            return;
        }

        if (pendingLoad is null) return;
        var name = pendingLoad;
        pendingLoad = null;
        Build(name);
    }

    internal void UnloadAll()
    {
        RemoveRoots(ActiveScene);
        RemoveRoots(PersistentScene);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class =>
        FindIn<T>(ActiveScene, includeInactive) ?? FindIn<T>(PersistentScene, includeInactive) ??
        (building is null ? null : FindIn<T>(building, includeInactive));

    /// <summary>Where a scene comes in a search of the loaded scenes: active, persistent, then the one being built.</summary>
    internal int SearchRank(Scene scene) =>
        scene == ActiveScene ? 0 : scene == PersistentScene ? 1 : scene == building ? 2 : int.MaxValue;

    internal GameObject? FindByName(string name) =>
        FindByNameIn(ActiveScene, name) ?? FindByNameIn(PersistentScene, name) ?? (building is null ? null : FindByNameIn(building, name));

    private bool Known(string name)
    {
        if (builders.ContainsKey(name)) return true;
        Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
        return false;
    }

    private void Build(string name)
    {
        RemoveRoots(ActiveScene);
        SceneBuilding?.Invoke(name);
        var scene = new Scene(name);
        building = scene;
        runtime.Lifecycle.BeginDeferred();
        try
        {
            builders[name](scene);
        }
        catch (Exception exception)
        {
            Log.Error($"Scene '{name}' failed to build: {exception}");
        }
        finally
        {
            ActiveScene = scene;
            building = null;
            runtime.Lifecycle.EndDeferred();
        }
        Log.Info($"Scene '{name}' loaded.");
        SceneLoaded?.Invoke(scene);
    }

    private void RemoveRoots(Scene scene)
    {
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--) runtime.Lifecycle.RemoveNow(scene.RootObjects[i]);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsMarkedForRemoval) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByNameIn(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            var found = root.Transform.FindDeep(name);
            if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }
}
