using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.UI;
using CoinPusher.Game.Wheel;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Wheel;

/// <summary>
/// The coin wheel on a 540 × 960 layout: a shade over the board, the wheel under a pointer and inside its rim, the
/// Start and Stop buttons in one place below it and the win message under them. The panel starts hidden; the wheel's
/// component lives on an object of its own so that it is there before the panel first opens.
/// </summary>
internal static class WheelHud
{
    /// <summary>Coins of the 20 sectors, from the top anticlockwise: 13.8 on average, a 50 once, never less than 5.</summary>
    public static readonly int[] SectorCoins = [25, 5, 10, 15, 5, 20, 8, 12, 5, 50, 8, 15, 5, 10, 30, 6, 12, 5, 20, 10];

    public const int WheelSize = 440;
    public static readonly Vector2 WheelCorner = new(50, 180);

    // The pictures are the same on every board and take a while to draw, so they are drawn once per process and
    // language (the button words come from the text base).
    private static readonly Localisation.PerLanguage<Pictures> Shared = new(Make);

    private sealed record Pictures(Texture Shade, Texture Wheel, Texture Rim, Texture Pin, Texture Message,
        Texture Start, Texture StartPressed, Texture Stop, Texture StopPressed);

    private static Pictures Art => Shared.Current;

    private static Pictures Make()
    {
        var start = DotLetters.Word("WheelStart", "START");
        var stop = DotLetters.Word("WheelStop", "STOP");
        return new Pictures(
        WheelArt.Shade(), WheelArt.Wheel(WheelSize, SectorCoins), WheelArt.Rim(WheelSize + 44, WheelSize * 0.5f), WheelArt.Pin(50, 72),
        WheelArt.MessagePanel(480, 70), WheelArt.Button(200, 84, start, 0x22C55E, pressed: false), WheelArt.Button(200, 84, start, 0x22C55E, pressed: true),
            WheelArt.Button(200, 84, stop, 0xEF4444, pressed: false), WheelArt.Button(200, 84, stop, 0xEF4444, pressed: true));
    }

    public static SpinWeelManager Build(GameObject[] hiddenWhileOpen, bool autoplay)
    {
        var art = Art;
        var panelObject = new GameObject("SpinWeel");
        var panel = panelObject.AddComponent<UIPanel>();
        panelObject.AddComponent<SpinWheelView>();

        var shade = Image("Wheel shade", new Vector3(0, 0, 3.9f), art.Shade, panelObject);
        shade.sizeSate = UIDrawTexture.SizeSate.FullScreen;
        var wheel = Image("Wheel", new Vector3(WheelCorner.X, -WheelCorner.Y, 3.8f), art.Wheel, panelObject);
        var rim = Image("Wheel rim", new Vector3(WheelCorner.X - 22, -(WheelCorner.Y - 22), 3.7f), art.Rim, panelObject);
        var pin = Image("Wheel pointer", new Vector3(270 - 25, -(WheelCorner.Y - 34), 3.6f), art.Pin, panelObject);

        var start = WheelButtonElement("Start button", art.Start, art.StartPressed, WeelButton.Init.Start, panelObject);
        var stop = WheelButtonElement("Stop button", art.Stop, art.StopPressed, WeelButton.Init.Stop, panelObject);
        stop.GameObject.SetActive(false);

        var messageStyle = HudArt.Numbers(30, TextAnchor.MiddleCenter);
        messageStyle.Normal.Background = art.Message;
        var message = Label("Wheel message", new Vector3(30, -810, 3.4f), new Vector2(480, 70), messageStyle, panelObject);
        message.GameObject.SetActive(false);
        panelObject.SetActive(false);

        var manager = new GameObject("SpinWeelManager").AddComponent<SpinWeelManager>();
        manager.coinsCount = [.. SectorCoins];
        manager.texture_wheel = wheel;
        manager.texture_wheel_bg = rim;
        manager.texture_pin = pin;
        manager.StartButton = start;
        manager.StopButton = stop;
        manager.ViewerText = message;
        manager.SpeenWeel = panel;
        manager.ClosePanel = hiddenWhileOpen;
        if (autoplay) manager.AddComponent<WheelBot>();
        return manager;
    }

    private static UIButton WheelButtonElement(string name, Texture normal, Texture pressed, WeelButton.Init init, GameObject parent)
    {
        var button = Element<UIButton>(name, new Vector3(170, -690, 3.5f), parent);
        button.rectIdentification = UIBase.RectIdentification.Manual;
        button.UI_Data!.ManualSize = new Vector2(200, 84);
        button.UI_Data.Style = new GuiStyle
        {
            Normal = new GuiStyleState { Background = normal },
            Active = new GuiStyleState { Background = pressed },
        };
        button.AddComponent<WeelButton>().init = init;
        return button;
    }
}
