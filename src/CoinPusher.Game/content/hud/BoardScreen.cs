/*
 * Assembles the parts of a board's screen and hands the caller the pieces it must drive later.
 * Build first lets BoardHud make the UI camera, manager and countdown, then adds the tap bar, the
 * hint and the out-of-coins alert. Hint and alert start hidden, and the returned Screen carries
 * their objects so that the game can show them. BuildSaveProblemNotice is a separate call and adds
 * its own hidden panel.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// The board's screen on a 540 × 960 layout: the progress along the top and the countdown at the bottom (shared with every
/// board), the tap bar above the countdown, the tap-zone hint and the out-of-coins alert with its OK button.
/// </summary>
internal static class BoardScreen
{
    public const int TapBarSlots = 8;

    /// <summary>
    /// StartPanel holds the tap hint and TimerLabel the countdown number. FreeSlot and UsedSlot are
    /// the two pictures a TapBar entry can switch between; every slot starts with FreeSlot.
    /// </summary>
    public sealed record Screen(UILabel TimerLabel, List<UIDrawTexture> TapBar, Texture FreeSlot, Texture UsedSlot, GameObject ShopAlert, GameObject StartPanel);

    public static Screen Build()
    {
        var timer = BoardHud.BuildScreen();

        var free = HudArt.CoinIcon(40);
        var used = UsedSlot(40);
        var bar = new GameObject("Tap bar");
        bar.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.Down;
        var slots = new List<UIDrawTexture>(TapBarSlots);
        const float spacing = 46f;
        // Each slot is 40 wide on a pitch of 46, so the last one is followed by an unused gap of
        // 6, and the + 3 shares that gap between both sides. (540 - 368) / 2 + 3 = 89, and the
        // last slot ends at 89 + 322 + 40 = 451, again 89 from the edge.
        var left = (BoardHud.TargetResolution.X - spacing * TapBarSlots) / 2 + 3;
        for (var i = 0; i < TapBarSlots; i++) slots.Add(Image(string.Concat("Tap slot ", i.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Vector3(left + spacing * i, -830, 20), free, bar));

        var hint = new GameObject("Tap hint");
        var hintLabel = Label("Tap hint text", new Vector3(70, -162, 12), new Vector2(400, 40), HudArt.Numbers(22, TextAnchor.MiddleCenter), hint);
        LocalisedText.Bind(hintLabel, "TapHint", "Tap the glowing area to drop coins");
        hint.SetActive(false);

        return new Screen(timer, slots, free, used, BuildShopAlert(), hint);
    }

    /// <summary>The notice that progress can't be saved: a panel under the top of the screen, hidden until needed.</summary>
    public static SaveProblemNotice BuildSaveProblemNotice()
    {
        var panel = new GameObject("Save problem");
        Image("Save problem panel", new Vector3(40, -180, 6), HudArt.TopPanel(460, 110), panel);
        var text = Label("Save problem text", new Vector3(60, -190, 5), new Vector2(420, 90), HudArt.Numbers(21, TextAnchor.MiddleCenter), panel);
        text.UI_Data!.Style.WordWrap = true;
        panel.SetActive(false);
        // The notice sits on an object of its own, not on the panel, so hiding the panel doesn't
        // deactivate the component that has to show it.
        var notice = new GameObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();
        notice.Panel = panel;
        notice.Text = text;
        return notice;
    }

    private static GameObject BuildShopAlert()
    {
        var alert = new GameObject("ShopAlert");
        alert.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.VCenter;
        Image("Alert panel", new Vector3(60, -360, 8), HudArt.TopPanel(420, 240), alert);
        LocalisedText.Bind(Label("Alert title", new Vector3(60, -380, 4), new Vector2(420, 60), HudArt.Numbers(34, TextAnchor.MiddleCenter), alert), "OutOfCoinsTitle", "Out of coins!");
        var message = Label("Alert message", new Vector3(80, -440, 4), new Vector2(380, 60), HudArt.Numbers(20, TextAnchor.MiddleCenter), alert);
        LocalisedText.Bind(message, "OutOfCoinsMessage", "A new coin comes with every countdown.");
        message.UI_Data!.Style.WordWrap = true;

        var button = Element<UIButton>("Alert OK", new Vector3(200, -510, 3), alert);
        // Manual identification goes with ManualSize: the button's area is given here as 140 × 56,
        // the same size as its background picture, so the two must change together.
        button.rectIdentification = UIBase.RectIdentification.Manual;
        button.UI_Data!.ManualSize = new Vector2(140, 56);
        var style = HudArt.Numbers(28, TextAnchor.MiddleCenter);
        style.Normal.Background = ButtonImage(140, 56);
        button.UI_Data.Style = style;
        LocalisedText.Bind(button, "ButtonOk", "OK");
        // The close button needs the alert's root, because hiding only the button would leave the
        // panel and texts on screen.
        button.AddComponent<AlertCloseButton>().Alert = alert;
        alert.SetActive(false);
        return alert;
    }

    private static Texture UsedSlot(int size) => Texture.Painted(size, size, "Used slot", canvas => canvas
        .FillCircle(canvas.Center, size * 0.42f, new Color(0.1f, 0.15f, 0.25f, 0.55f))
        .StrokeCircle(canvas.Center, size * 0.42f, 2, Color.FromRgb(0xBFE3FF, 0.7f)));

    /// <summary>
    /// The face covers y 3 to 51 of the 56 rows, which leaves room below for the shadow shifted
    /// down by 3.
    /// </summary>
    private static Texture ButtonImage(int width, int height) =>
        Texture.Painted(width, height, "OK button", canvas => canvas
            .Panel(new Rect(3, 3, width - 6, height - 8), 16, Color.FromRgb(0x34D399), Color.FromRgb(0xFFFFFF), 2,
                new Color(0, 0, 0, 0.3f), new Vector2(0, 3), 4));
}
