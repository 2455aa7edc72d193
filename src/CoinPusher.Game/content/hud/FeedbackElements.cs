using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Content.Hud;

/// <summary>An image drawn centred on its object, so that growing its scale grows it from the middle.</summary>
internal sealed class CentredImage : UIBase
{
    protected internal override bool DrawsFromContentAlone => true;

    public override void CheckElement()
    {
        if (UI_Data?.Image is not { } image) return;
        var r = RectElement;
        Gui.DrawTexture(new Rect(r.X - r.Width / 2, r.Y - r.Height / 2, r.Width, r.Height), image);
    }
}

/// <summary>
/// The shake button's meter on screen: a track with a mark at 66 %, and a fill as high as the meter, rising from the
/// bottom; amber while the button rests, green once a press would shake.
/// </summary>
internal sealed class ShakeMeterBar : UIBase
{
    private Bell? meter;
    private Texture? track;
    private Texture? resting;
    private Texture? ready;
    private Texture? mark;

    // Counts the settings of the meter and the art; while it stands, so do the last drawing's track, mark and images.
    private int artChanges;

    private Look drawn;

    // What the last draw step drew from; the pass notes it as drawn right after the step, without asking the meter again.
    private Look drawing;

    // What the pass's ask of the state found, with the fill worked out from it; drawing over the last drawing follows in
    // the same pass, from the same meter.
    private Look asked;
    private Fill askedFill;

    public Bell? Meter
    {
        get => meter;
        set => SetArt(ref meter, value);
    }

    public Texture? Track
    {
        get => track;
        set => SetArt(ref track, value);
    }

    public Texture? Resting
    {
        get => resting;
        set => SetArt(ref resting, value);
    }

    public Texture? Ready
    {
        get => ready;
        set => SetArt(ref ready, value);
    }

    public Texture? Mark
    {
        get => mark;
        set => SetArt(ref mark, value);
    }

    protected internal override bool DrawsFromContentAlone => true;

    protected internal override bool HasOwnDrawState => true;

    protected internal override bool ShowsAsLastDrawn() => drawn.Same(Shown());

    protected internal override void NoteDrawn() => drawn = drawing;

    // Only the fill follows the meter: while the rest stands and the fill is still drawn or still not, the last drawing
    // with the fill drawn over shows the meter.
    protected internal override OwnStateChange OwnStateChanged()
    {
        var shown = asked = Shown();
        if (shown.Same(drawn)) return OwnStateChange.None;
        var fill = askedFill = FillOf(shown);
        return meter is not null && shown.Art == drawn.Art && fill.Image is not null == FillOf(drawn).Image is not null
            ? OwnStateChange.InPlace
            : OwnStateChange.Redraw;
    }

    protected internal override void RedrawInPlace(GuiSystem gui, ref GuiRecording recording, int first)
    {
        if (askedFill.Image is { } image) gui.RedrawImage(ref recording, first + (track is null ? 0 : 1), askedFill.Rect, image);
        drawn = asked;
    }

    private void SetArt<T>(ref T field, T value)
    {
        field = value;
        artChanges++;
    }

    private Look Shown()
    {
        if (meter is null) return new Look(artChanges, 0f, false);
        var (level, canShake) = meter.Reading;
        return new Look(artChanges, Math.Clamp(level, 0f, 1f), canShake);
    }

    // Rising from the bottom of the track's inside, 3 pixels in; no image while it is less than half a pixel high.
    private Fill FillOf(in Look look)
    {
        var r = RectElement;
        var height = (r.Height - 6) * look.Level;
        var image = look.CanShake ? ready : resting;
        return new Fill(height > 0.5f ? image : null, new Rect(r.X + 3, r.Y + 3 + (r.Height - 6) - height, r.Width - 6, height));
    }

    public override void CheckElement()
    {
        var look = drawing = Shown();
        var r = RectElement;
        // The pass asked for once, at the first draw: the bar draws in every frame the meter moves.
        GuiSystem? gui = null;
        if (track is not null) (gui ??= Gui.Pass).DrawTexture(r, track);
        if (meter is null) return;
        if (FillOf(look) is { Image: { } image } fill) (gui ??= Gui.Pass).DrawTexture(fill.Rect, image);
        if (mark is not null) (gui ??= Gui.Pass).DrawTexture(new Rect(r.X - 3, r.Y + 3 + (r.Height - 6) - (r.Height - 6) * (float)Bell.Threshold - 2, r.Width + 6, 4), mark);
    }

    /// <summary>What the bar draws from: the count of the art's settings and the meter's reading.</summary>
    private readonly record struct Look(int Art, float Level, bool CanShake)
    {
        public bool Same(in Look other) => Art == other.Art && Level == other.Level && CanShake == other.CanShake;
    }

    private readonly record struct Fill(Texture? Image, Rect Rect);
}

/// <summary>The space bar presses the button of its object, through the same path as a click.</summary>
internal sealed class ActionKeyPress : Behaviour
{
    private UIButton? button;

    protected override void Start() => button = GetComponent<UIButton>();

    protected override void Update()
    {
        if (Runtime.Input.Frame.ActionPressed) button?.Press();
        // Nothing to do until the next key press.
        SleepUntilKeyPress();
    }
}

/// <summary>Writes the level just reached on the level-up panel each time the panel opens.</summary>
internal sealed class LevelUpText : Behaviour
{
    public UILabel? Label;

    protected override void OnEnable()
    {
        if (Label?.UI_Data is not { } data) return;
        var level = ScoreManager.Live?.GetScoreData().Level;
        data.Text = string.IsNullOrEmpty(level)
            ? GameTexts.Get("LevelUp", "Level up!")
            : string.Concat(GameTexts.Get("LevelBefore", "Level "), level, GameTexts.Get("LevelAfter", "!"));
    }
}
