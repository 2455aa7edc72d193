namespace CoinPusher.Engine.Core;

/// <summary>
/// Components registered for one kind of call, in registration order.
/// Removal during a walk leaves a hole that is swept after the walk; additions during a walk are visited in the same walk.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> items = [];
    private int walkDepth;
    private bool hasHoles;

    public int Count => items.Count;

    public void Add(Component component) => items.Add(component);

    public void Remove(Component component)
    {
        var index = items.IndexOf(component);
        if (index < 0) return;
        if (walkDepth > 0)
        {
            items[index] = null;
            hasHoles = true;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="call"/> for every started, running component.</summary>
    /// <remarks>PERF: the call is a struct rather than a delegate, so the walk calls the component's method directly.</remarks>
    public void ForEachStarted<TCall>(TCall call)
        where TCall : struct, IComponentCall
    {
        walkDepth++;
        try
        {
            // PERF: one guard around the walk rather than one per call; a call that throws is logged and the walk goes
            // on with the next component, as a guard per call would.
            var i = 0;
            while (i < items.Count)
            {
                Component? component = null;
                try
                {
                    for (; i < items.Count; i++)
                    {
                        component = items[i];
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
            walkDepth--;
            if (walkDepth == 0 && hasHoles)
            {
                items.RemoveAll(static c => c is null);
                hasHoles = false;
            }
        }
    }

    /// <summary>A walk over every registered component; <paramref name="call"/> receives a state to stay allocation-free.</summary>
    public void ForEach<TState>(TState state, Action<Component, TState> call)
    {
        walkDepth++;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var component = items[i];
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
            walkDepth--;
            if (walkDepth == 0 && hasHoles)
            {
                items.RemoveAll(static c => c is null);
                hasHoles = false;
            }
        }
    }
}

/// <summary>The call a walk of started components makes on each of them.</summary>
internal interface IComponentCall
{
    void Call(Component component);
}
