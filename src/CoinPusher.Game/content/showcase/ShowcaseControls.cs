using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Showcase;

/// <summary>The board's button to the showcase: opens it from normal play, in the next frame, outside the drawing pass.</summary>
internal sealed class ShowcaseOpenButton : Behaviour
{
    public GameObject? Showcase;

    public void SetPress()
    {
        if (Alive(GameManager.instance) is { gameMode: GameManager.GameMode.Playing }) Invoke(nameof(Open), 0f);
    }

    public void Open()
    {
        if (Alive(GameManager.instance) is { gameMode: GameManager.GameMode.Playing }) Showcase?.SetActive(true);
    }
}

/// <summary>The showcase's back button: closes it in the next frame, back to the board as it was.</summary>
internal sealed class ShowcaseCloseButton : Behaviour
{
    public GameObject? Showcase;

    public void SetPress() => Invoke(nameof(Close), 0f);

    public void Close() => Showcase?.SetActive(false);
}

/// <summary>Hides board elements that would lie over the screen it sits on while it is shown, and brings back those it hid.</summary>
internal sealed class HiddenWhileShown : Behaviour
{
    public GameObject[] Objects = [];

    private bool[] hid = [];

    protected override void OnEnable()
    {
        hid = new bool[Objects.Length];
        for (var i = 0; i < Objects.Length; i++)
        {
            if (Objects[i] is not { IsAlive: true, ActiveSelf: true } item) continue;
            item.SetActive(false);
            hid[i] = true;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < Objects.Length && i < hid.Length; i++)
            if (hid[i] && Objects[i] is { IsAlive: true } item) item.SetActive(true);
    }
}
