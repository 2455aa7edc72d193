using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Content.Menus;

/// <summary>The sound switch: a press flips the board's <c>Mute</c> (true means sound on), which is saved with the board.</summary>
internal sealed class SoundSwitch : Behaviour
{
    public UIButton? Caption;

    protected override void OnEnable() => ShowState();

    public void SetPress()
    {
        if (GameManager.instance is not { IsAlive: true } board) return;
        board.Mute = !board.Mute;
        Log.Info(board.Mute ? "Sound switched on." : "Sound switched off.");
        ShowState();
    }

    private void ShowState()
    {
        if (Caption?.UI_Data is not { } data) return;
        var on = GameManager.instance is not { IsAlive: true } board || board.Mute;
        data.Text = on ? GameTexts.Get("SoundOn", "Sound: on") : GameTexts.Get("SoundOff", "Sound: off");
    }
}

/// <summary>
/// Escape closes what the board's menu shows (the coin packs, the menu or the free-coin alert) instead of quitting.
/// The closing waits for the delayed calls of the frame, so the board controller, whatever order it runs in, still
/// sees the menu open in this frame and doesn't take the key as "save and quit".
/// </summary>
internal sealed class MenuBackKey : Behaviour
{
    public GameObject? Root;
    public GameObject? Packs;
    public GameObject? Alert;
    public DisableEnableMenu? CloseMenu;
    public DisableEnableMenu? ClosePacks;

    /// <summary>Whether anything of the menu is shown.</summary>
    public bool AnythingOpen => Root is { ActiveSelf: true } || Alert is { ActiveSelf: true };

    protected override void Update()
    {
        if (Runtime.Input.Frame.BackPressed && AnythingOpen && !IsInvoking(nameof(CloseTop))) Invoke(nameof(CloseTop), 0f);
        // Nothing to do until the next key press.
        SleepUntilKeyPress();
    }

    public void CloseTop()
    {
        if (Packs is { ActiveInHierarchy: true }) ClosePacks?.SetPress();
        else if (Root is { ActiveSelf: true }) CloseMenu?.SetPress();
        else Alert?.SetActive(false);
    }
}
