using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.UI;

/// <summary>
/// Draws the screen UI: every registered element in ascending depth, in every screen-UI pass. Holds the layout's
/// target resolution, from which elements and panels adapt themselves once to the real screen.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>All registered elements of the running game, in ascending key order; outlives scene changes.</summary>
    public static UIElementCollection GUIElements =>
        Runtime.Current?.Local<UIElementCollection>() ?? throw new InvalidOperationException("No runtime is running.");

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<UIManager?> instanceSlot = new();

    /// <summary>The manager enabled last.</summary>
    public static UIManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    /// <summary>The camera on the manager's object, taken when the manager is enabled; one per run.</summary>
    /// <remarks>
    /// PERF: kept per run rather than in an async-local, whose every read is a dictionary look-up once the game holds
    /// more than a handful of async-locals; the manager keeps this run's slot at hand, as the pass reads it every frame.
    /// </remarks>
    public static Camera? UICamera
    {
        get => PerRun<CameraSlot>.Value.Camera;
        set => PerRun<CameraSlot>.Value.Camera = value;
    }

    /// <summary>The screen size in pixels that the layout was made for.</summary>
    public Vector2 TargetResolution = new(540, 960);

    public float ratio;

    private readonly HudDrawing drawing = new();

    // Stands in for the projection without a camera, where elements keep their own rectangles.
    private static readonly ScreenProjection NoProjection;

    // This run's collection and camera slot, looked up once: the pass asks for them every frame.
    private UIElementCollection? elements;
    private CameraSlot? cameraSlot;

    /// <summary>The manager, unless its object has been removed.</summary>
    public static UIManager? Live => Alive(instance);

    /// <summary>The UI camera, unless its object has been removed.</summary>
    public static Camera? LiveCamera => Alive(UICamera);

    protected override void OnEnable()
    {
        instance = this;
        UICamera = GetComponent<Camera>();
        ratio = TargetResolution.X / TargetResolution.Y;
    }

    protected override void OnGUI()
    {
        var elements = this.elements ??= GUIElements;
        var values = elements.InOrder;
        if (values.Length == 0) return;
        var version = elements.Version;
        // Neither the camera nor the screen changes within a pass.
        var camera = (cameraSlot ??= PerRun<CameraSlot>.Value).Camera is { IsAlive: true } live ? live : null;
        // The running world asked once for the screen, the pass and the watched poses.
        var runtime = Runtime;
        int width = runtime.ScreenWidth, height = runtime.ScreenHeight;
        var layout = camera is null ? 0 : elements.Layout(camera, width, height);
        ref readonly var projection = ref camera is null ? ref NoProjection : ref elements.LaidOutThrough;
        var gui = runtime.Gui;
        if (layout != 0 && gui.CurrentEvent.Type == GuiEventType.Repaint)
        {
            var state = new HudDrawing.State(version, layout, runtime.WatchedPoseChanges, UIData.LastChange, GuiStyle.LastChange, Gui.DefaultLabelStyle);
            drawing.Draw(gui, elements, values, state, projection, width, height);
            return;
        }
        Draw(elements, values, 0, values.Length, version, camera is null, projection, layout, width, height, drawingPass: false);
    }

    /// <summary>
    /// The pass's step of the elements from <paramref name="first"/> up to <paramref name="end"/>, in order; false when a
    /// handler changed the elements and the pass stopped.
    /// </summary>
    internal static bool Draw(UIElementCollection elements, ReadOnlySpan<UIBase> values, int first, int end, int version, bool noCamera,
        in ScreenProjection projection, int layout, int width, int height, bool drawingPass)
    {
        for (var i = first; i < end; i++)
        {
            var element = values[i];
            element.RectElement = noCamera ? element.rect : element.CalculateRect(projection, layout, width, height);
            element.CheckElement();
            if (drawingPass && element.HasOwnDrawState) element.NoteDrawn();
            if (elements.Version != version)
            {
                // A handler showed or hid elements: the rest of this pass is skipped; the next pass sees them all.
                // Every button that opens or closes a panel does this, so it is a note, not an error.
                Log.Info($"UI elements changed during the drawing pass (by '{element.Name}'); the pass stopped there.");
                return false;
            }
        }
        return true;
    }

    public float GetScale() => Screen.Width / TargetResolution.X;

    public float GetRatio() => ratio;

    public static void AddGuiElement(float depth, UIBase element) => AddElement(depth, element);

    /// <summary>Adds under <paramref name="depth"/>, raised by 0.01 past clashes; the element's own depth is left alone.</summary>
    public static void AddElement(float depth, UIBase element)
    {
        while (GUIElements.ContainsKey(depth)) depth += 0.01f;
        GUIElements.Add(depth, element);
    }

    public static void RemoveGuiElement(int index) => GUIElements.RemoveAt(index);

    private sealed class CameraSlot
    {
        public Camera? Camera;
    }
}
