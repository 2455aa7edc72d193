using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.UI;

/// <summary>
/// The program-wide, depth-ordered collection of registered screen elements. Kept sorted on insertion so a pass is one
/// ordered walk; <see cref="Version"/> changes with every add or removal so a pass can notice it was changed under it.
/// </summary>
public sealed class UIElementCollection
{
    private readonly SortedList<float, UIBase> entries = [];
    private readonly List<UIBase> inOrder = [];
    private int inOrderVersion = -1;
    private ScreenProjection layoutProjection;
    private int layout, layoutWidth, layoutHeight;

    public int Count => entries.Count;
    public int Version { get; private set; }
    public IList<float> Keys => entries.Keys;
    public IList<UIBase> Values => entries.Values;

    /// <summary>
    /// The elements in key order as a span, for the UI pass to walk (a walk through <see cref="Values"/> costs an
    /// interface call per element). Made again after a change, into the same buffer; valid until the next change.
    /// </summary>
    public ReadOnlySpan<UIBase> InOrder
    {
        get
        {
            if (inOrderVersion != Version || inOrder.Count != entries.Count)
            {
                inOrder.Clear();
                inOrder.AddRange(entries.Values);
                inOrderVersion = Version;
            }
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(inOrder);
        }
    }

    /// <summary>
    /// The number of the projection and screen size the UI is laid out through, never 0: it changes when either does,
    /// so an element can keep its rectangle between passes under the same one.
    /// </summary>
    public int Layout(in ScreenProjection projection, int screenWidth, int screenHeight)
    {
        if (layout == 0 || screenWidth != layoutWidth || screenHeight != layoutHeight || projection.Width != layoutProjection.Width
            || projection.Height != layoutProjection.Height || projection.View != layoutProjection.View || projection.Projection != layoutProjection.Projection)
        {
            layout = layout == int.MaxValue ? 1 : layout + 1;
            layoutProjection = projection;
            layoutWidth = screenWidth;
            layoutHeight = screenHeight;
        }
        return layout;
    }

    public bool ContainsKey(float key) => entries.ContainsKey(key);

    public bool Contains(UIBase element) => entries.IndexOfValue(element) >= 0;

    /// <summary>Adds under a key that must not be taken yet.</summary>
    public void Add(float key, UIBase element)
    {
        entries.Add(key, element);
        Version++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)entries.Count)
        {
            Log.Error($"UI element index {index} is outside the collection of {entries.Count}.");
            return;
        }
        entries.RemoveAt(index);
        Version++;
    }

    /// <summary>Removes the element, found by identity; false when it was not registered.</summary>
    public bool Remove(UIBase element)
    {
        var index = entries.IndexOfValue(element);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }
}
