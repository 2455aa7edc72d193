using System.Collections;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// A read-only view of a list whose foreach allocates nothing (it uses the list's struct enumerator), for registries the
/// device walks every frame. Still an <see cref="IReadOnlyList{T}"/> for tests and tools.
/// </summary>
public readonly struct ReadOnlyListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ReadOnlyListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
