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

    private (Bell? Meter, float Level, bool CanShake, Texture? Track, Texture? Resting, Texture? Ready, Texture? Mark) drawn;

    // What the last draw step drew from; the pass notes it as drawn right after the step, without asking the meter again.
    private (Bell? Meter, float Level, bool CanShake, Texture? Track, Texture? Resting, Texture? Ready, Texture? Mark) drawing;

    // What the pass's ask of the state found; drawing over the last drawing follows in the same pass, from the same meter.
    private (Bell? Meter, float Level, bool CanShake, Texture? Track, Texture? Resting, Texture? Ready, Texture? Mark) asked;

    protected internal override bool DrawsFromContentAlone => true;

    protected internal override bool HasOwnDrawState => true;

    protected internal override bool ShowsAsLastDrawn() => drawn == Shown();

    protected internal override void NoteDrawn() => drawn = drawing;

    // Only the fill follows the meter: while the rest stands and the fill is still drawn or still not, the last drawing
    // with the fill drawn over shows the meter.
    protected internal override OwnStateChange OwnStateChanged()
    {
        var shown = asked = Shown();
        if (shown == drawn) return OwnStateChange.None;
        return shown.Meter is not null && (shown.Meter, shown.Track, shown.Resting, shown.Ready, shown.Mark) == (drawn.Meter, drawn.Track, drawn.Resting, drawn.Ready, drawn.Mark)
            && FillShows(shown.Level, shown.CanShake) == FillShows(drawn.Level, drawn.CanShake)
            ? OwnStateChange.InPlace
            : OwnStateChange.Redraw;
    }

    protected internal override void RedrawInPlace(GuiSystem gui, ref GuiRecording recording, int first)
    {
        var shown = asked;
        if (FillShows(shown.Level, shown.CanShake)) gui.RedrawImage(ref recording, first + (Track is null ? 0 : 1), FillRect(RectElement, shown.Level), (shown.CanShake ? Ready : Resting)!);
        drawn = shown;
    }

    private (Bell? Meter, float Level, bool CanShake, Texture? Track, Texture? Resting, Texture? Ready, Texture? Mark) Shown() =>
        (Meter, Meter is null ? 0f : Math.Clamp(Meter.Level, 0f, 1f), Meter?.CanShake ?? false, Track, Resting, Ready, Mark);

    // The fill shows once it is half a pixel high.
    private bool FillShows(float level, bool canShake) => (canShake ? Ready : Resting) is not null && (RectElement.Height - 6) * level > 0.5f;

    // Rising from the bottom of the track's inside, 3 pixels in.
    private static Rect FillRect(Rect r, float level)
    {
        var height = (r.Height - 6) * level;
        return new Rect(r.X + 3, r.Y + 3 + (r.Height - 6) - height, r.Width - 6, height);
    }

    public override void CheckElement()
    {
        drawing = Shown();
        var r = RectElement;
        // The pass asked for once, at the first draw: the bar draws in every frame the meter moves.
        GuiSystem? gui = null;
        if (Track is not null) (gui ??= Gui.Pass).DrawTexture(r, Track);
        if (Meter is null) return;
        if (FillShows(drawing.Level, drawing.CanShake)) (gui ??= Gui.Pass).DrawTexture(FillRect(r, drawing.Level), (drawing.CanShake ? Ready : Resting)!);
        if (Mark is not null) (gui ??= Gui.Pass).DrawTexture(new Rect(r.X - 3, r.Y + 3 + (r.Height - 6) - (r.Height - 6) * (float)Bell.Threshold - 2, r.Width + 6, 4), Mark);
    }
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
