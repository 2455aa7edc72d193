using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Input;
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

    protected internal override bool DrawsFromContentAlone => true;

    protected internal override bool HasOwnDrawState => true;

    protected internal override bool ShowsAsLastDrawn() => drawn == Shown();

    protected internal override void NoteDrawn() => drawn = drawing;

    private (Bell?, float, bool, Texture?, Texture?, Texture?, Texture?) Shown() =>
        (Meter, Meter is null ? 0f : Math.Clamp(Meter.Level, 0f, 1f), Meter?.CanShake ?? false, Track, Resting, Ready, Mark);

    public override void CheckElement()
    {
        drawing = Shown();
        var r = RectElement;
        // The pass asked for once, at the first draw: the bar draws in every frame the meter moves.
        GuiSystem? gui = null;
        if (Track is not null) (gui ??= Gui.Pass).DrawTexture(r, Track);
        if (Meter is null) return;
        var level = drawing.Level;
        var inner = new Rect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6);
        var height = inner.Height * level;
        var fill = drawing.CanShake ? Ready : Resting;
        if (fill is not null && height > 0.5f) (gui ??= Gui.Pass).DrawTexture(inner with { Y = inner.YMax - height, Height = height }, fill);
        if (Mark is not null) (gui ??= Gui.Pass).DrawTexture(new Rect(r.X - 3, inner.YMax - inner.Height * (float)Bell.Threshold - 2, r.Width + 6, 4), Mark);
    }
}

/// <summary>The space bar presses the button of its object, through the same path as a click.</summary>
internal sealed class ActionKeyPress : Behaviour
{
    private UIButton? button;

    protected override void Start() => button = GetComponent<UIButton>();

    protected override void Update()
    {
        if (Input.ActionPressed) button?.Press();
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
