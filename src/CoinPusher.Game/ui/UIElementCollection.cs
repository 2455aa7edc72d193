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
    private UIBase[] inOrder = [];
    private int inOrderCount;
    private int inOrderVersion = -1;
    private ScreenProjection layoutProjection;
    private Camera? layoutCamera;
    private int layout, layoutBuilds, layoutWidth, layoutHeight;

    public int Count => entries.Count;
    public int Version { get; private set; }
    public IList<float> Keys => entries.Keys;
    public IList<UIBase> Values => entries.Values;

    /// <summary>
    /// The elements in key order as a span, for the UI pass to walk (a walk through <see cref="Values"/> costs an
    /// interface call per element). Made again after a change, into the same buffer; valid until the next change.
    /// </summary>
    /// <remarks>PERF: while the version stands, the span is made from this collection alone, without a look at the sorted list.</remarks>
    public ReadOnlySpan<UIBase> InOrder
    {
        get
        {
            if (inOrderVersion != Version) Order();
            return new ReadOnlySpan<UIBase>(inOrder, 0, inOrderCount);
        }
    }

    private void Order()
    {
        var values = entries.Values;
        if (inOrder.Length < values.Count) inOrder = new UIBase[Math.Max(values.Count, inOrder.Length * 2)];
        values.CopyTo(inOrder, 0);
        // Elements gone since are let go.
        Array.Clear(inOrder, values.Count, inOrderCount > values.Count ? inOrderCount - values.Count : 0);
        inOrderCount = values.Count;
        inOrderVersion = Version;
    }

    /// <summary>
    /// The number of the camera's projection and the screen size the UI is laid out through, never 0: it changes when
    /// either does, so an element can keep its rectangle between passes under the same one. The projection it stands for
    /// is <see cref="LaidOutThrough"/>.
    /// </summary>
    /// <remarks>
    /// PERF: the camera counts the times it made its projection anew; while that count stands the copy taken here holds,
    /// without copying the matrices out and comparing them in every pass.
    /// </remarks>
    public int Layout(Camera camera, int screenWidth, int screenHeight)
    {
        var builds = camera.ProjectionBuilds;
        if (layout == 0 || builds != layoutBuilds || !ReferenceEquals(camera, layoutCamera) || screenWidth != layoutWidth || screenHeight != layoutHeight)
        {
            layout = layout == int.MaxValue ? 1 : layout + 1;
            layoutProjection = camera.ScreenProjection;
            layoutCamera = camera;
            layoutBuilds = builds;
            layoutWidth = screenWidth;
            layoutHeight = screenHeight;
        }
        return layout;
    }

    /// <summary>The projection of the last <see cref="Layout"/>.</summary>
    public ref readonly ScreenProjection LaidOutThrough => ref layoutProjection;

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
