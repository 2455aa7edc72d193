using System.Numerics;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>.
/// The runtime calls a lifecycle method only when the concrete class overrides it, so empty hooks cost nothing.
/// Every call happens on the main thread.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>
    /// The runtime this component lives in, which is <see cref="Runtime.Current"/> wherever the runtime calls it, without
    /// the thread-local look-up: for code that asks every frame.
    /// </summary>
    protected Runtime Runtime => GameObject.Runtime;

    /// <summary>The clocks of this component's runtime: what <see cref="Time"/> reads.</summary>
    protected FrameClock Clock => Runtime.Clock;

    /// <summary>Whether this component wants to run; it actually runs while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>
    /// False once the component or its object has been removed. Removal takes effect at the end of the frame: an
    /// object marked for removal (<see cref="GameObject.IsMarkedForRemoval"/>) is still alive until then.
    /// </summary>
    public bool IsAlive => !Destroyed && GameObject is { IsAlive: true };

    /// <summary>Enabled, on an object that is active in the hierarchy, and not removed.</summary>
    public bool IsActiveAndEnabled => IsAlive && enabled && GameObject.ActiveInHierarchy;

    internal bool Destroyed { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal LifecycleHooks Hooks { get; set; }

    /// <summary>Where this component stands in its runtime's Update list, or -1 while it is not in it.</summary>
    internal int UpdateSlot = -1;

    /// <summary>At creation: when the scene is built (before any <see cref="Start"/>), or when the object first becomes active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Once, before the first <see cref="Update"/>, after every object of the scene exists.</summary>
    protected internal virtual void Start() { }

    /// <summary>When the component starts running: enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>When the component stops running, including just before it is removed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the component is removed, after <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every fixed physics step, before the physics world advances.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Every screen-UI pass: one per input event of the frame, then one drawing pass.</summary>
    protected internal virtual void OnGUI() { }

    /// <summary>After a physics step, when a collider of this object started touching another one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>When the pointer was pressed on a collider of this object, seen through the main camera.</summary>
    protected internal virtual void OnMouseDown() { }

    /// <summary>When the application goes to the background (true) or returns from it (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on the copy right after a template was copied, before its Awake; engine components drop native state here.</summary>
    protected internal virtual void OnCopied() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>
    /// The way a component finds a partner it works with: the one component of class <typeparamref name="T"/> on an
    /// active object of the loaded scenes (active scene first, then the persistent one), found through the runtime's
    /// index of components by class, with no walk of the scenes. When there is none, <paramref name="missingError"/> is
    /// logged as an error and null comes back, so the caller carries on without it. Call it once, at Awake or Start,
    /// and keep the result. <typeparamref name="T"/> is the partner's own class, not a base class or an interface.
    /// </summary>
    public T? Require<T>(string missingError) where T : Component
    {
        var found = GameObject.Runtime.Lifecycle.Index.Find<T>();
        if (found is null) Log.Error(missingError);
        return found;
    }

    /// <summary>
    /// <paramref name="instance"/> while it is alive, else null: the one way to read a static instance field that may
    /// still point at a component whose object has been removed.
    /// </summary>
    public static T? Alive<T>(T? instance) where T : Component => instance is { IsAlive: true } ? instance : null;

    public override string ToString() => $"{GameObject?.Name ?? "<detached>"} ({GetType().Name})";

    /// <summary>Shallow copy used by template instantiation; references are rewired afterwards.</summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.Destroyed = false;
        copy.Awoken = false;
        copy.Started = false;
        copy.Live = false;
        copy.UpdateSlot = -1;
        return copy;
    }
}

/// <summary>What a contact-began call tells about the other side of the contact.</summary>
public readonly struct Collision(GameObject other, Component otherCollider, Vector3 point, Vector3 relativeVelocity)
{
    public GameObject GameObject { get; } = other;
    public Component Collider { get; } = otherCollider;
    public Transform Transform => GameObject.Transform;
    public Vector3 Point { get; } = point;
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
