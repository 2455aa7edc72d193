namespace CoinPusher.Engine.Core;

/// <summary>A set of root objects built together by a registered builder and removed together when another scene opens.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject gameObject) => roots.Add(gameObject);
    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    public override string ToString() => Name;
}

/// <summary>Fills a new scene with its objects; the runtime awakens them together once the builder returns.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>An asynchronous scene load: its progress fraction and whether it is done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>From 0 to 1; 1 once the new scene has been built.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the name was not registered; the operation is then done at once and nothing changes.</summary>
    public bool Failed { get; internal set; }

    internal int FramesLeft { get; set; }
}
