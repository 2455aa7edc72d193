/*
 * Keeps each component's Awoken, Live, Started and Destroyed flags in step with its own enabled
 * flag and its object's active state, calling the matching hook at each change. Added components
 * and refreshed subtrees go through RefreshComponent, at once or, while a batch is open, when the
 * outermost EndDeferred runs. Components that go live join the callback lists and wait in
 * pendingStart; Runtime.RunFrame calls RunPendingStarts before the fixed steps and Update, and
 * ProcessRemovals after drawing. Removal requests queue until then, while RemoveNow acts at once.
 * Each BeginDeferred needs its EndDeferred, or refreshes stay switched off.
 */
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Core;

/// <summary>
/// Drives the lifecycle calls of every component: creation, enabling and disabling, first activation, the per-frame and
/// per-step lists, and removal at the end of the frame.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startBatch = [];
    private readonly List<Component> deferred = [];
    private readonly List<GameObject> removals = [];
    private readonly List<Component> componentRemovals = [];
    /// <summary>
    /// Due is a reading of Clock.Elapsed, not a remaining time, so nothing has to be counted down
    /// each frame.
    /// </summary>
    private readonly List<(GameObject Target, double Due)> delayedRemovals = [];
    private int deferDepth;

    public CallbackList Updates { get; } = new(keepsSlots: true);
    public CallbackList FixedUpdates { get; } = new();
    public CallbackList GuiPasses { get; } = new();
    public CallbackList PauseListeners { get; } = new();

    /// <summary>Attached components by class, for <see cref="Component.Require{T}"/>.</summary>
    public ComponentIndex Index { get; } = new(runtime);

    /// <summary>While deferring (a scene being built, a template being copied), new components wait to be awoken together.</summary>
    public void BeginDeferred() => deferDepth++;

    public void EndDeferred()
    {
        // Only the outermost end runs the batch. The depth must reach 0 first, because
        // RefreshComponent returns at once while it is above 0.
        if (--deferDepth > 0) return;
        // Awake and OnEnable run in creation order, after every object of the batch exists.
        for (var i = 0; i < deferred.Count; i++) RefreshComponent(deferred[i]);
        deferred.Clear();
    }

    public void ComponentAdded(Component component)
    {
        // Hooks must be set before the refresh, which reads them to choose calls and lists.
        // Indexing does not wait for the batch, so a component can be looked up before its Awake.
        component.Hooks = LifecycleHookTable.For(component.GetType());
        Index.Add(component);
        if (deferDepth > 0) deferred.Add(component);
        else RefreshComponent(component);
    }

    public void RefreshSubtree(GameObject gameObject)
    {
        if (deferDepth > 0)
        {
            // An object that already existed (kept across loads) shown or hidden while a scene is built: its components
            // catch up with the batch, or they would keep running hidden, or stay off shown.
            DeferSubtree(gameObject);
            return;
        }
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) RefreshComponent(components[i]);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++) RefreshSubtree(transform.GetChild(i).GameObject);
    }

    private void DeferSubtree(GameObject gameObject)
    {
        var components = gameObject.Components;
        // A component may already be queued from its creation or an earlier toggle; the check
        // avoids a second entry.
        for (var i = 0; i < components.Count; i++)
            if (!deferred.Contains(components[i])) deferred.Add(components[i]);
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++) DeferSubtree(transform.GetChild(i).GameObject);
    }

    /// <summary>Brings a component's running state in line with its flags, calling Awake, OnEnable or OnDisable as needed.</summary>
    public void RefreshComponent(Component component)
    {
        if (deferDepth > 0 || component.Destroyed) return;
        var gameObject = component.GameObject;
        if (gameObject.Removed) return;

        // Awake needs only an active object, not an enabled component: with Enabled false, Awake
        // runs, shouldRun stays false and OnEnable waits. The flag is set before the call, so a
        // refresh from inside Awake, or an Awake that throws, does not bring a second one.
        if (!component.Awoken && gameObject.ActiveInHierarchy)
        {
            component.Awoken = true;
            if ((component.Hooks & LifecycleHooks.Awake) != 0) Guard(component, static c => c.Awake());
            if (component.Destroyed) return;
        }

        // Worked out after Awake, which may itself have changed the enabled flag or hidden the
        // object.
        var shouldRun = component.Awoken && component.Enabled && gameObject.ActiveInHierarchy;
        if (shouldRun == component.Live) return;

        if (shouldRun)
        {
            // Live changes before the hook runs, so an OnEnable that switches its own component
            // off re-enters here and takes the other branch.
            component.Live = true;
            Register(component);
            // Start comes once in a lifetime, so enabling a component again after its Start does
            // not queue it.
            if (!component.Started) pendingStart.Add(component);
            if ((component.Hooks & LifecycleHooks.OnEnable) != 0) Guard(component, static c => c.OnEnable());
        }
        else
        {
            component.Live = false;
            Unregister(component);
            pendingStart.Remove(component);
            (component as Behaviour)?.StopAllCoroutines();
            if ((component.Hooks & LifecycleHooks.OnDisable) != 0) Guard(component, static c => c.OnDisable());
        }
    }

    /// <summary>First activation of everything that became active since the last frame began.</summary>
    public void RunPendingStarts()
    {
        // A Start may activate further components; they land in pendingStart and are started by
        // another round of this same call. Working from a copy lets that list change during the
        // loop.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var component in startBatch)
            {
                // An earlier Start in the batch may have disabled this component. If it was also
                // enabled again, it sits in pendingStart too, and the Started check drops the
                // second entry.
                if (component.Started || !component.Live) continue;
                component.Started = true;
                if ((component.Hooks & LifecycleHooks.Start) != 0) Guard(component, static c => c.Start());
            }
            startBatch.Clear();
        }
    }

    public void RequestRemoval(GameObject gameObject, float delay)
    {
        if (delay > 0f)
        {
            delayedRemovals.Add((gameObject, runtime.Clock.Elapsed + delay));
            return;
        }
        // Marking covers the whole subtree, so a request for a child of an object already on its
        // way out adds nothing: the child goes with its parent.
        if (gameObject.IsMarkedForRemoval) return;
        MarkSubtree(gameObject);
        removals.Add(gameObject);
    }

    public void RequestRemoval(Component component) => componentRemovals.Add(component);

    /// <summary>The end of the frame: objects and components asked for removal go now.</summary>
    public void ProcessRemovals()
    {
        // Runs backwards because RemoveAt shifts later entries down. With a delay of 0.5 asked at
        // 10.0, Due is 10.5, and the object goes at the end of the first frame whose clock has
        // reached that.
        for (var i = delayedRemovals.Count - 1; i >= 0; i--)
        {
            if (delayedRemovals[i].Due > runtime.Clock.Elapsed) continue;
            RequestRemoval(delayedRemovals[i].Target, 0f);
            delayedRemovals.RemoveAt(i);
        }

        // Removal calls may ask for more removals; keep going until none are left.
        while (removals.Count > 0 || componentRemovals.Count > 0)
        {
            // Count is read again on each turn, so requests made by OnDisable or OnDestroy during
            // this loop are handled in it too.
            for (var i = 0; i < componentRemovals.Count; i++) RemoveComponentNow(componentRemovals[i]);
            componentRemovals.Clear();
            for (var i = 0; i < removals.Count; i++) RemoveNow(removals[i]);
            removals.Clear();
        }
    }

    /// <summary>Removes an object and its subtree immediately (scene unloads and shutdown).</summary>
    public void RemoveNow(GameObject gameObject)
    {
        if (gameObject.Removed) return;
        MarkSubtree(gameObject);
        // Children go first, last to first, so their hooks run before this object's components are
        // retired. The loop ends only because each RemoveNow detaches its child.
        var transform = gameObject.Transform;
        while (transform.ChildCount > 0) RemoveNow(transform.GetChild(transform.ChildCount - 1).GameObject);

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) Retire(components[i]);
        gameObject.Removed = true;
        // The parent must be checked before detaching; afterwards a child would look like a root.
        if (transform.Parent is null) gameObject.Scene.RemoveRoot(gameObject);
        transform.DetachFromParentSilently();
    }

    public void DispatchCollision(GameObject gameObject, in Collision collision)
    {
        if (gameObject.IsMarkedForRemoval || gameObject.Removed) return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Live || !component.Started || (component.Hooks & LifecycleHooks.OnCollisionEnter) == 0) continue;
            // Guard cannot be used here: a lambda may not capture an in parameter.
            try
            {
                component.OnCollisionEnter(collision);
            }
            catch (Exception exception)
            {
                Log.Error($"{component}: {exception}");
            }
            // A handler that asks for the object's immediate removal ends the delivery, so later
            // components do not react to the same contact.
            if (gameObject.IsMarkedForRemoval) return;
        }
    }

    public void DispatchMouseDown(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Started is not required: the frame dispatches clicks before RunPendingStarts, so
            // OnMouseDown can come before Start.
            if (component.Live && (component.Hooks & LifecycleHooks.OnMouseDown) != 0) Guard(component, static c => c.OnMouseDown());
        }
    }

    /// <summary>
    /// An exception is logged and goes no further, so one failing hook does not stop the remaining
    /// components or leave a removal half done.
    /// </summary>
    internal static void Guard(Component component, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            Log.Error($"{component}: {exception}");
        }
    }

    private void RemoveComponentNow(Component component)
    {
        if (component.Destroyed) return;
        Retire(component);
        // The entry leaves the object only after Retire, so OnDisable and OnDestroy still find the
        // component attached.
        component.GameObject.RemoveComponentEntry(component);
    }

    private void Retire(Component component)
    {
        if (component.Destroyed) return;
        if (component.Live)
        {
            component.Live = false;
            Unregister(component);
            (component as Behaviour)?.StopAllCoroutines();
            if ((component.Hooks & LifecycleHooks.OnDisable) != 0) Guard(component, static c => c.OnDisable());
        }
        pendingStart.Remove(component);
        // Timed calls are cancelled only here; disabling a component through RefreshComponent
        // leaves them scheduled.
        runtime.Scheduler.CancelAll(component);
        // A component whose object was never active had no Awake, and so gets no OnDestroy either.
        if (component.Awoken && (component.Hooks & LifecycleHooks.OnDestroy) != 0) Guard(component, static c => c.OnDestroy());
        component.Destroyed = true;
        Index.Remove(component);
    }

    private static void MarkSubtree(GameObject gameObject)
    {
        gameObject.IsMarkedForRemoval = true;
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++) MarkSubtree(transform.GetChild(i).GameObject);
    }

    private void Register(Component component)
    {
        // Unregister tests the same bits, so Hooks must not change while a component is live, or
        // it would stay behind in a list.
        var hooks = component.Hooks;
        if ((hooks & LifecycleHooks.Update) != 0) Updates.Add(component);
        if ((hooks & LifecycleHooks.FixedUpdate) != 0) FixedUpdates.Add(component);
        if ((hooks & LifecycleHooks.OnGUI) != 0) GuiPasses.Add(component);
        if ((hooks & LifecycleHooks.OnApplicationPause) != 0) PauseListeners.Add(component);
    }

    private void Unregister(Component component)
    {
        var hooks = component.Hooks;
        if ((hooks & LifecycleHooks.Update) != 0) Updates.Remove(component);
        if ((hooks & LifecycleHooks.FixedUpdate) != 0) FixedUpdates.Remove(component);
        if ((hooks & LifecycleHooks.OnGUI) != 0) GuiPasses.Remove(component);
        if ((hooks & LifecycleHooks.OnApplicationPause) != 0) PauseListeners.Remove(component);
    }
}
