using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.UI;

/// <summary>
/// A screen element on a scene object: the object's position seen through the UI camera places it, its local scale
/// sizes it, its depth orders it. Registered in <see cref="UIManager.GUIElements"/> while enabled.
/// </summary>
public abstract class UIBase : Behaviour
{
    public enum RectIdentification
    {
        Automatic = 0,
        Manual = 1,
    }

    /// <summary>Where the element is drawn (top-left origin, y down); recomputed before every draw step.</summary>
    public Rect RectElement;

    private UIData? data = new();
    private RectIdentification identification = RectIdentification.Automatic;

    public UIData? UI_Data
    {
        get => data;
        set
        {
            if (!ReferenceEquals(data, value)) UIData.NoteChange();
            data = value;
        }
    }

    public RectIdentification rectIdentification
    {
        get => identification;
        set
        {
            if (identification != value) UIData.NoteChange();
            identification = value;
        }
    }

    /// <summary>The element's key in the collection, kept once it has been raised past a clash.</summary>
    public float Depth;

    /// <summary>The object's last screen point: bottom-left origin, y up, z the distance from the UI camera.</summary>
    public Vector3 pos;

    public Rect rect = Rect.Zero;
    public Vector2 elementSize;
    public Vector3 startPosition;
    public int startFontSize;
    public bool init;
    public bool initSize;

    /// <summary>The element's draw step: draws it and, for a button, tests it for a press.</summary>
    public abstract void CheckElement();

    /// <summary>
    /// Whether the element draws from nothing but its rectangle, its <see cref="UI_Data"/> (text, image, style) and the
    /// screen (and, with <see cref="HasOwnDrawState"/>, what <see cref="ShowsAsLastDrawn"/> checks): then a drawing pass
    /// in which none of them changed may keep what the last one drew (see <see cref="UIManager"/>).
    /// </summary>
    protected internal virtual bool DrawsFromContentAlone => false;

    /// <summary>Whether the element draws from state of its own besides its content, checked in every drawing pass.</summary>
    protected internal virtual bool HasOwnDrawState => false;

    /// <summary>Whether the element's own drawing state is as <see cref="NoteDrawn"/> last noted it.</summary>
    protected internal virtual bool ShowsAsLastDrawn() => true;

    /// <summary>Notes the element's own drawing state after it has drawn.</summary>
    protected internal virtual void NoteDrawn()
    {
    }

    /// <summary>How the element's own drawing state stands to its last drawing.</summary>
    protected internal enum OwnStateChange
    {
        /// <summary>It shows as drawn.</summary>
        None,

        /// <summary>It changed, and drawing over the last drawing (<see cref="RedrawInPlace"/>) shows it.</summary>
        InPlace,

        /// <summary>It changed; the element must draw again.</summary>
        Redraw,
    }

    /// <summary>Whether the element's own drawing state changed since it last drew, and how it can show the change.</summary>
    protected internal virtual OwnStateChange OwnStateChanged() => ShowsAsLastDrawn() ? OwnStateChange.None : OwnStateChange.Redraw;

    /// <summary>
    /// Brings the element's last drawing, kept in this pass from <paramref name="first"/> on in <paramref name="recording"/>,
    /// up to its own drawing state, and notes it drawn; called only after <see cref="OwnStateChanged"/> said, in the same
    /// pass and with nothing run in between, that it shows as drawn or can be drawn over.
    /// </summary>
    protected internal virtual void RedrawInPlace(GuiSystem gui, ref GuiRecording recording, int first)
    {
    }

    protected override void OnEnable() => Init();

    protected override void OnDisable() => UIManager.GUIElements.Remove(this);

    protected override void Start()
    {
        InitSize();
        InitPosition();
    }

    public void Check()
    {
        RectElement = CalculateRect();
        CheckElement();
    }

    public Rect CalculateRect() =>
        UIManager.LiveCamera is { } camera ? CalculateRect(camera.ScreenProjection, Screen.Width, Screen.Height) : rect;

    /// <summary>The rectangle through the UI camera's projection on a screen of this size: the UI pass takes them once for every element.</summary>
    internal Rect CalculateRect(in ScreenProjection camera, int screenWidth, int screenHeight) => CalculateRect(camera, 0, screenWidth, screenHeight);

    /// <summary>
    /// As above, for the UI pass, which numbers each projection and screen size it draws through
    /// (<paramref name="layout"/>, never 0): under the same one, an element whose position, scale and size are unchanged
    /// gets the rectangle of its last pass without projecting again.
    /// </summary>
    internal Rect CalculateRect(in ScreenProjection camera, int layout, int screenWidth, int screenHeight)
    {
        var stamp = Transform.PoseStamp;
        var size = rectIdentification == RectIdentification.Manual ? UI_Data?.ManualSize ?? Vector2.Zero : AutomaticSize();
        if (layout != 0 && layout == laidOut.Layout && stamp == laidOut.PoseStamp && size == laidOut.Size)
        {
            pos = laidOut.ScreenPoint;
            rect = laidOut.Rect;
            return rect;
        }
        var scale = Transform.LocalScale;
        pos = camera.WorldToScreenPoint(Transform.Position);
        var halfWidth = screenWidth / 2;
        var halfHeight = screenHeight / 2;
        rect = new Rect(pos.X - halfWidth, halfHeight - pos.Y, size.X * scale.X, size.Y * scale.Y);
        laidOut = new LaidOut(layout, stamp, size, pos, rect);
        return rect;
    }

    public void Init()
    {
        if (!init)
        {
            init = true;
            startPosition = Transform.LocalPosition;
            if (UI_Data is not null) startFontSize = UI_Data.Style.FontSize;
            Depth = -Transform.Position.Z;
            RectElement = CalculateRect();
        }
        AddElement();
    }

    public void AddElement()
    {
        // The UI manager keeps its last drawing while no element has moved (see UIManager.OnGUI).
        Transform.WatchPose();
        while (UIManager.GUIElements.ContainsKey(Depth)) Depth += 0.01f;
        UIManager.GUIElements.Add(Depth, this);
    }

    public void InitSize()
    {
        if (initSize) return;
        initSize = true;
        var manager = UIManager.Live;
        if (manager is null) return;
        var scale = Screen.Width / manager.TargetResolution.X;
        SetScale(scale);
        SetFontSize(scale);
    }

    public void InitPosition()
    {
        var manager = UIManager.Live;
        if (manager is null) return;
        var delta = (float)Screen.Width / Screen.Height / manager.ratio;
        if (delta == 1f) return;
        SetPosition(delta);
    }

    public void SetScale(float scale)
    {
        var local = Transform.LocalScale;
        Transform.LocalScale = new Vector3(local.X * scale, local.Y * scale, local.Z);
    }

    public void SetPosition(float delta) =>
        Transform.LocalPosition = new Vector3(
            startPosition.X + (delta - 1f) * startPosition.X,
            startPosition.Y + (delta - 1f) * startPosition.Y,
            Transform.Position.Z);

    public void SetFontSize(float scale)
    {
        if (UI_Data is not null) UI_Data.Style.FontSize = (int)(startFontSize * scale);
    }

    /// <summary>The element's natural size: its image's pixels for images and background-image buttons, else nothing.</summary>
    public Vector2 GetElementSize()
    {
        var image = this switch
        {
            UIDrawTexture => UI_Data?.Image,
            UIButton => UI_Data?.Style.Normal.Background,
            _ => null,
        };
        return image is null ? Vector2.Zero : new Vector2(image.Width, image.Height);
    }

    public void SetRect(Rect value) => RectElement = value;

    public Rect GetRect() => RectElement;

    private LaidOut laidOut;

    private readonly record struct LaidOut(int Layout, long PoseStamp, Vector2 Size, Vector3 ScreenPoint, Rect Rect);

    private Vector2 AutomaticSize()
    {
        if (elementSize == Vector2.Zero) elementSize = GetElementSize();
        return elementSize;
    }
}
