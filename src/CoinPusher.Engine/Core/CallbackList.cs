namespace CoinPusher.Engine.Core;

/// <summary>
/// Components registered for one kind of call, in registration order.
/// Removal during a walk leaves a hole that is swept after the walk; additions during a walk are visited in the same walk.
/// A list that keeps slots (the Update list) also lets its components sleep: each entry holds the frame-clock time
/// before which the walk passes it by.
/// </summary>
internal sealed class CallbackList(bool keepsSlots = false)
{
    /// <summary>Wake time of an entry that runs every walk.</summary>
    internal const float Awake = float.NegativeInfinity;

    /// <summary>Wake time of an entry that sleeps until it is woken; holes carry it too, so a walk skips them at the compare.</summary>
    internal const float Never = float.PositiveInfinity;

    /// <summary>Wake time of an entry that sleeps until a frame brings a key press (see <see cref="WakeKeySleepers"/>).</summary>
    internal const float UntilKeyPress = float.MaxValue;

    private Entry[] entries = [];
    private int count;
    private int walkDepth;
    private bool hasHoles;

    public int Count => count;

    public void Add(Component component)
    {
        if (count == entries.Length) Array.Resize(ref entries, Math.Max(8, count * 2));
        entries[count] = new Entry { Component = component, WakeAt = Awake };
        if (keepsSlots) component.UpdateSlot = count;
        count++;
    }

    public void Remove(Component component)
    {
        var index = keepsSlots ? component.UpdateSlot : IndexOf(component);
        if (index < 0) return;
        if (keepsSlots) component.UpdateSlot = -1;
        if (walkDepth > 0)
        {
            entries[index] = new Entry { Component = null, WakeAt = Never };
            hasHoles = true;
            return;
        }
        count--;
        Array.Copy(entries, index + 1, entries, index, count - index);
        entries[count] = default;
        if (keepsSlots)
            for (var i = index; i < count; i++) entries[i].Component!.UpdateSlot = i;
    }

    /// <summary>
    /// The walk passes <paramref name="component"/> by while its clock reads less than <paramref name="time"/>:
    /// <see cref="Awake"/> wakes it, <see cref="Never"/> keeps it asleep until then. Nothing for a component not in the list.
    /// </summary>
    public void SleepUntil(Component component, float time)
    {
        var slot = component.UpdateSlot;
        if (slot >= 0) entries[slot].WakeAt = time;
    }

    /// <summary>Wakes every entry asleep until a key press; a frame with one walks the list once before its updates.</summary>
    public void WakeKeySleepers()
    {
        for (var i = 0; i < count; i++)
            if (entries[i].WakeAt == UntilKeyPress) entries[i].WakeAt = Awake;
    }

    /// <summary>
    /// Calls <paramref name="call"/> for every started, running component that is not asleep at <paramref name="now"/>.
    /// </summary>
    /// <remarks>
    /// PERF: the call is a struct rather than a delegate, so the walk calls the component's method directly. A sleeping
    /// entry is passed by on its wake time alone: the component object itself stays untouched.
    /// </remarks>
    public void ForEachStarted<TCall>(TCall call, float now = Awake)
        where TCall : struct, IComponentCall
    {
        walkDepth++;
        try
        {
            // PERF: one guard around the walk rather than one per call; a call that throws is logged and the walk goes
            // on with the next component, as a guard per call would.
            var i = 0;
            while (i < count)
            {
                Component? component = null;
                try
                {
                    for (; i < count; i++)
                    {
                        ref readonly var entry = ref entries[i];
                        if (now < entry.WakeAt) continue;
                        component = entry.Component;
                        if (component is null || !component.Started || !component.Live) continue;
                        call.Call(component);
                    }
                }
                catch (Exception exception)
                {
                    Platform.Log.Error($"{component}: {exception}");
                    i++;
                }
            }
        }
        finally
        {
            EndWalk();
        }
    }

    /// <summary>A walk over every registered component; <paramref name="call"/> receives a state to stay allocation-free.</summary>
    public void ForEach<TState>(TState state, Action<Component, TState> call)
    {
        walkDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = entries[i].Component;
                if (component is null || !component.Live) continue;
                try
                {
                    call(component, state);
                }
                catch (Exception exception)
                {
                    Platform.Log.Error($"{component}: {exception}");
                }
            }
        }
        finally
        {
            EndWalk();
        }
    }

    private int IndexOf(Component component)
    {
        for (var i = 0; i < count; i++)
            if (entries[i].Component == component) return i;
        return -1;
    }

    private void EndWalk()
    {
        walkDepth--;
        if (walkDepth > 0 || !hasHoles) return;
        hasHoles = false;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Component is not { } component) continue;
            if (keepsSlots) component.UpdateSlot = kept;
            entries[kept++] = entries[i];
        }
        Array.Clear(entries, kept, count - kept);
        count = kept;
    }

    private struct Entry
    {
        public Component? Component;
        public float WakeAt;
    }
}

/// <summary>The call a walk of started components makes on each of them.</summary>
internal interface IComponentCall
{
    void Call(Component component);
}
