using System.Numerics;

namespace CoinPusher.Engine.Core;

/// <summary>
/// An object of a scene: a name, an active flag, a <see cref="Transform"/> and components.
/// Created objects join the scene that is being built, or the active scene; removal takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
        : this(name, Runtime.Current ?? throw new InvalidOperationException("No runtime is running: start a host before creating objects."))
    {
    }

    internal GameObject(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>A layer from 0 to 31; cameras draw the layers of their culling mask.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    internal Runtime Runtime { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>False once the object has been removed at the end of a frame.</summary>
    public bool IsAlive => !Removed;

    /// <summary>True from the moment removal was asked for; the removal itself happens at the end of the frame.</summary>
    public bool IsMarkedForRemoval { get; internal set; }

    internal bool Removed { get; set; }

    /// <summary>Shows (true) or hides (false) the object and its subtree; components are enabled or disabled accordingly.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Runtime.Lifecycle.RefreshSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (useful for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component} already belongs to an object.");
        component.GameObject = this;
        components.Add(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.Destroyed) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.Destroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Calls the method of that name on every component of this object that has one (no parameter, or one that takes the argument).
    /// Components without it ignore the message; with <paramref name="requireReceiver"/> a message nobody took is logged as an error.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        MessageDispatcher.Send(this, methodName, argument, requireReceiver);

    /// <summary>Copies a template with all its components and children; references inside the copy point into the copy.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template) =>
        TemplateCopier.Copy(template, template.Transform.Position, template.Transform.Rotation, null);

    /// <summary>Marks the object for removal at the end of this frame (or after <paramref name="delay"/> seconds of frame clock).</summary>
    public static void Destroy(GameObject? gameObject, float delay = 0f)
    {
        if (gameObject is null || gameObject.Removed) return;
        gameObject.Runtime.Lifecycle.RequestRemoval(gameObject, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component?.GameObject is null || component.Destroyed) return;
        component.GameObject.Runtime.Lifecycle.RequestRemoval(component);
    }

    /// <summary>Keeps the object (its whole root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) =>
        gameObject.Runtime.Scenes.MoveToPersistent(gameObject.Transform.Root.GameObject);

    /// <summary>The first component of that type on an active object of any loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current?.Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>The first active object of that name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current?.Scenes.FindByName(name);

    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void OnParentChanged(bool wasRoot)
    {
        var isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot) Scene.RemoveRoot(this);
        if (!isRoot) MoveSubtreeToScene(Transform.Parent!.GameObject.Scene);
        if (!wasRoot && isRoot) Scene.AddRoot(this);
        Runtime.Lifecycle.RefreshSubtree(this);
    }

    internal void MoveSubtreeToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveSubtreeToScene(scene);
    }
}
