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
    public Bell? Meter;
    public Texture? Track;
    public Texture? Resting;
    public Texture? Ready;
    public Texture? Mark;

    private Look drawn;

    // What the last draw step drew from; the pass notes it as drawn right after the step, without asking the meter again.
    private Look drawing;

    // What the pass's ask of the state found, with the fill worked out from it; drawing over the last drawing follows in
    // the same pass, from the same meter.
    private Look asked;
    private Fill askedFill;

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
        return shown.Meter is not null && shown.SameArt(drawn) && fill.Image is not null == FillOf(drawn).Image is not null
            ? OwnStateChange.InPlace
            : OwnStateChange.Redraw;
    }

    protected internal override void RedrawInPlace(GuiSystem gui, ref GuiRecording recording, int first)
    {
        if (askedFill.Image is { } image) gui.RedrawImage(ref recording, first + (asked.Track is null ? 0 : 1), askedFill.Rect, image);
        drawn = asked;
    }

    private Look Shown()
    {
        if (Meter is not { } meter) return new Look(null, 0f, false, Track, Resting, Ready, Mark);
        var (level, canShake) = meter.Reading;
        return new Look(meter, Math.Clamp(level, 0f, 1f), canShake, Track, Resting, Ready, Mark);
    }

    // Rising from the bottom of the track's inside, 3 pixels in; no image while it is less than half a pixel high.
    private Fill FillOf(in Look look)
    {
        var r = RectElement;
        var height = (r.Height - 6) * look.Level;
        var image = look.CanShake ? look.Ready : look.Resting;
        return new Fill(height > 0.5f ? image : null, new Rect(r.X + 3, r.Y + 3 + (r.Height - 6) - height, r.Width - 6, height));
    }

    public override void CheckElement()
    {
        var look = drawing = Shown();
        var r = RectElement;
        // The pass asked for once, at the first draw: the bar draws in every frame the meter moves.
        GuiSystem? gui = null;
        if (look.Track is not null) (gui ??= Gui.Pass).DrawTexture(r, look.Track);
        if (look.Meter is null) return;
        if (FillOf(look) is { Image: { } image } fill) (gui ??= Gui.Pass).DrawTexture(fill.Rect, image);
        if (look.Mark is not null) (gui ??= Gui.Pass).DrawTexture(new Rect(r.X - 3, r.Y + 3 + (r.Height - 6) - (r.Height - 6) * (float)Bell.Threshold - 2, r.Width + 6, 4), look.Mark);
    }

    /// <summary>What the bar draws from: the meter's reading and the art.</summary>
    private readonly struct Look(Bell? meter, float level, bool canShake, Texture? track, Texture? resting, Texture? ready, Texture? mark)
    {
        public readonly Bell? Meter = meter;
        public readonly float Level = level;
        public readonly bool CanShake = canShake;
        public readonly Texture? Track = track;
        public readonly Texture? Resting = resting;
        public readonly Texture? Ready = ready;
        public readonly Texture? Mark = mark;

        public bool SameArt(in Look other) =>
            ReferenceEquals(Meter, other.Meter) && ReferenceEquals(Track, other.Track) && ReferenceEquals(Resting, other.Resting)
            && ReferenceEquals(Ready, other.Ready) && ReferenceEquals(Mark, other.Mark);

        public bool Same(in Look other) => Level == other.Level && CanShake == other.CanShake && SameArt(other);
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
