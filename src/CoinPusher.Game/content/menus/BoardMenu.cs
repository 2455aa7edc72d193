using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Content.Flow;
using CoinPusher.Game.Content.Showcase;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Menus;

/// <summary>
/// A board's menu: a button on the head-up display opens it; it holds the sound switch, the prize showcase, the coin
/// packs and the way back to the board selection. While it is open the board is in <c>ViewMenu</c>, so a tap on the
/// table drops nothing; Escape closes it. Closing the coin packs without buying offers the free-coin alert.
/// A press goes to the lowest button under it, so no two buttons that can be seen together overlap.
/// </summary>
internal static class BoardMenu
{
    // Nearer than everything a board draws (captions, the level-up display, the prize view, the wheel), so the menu
    // lies over them while it is open.
    private const float ShadeZ = 1.9f;
    private const float PanelZ = 1.6f;
    private const float TextZ = 1.3f;
    private const float ButtonZ = 1f;

    public const int ButtonWidth = 360;
    public const int ButtonHeight = 68;

    public sealed record Parts(UIButton MenuButton, GameObject Root, GameObject MenuPanel, GameObject PacksPanel, GameObject FreeCoinAlert, MenuBackKey BackKey);

    /// <summary>The menu of a board; <paramref name="showcase"/> is the prize showcase its Prizes button opens.</summary>
    public static Parts Build(GameObject? showcase = null)
    {
        if (Localisation.Localisation.local is not { IsAlive: true }) FlowScreen.AddLocalisation();

        var hud = new GameObject("Board menu");
        // Top right under the progress, clear of the tap hint, the prize banner and the buttons along the bottom.
        var menuButton = Element<UIButton>("Menu button", new Vector3(476, -124, 6), hud);
        var icon = new Engine.Gui.GuiStyle();
        icon.Normal.Background = MenuArt.MenuIcon(52);
        icon.Hover.Background = icon.Normal.Background;
        icon.Active.Background = MenuArt.MenuIcon(52, pressed: true);
        menuButton.UI_Data!.Style = icon;

        var root = new GameObject("Menus");
        root.AddComponent<SetGameMode>().setMode = SetGameMode.SetMode.ViewMenu;
        root.AddComponent<CentralView>();
        var dim = Image("Menu shade", new Vector3(0, 0, ShadeZ), Shade(), root);
        dim.sizeSate = UIDrawTexture.SizeSate.FullScreen;

        var alert = BuildFreeCoinAlert();
        var menu = Panel("Menu panel", root, "MenuTitle", "Menu");
        var packs = Panel("Coin packs panel", root, "PacksTitle", "Coin packs");
        menu.AddComponent<MenuPanelView>();

        var rows = new[] { 290f, 378f, 466f, 554f, 642f };
        var sound = Button("Sound", new Vector2(90, rows[0]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Sky, "", "", 28, menu);
        sound.AddComponent<SoundSwitch>().Caption = sound;
        var prizesButton = Button("Prizes", new Vector2(90, rows[1]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Sky, "ButtonPrizes", "Prizes", 28, menu);
        var toPacks = Button("Coin packs", new Vector2(90, rows[2]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Amber, "ButtonPacks", "Coin packs", 28, menu)
            .AddComponent<DisableEnableMenu>();
        toPacks.OpenMenu = [packs];
        toPacks.ClosedMenu = [menu];
        Button("Board selection", new Vector2(90, rows[3]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Sky, "ButtonSelection", "Board selection", 28, menu)
            .AddComponent<loadGameButton>();
        var closeMenu = Button("Close menu", new Vector2(90, rows[4]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Mint, "ButtonClose", "Close", 28, menu)
            .AddComponent<DisableEnableMenu>();
        closeMenu.OpenMenu = [menuButton.GameObject];
        closeMenu.ClosedMenu = [root];

        var packList = new[] { (PurchCoin.One, "Pack120", "120 coins"), (PurchCoin.Two, "Pack455", "455 coins"), (PurchCoin.Three, "Pack1050", "1050 coins"), (PurchCoin.Four, "Pack1800", "1800 coins") };
        for (var i = 0; i < packList.Length; i++)
        {
            var (pack, key, english) = packList[i];
            Button(english, new Vector2(90, rows[i]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Amber, key, english, 28, packs)
                .AddComponent<Pursh>().purchCoin = pack;
        }
        var closePacks = Button("Close packs", new Vector2(90, rows[4]), new Vector2(ButtonWidth, ButtonHeight), MenuArt.Mint, "ButtonClose", "Close", 28, packs)
            .AddComponent<DisableEnableMenu>();
        closePacks.OpenMenu = [menuButton.GameObject];
        closePacks.ClosedMenu = [packs, root];
        packs.AddComponent<ViewAdInClose>().freeCoinAlert = alert;

        // The showcase opens from play only: the menu closes first (the handlers run in the order they were added).
        var toShowcase = prizesButton.AddComponent<DisableEnableMenu>();
        toShowcase.OpenMenu = [menuButton.GameObject];
        toShowcase.ClosedMenu = [root];
        prizesButton.AddComponent<ShowcaseOpenButton>().Showcase = showcase;
        if (showcase?.GetComponent<HiddenWhileShown>() is { } hider) hider.Objects = [.. hider.Objects, menuButton.GameObject];

        var open = menuButton.AddComponent<DisableEnableMenu>();
        open.OpenMenu = [root, menu];
        open.ClosedMenu = [packs, alert, menuButton.GameObject];

        var back = hud.AddComponent<MenuBackKey>();
        back.Root = root;
        back.Packs = packs;
        back.Alert = alert;
        back.CloseMenu = closeMenu;
        back.ClosePacks = closePacks;

        packs.SetActive(false);
        root.SetActive(false);
        return new Parts(menuButton, root, menu, packs, alert, back);
    }

    /// <summary>
    /// The free-coin alert: says where free coins come from and closes by its button or after 3 seconds. It is a menu
    /// of its own (the board waits while it shows) and lies where the menu's panels lie, which are closed by then.
    /// </summary>
    private static GameObject BuildFreeCoinAlert()
    {
        var alert = new GameObject("Free coin alert");
        alert.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.VCenter;
        alert.AddComponent<CoinAlertPanel>();
        alert.AddComponent<SetGameMode>().setMode = SetGameMode.SetMode.ViewMenu;
        Image("Alert panel", new Vector3(50, -300, PanelZ), MenuArt.Panel(440, 360), alert);
        LocalisedText.Bind(Label("Alert title", new Vector3(50, -322, TextZ), new Vector2(440, 60), MenuArt.Text(36), alert), "FreeCoinsTitle", "Free coins!");
        LocalisedText.Bind(Label("Alert message", new Vector3(80, -390, TextZ), new Vector2(380, 140), MenuArt.Text(24, wrap: true), alert),
            "FreeCoinsMessage", "A free coin comes with every countdown, up to 40 in hand.");
        var ok = Button("Free coin OK", new Vector2(180, 560), new Vector2(180, 64), MenuArt.Mint, "ButtonOk", "OK", 28, alert);
        ok.AddComponent<ShowFreeCoin>();
        ok.AddComponent<DisableEnableMenu>().ClosedMenu = [alert];
        alert.AddComponent<CloseThroughTime>();
        alert.SetActive(false);
        return alert;
    }

    private static GameObject Panel(string name, GameObject root, string titleKey, string title)
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(root.Transform, worldPositionStays: false);
        panel.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.VCenter;
        Image("Panel", new Vector3(50, -190, PanelZ), MenuArt.Panel(440, 560), panel);
        LocalisedText.Bind(Label("Title", new Vector3(50, -212, TextZ), new Vector2(440, 60), MenuArt.Text(38), panel), titleKey, title);
        return panel;
    }

    /// <summary>A pressable button with its caption from the text base (none when <paramref name="key"/> is empty).</summary>
    private static UIButton Button(string name, Vector2 at, Vector2 size, Color face, string key, string english, int fontSize, GameObject parent)
    {
        var button = Element<UIButton>(name, new Vector3(at.X, -at.Y, ButtonZ), parent);
        button.rectIdentification = UIBase.RectIdentification.Manual;
        button.UI_Data!.ManualSize = size;
        button.UI_Data.Style = MenuArt.ButtonStyle((int)size.X, (int)size.Y, face, fontSize);
        if (key.Length > 0) LocalisedText.Bind(button, key, english);
        return button;
    }

    private static Engine.Rendering.Texture Shade() =>
        Engine.Rendering.Texture.Painted(4, 4, "Menu shade", static c => c.Fill(new Color(0.02f, 0.05f, 0.12f, 0.45f)));
}
