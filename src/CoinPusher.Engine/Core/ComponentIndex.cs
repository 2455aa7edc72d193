namespace CoinPusher.Engine.Core;

/// <summary>
/// Every attached component, listed under its own class, so a component can find a partner of a known class without
/// walking the scenes. Components join when attached and leave when removed.
/// </summary>
internal sealed class ComponentIndex(Runtime runtime)
{
    private readonly Dictionary<Type, List<Component>> byClass = [];

    public void Add(Component component)
    {
        var type = component.GetType();
        if (!byClass.TryGetValue(type, out var list)) byClass[type] = list = [];
        list.Add(component);
    }

    public void Remove(Component component)
    {
        if (byClass.TryGetValue(component.GetType(), out var list)) list.Remove(component);
    }

    /// <summary>
    /// The component of exactly class <typeparamref name="T"/> on an active object, looking in the active scene first,
    /// then the persistent one, then the scene being built: the same one a walk of the scenes would find first.
    /// </summary>
    public T? Find<T>() where T : Component
    {
        if (!byClass.TryGetValue(typeof(T), out var list)) return null;
        Component? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            var gameObject = candidate.GameObject;
            if (candidate.Destroyed || gameObject.Removed || !gameObject.ActiveInHierarchy) continue;
            var rank = runtime.Scenes.SearchRank(gameObject.Scene);
            if (rank < bestRank)
            {
                best = candidate;
                bestRank = rank;
            }
        }
        return (T?)best;
    }
}
