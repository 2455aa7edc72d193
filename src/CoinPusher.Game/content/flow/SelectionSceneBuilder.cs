/*
 * Lays out the board selection on the common flow screen and wires its components together.
 * BuildCards makes the progress label and the alert first, because the open cards need the one and
 * the locked cards the other. The Greek and underwater boards each get an open and a locked card
 * in the same place, and LoadGameView receives them to choose which is shown. OpenCard and
 * LockedCard both start from Card, which makes the button, its art and its name.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Game.Content.Menus;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Flow;

/// <summary>
/// "SelectGame": the three boards as cards. The ice board's card loads it, showing "Loading N%"; the Greek and
/// underwater boards are shown locked, and a press on them shows the locked-board alert.
/// </summary>
public static class SelectionSceneBuilder
{
    /// <summary>
    /// The card art, the width of the labels on it and the padlock's position follow from these
    /// sizes, but the cards' y positions are set by hand in BuildCards.
    /// </summary>
    public const int CardWidth = 440;
    public const int CardHeight = 180;

    /// <summary>
    /// Hands the built objects to a caller that needs to reach them; Build drops it.
    /// </summary>
    public sealed record Cards(GameObject Ice, GameObject GreekLocked, GameObject GreekOpen, GameObject WaterLocked, GameObject WaterOpen, GameObject Alert, UILabel Progress);

    public static void Build(Scene scene) => BuildCards(scene);

    public static Cards BuildCards(Scene scene)
    {
        var root = FlowScreen.Build("Selection screen");
        LocalisedText.Bind(Label("Title", new Vector3(20, -40, 20), new Vector2(500, 80), MenuArt.Text(44), root), "SelectTitle", "Choose a board");

        // One label shared by the three open cards' loaders, which get it as loadText.
        var progress = Label("Loading progress", new Vector3(20, -870, 20), new Vector2(500, 60), MenuArt.Text(32), root);
        var alert = BuildLockedAlert();

        // The y values are distances down from the top, 200 apart; with cards 180 high that leaves
        // gaps of 20, and the last card ends at 720.
        var ice = OpenCard("Ice board", 140, BoardCardLook.Ice, "BoardIce", "Ice", GameLevel.game_ice, progress, root);
        var greekOpen = OpenCard("Greek board", 340, BoardCardLook.Greek, "BoardGreek", "Greek", GameLevel.game_greek, progress, root);
        var greekLocked = LockedCard("Greek board locked", 340, BoardCardLook.Greek, "BoardGreek", "Greek", alert, root);
        var waterOpen = OpenCard("Underwater board", 540, BoardCardLook.Underwater, "BoardUnderwater", "Underwater", GameLevel.game_underwater, progress, root);
        var waterLocked = LockedCard("Underwater board locked", 540, BoardCardLook.Underwater, "BoardUnderwater", "Underwater", alert, root);

        root.AddComponent<InitSocial>();
        // Built hidden as the view leaves them, so their loaders never start; the view still decides at its start.
        greekOpen.SetActive(false);
        waterOpen.SetActive(false);
        // The view's fields are filled after it is added, so it can rely on them from its start
        // but not while being added.
        var view = root.AddComponent<LoadGameView>();
        view.ice_unlocked = ice;
        view.greek_locked = greekLocked;
        view.greek_unlocked = greekOpen;
        view.water_locked = waterLocked;
        view.water_unlocked = waterOpen;
        return new Cards(ice, greekLocked, greekOpen, waterLocked, waterOpen, alert, progress);
    }

    private static GameObject OpenCard(string name, float y, BoardCardLook look, string key, string english, GameLevel level, UILabel progress, GameObject root)
    {
        var card = Card(name, y, look, key, english, root);
        var loader = card.AddComponent<AsyncGameLoad>();
        loader.gameLevel = level;
        loader.loadText = progress;
        LocalisedText.Bind(Label("Play", new Vector3(0, -124, -10), new Vector2(CardWidth, 44), MenuArt.Text(26), card), "BoardPlay", "Tap to play");
        return card;
    }

    private static GameObject LockedCard(string name, float y, BoardCardLook look, string key, string english, GameObject alert, GameObject root)
    {
        var card = Card(name, y, look, key, english, root);
        card.AddComponent<UnlockScene>().coinAlert = alert;
        // Half the card's width less half the padlock's 64 centres it: 440 / 2 - 32 = 188.
        Image("Padlock", new Vector3(CardWidth / 2 - 32, -80, -8), MenuArt.Padlock(64), card);
        LocalisedText.Bind(Label("Locked", new Vector3(0, -136, -10), new Vector2(CardWidth, 40), MenuArt.Text(24), card), "BoardLocked", "Locked");
        return card;
    }

    private static GameObject Card(string name, float y, BoardCardLook look, string key, string english, GameObject root)
    {
        // Callers pass y as a positive distance down, and it is negated here because the screen's
        // y runs upwards.
        var button = Element<UIButton>(name, new Vector3(50, -y, 40), root);
        var style = new GuiStyle();
        style.Normal.Background = MenuArt.BoardCard(CardWidth, CardHeight, look);
        // Hovering shares the normal picture, so only a press changes how the card looks.
        style.Hover.Background = style.Normal.Background;
        style.Active.Background = MenuArt.BoardCard(CardWidth, CardHeight, look, pressed: true);
        button.UI_Data!.Style = style;
        LocalisedText.Bind(Label("Name", new Vector3(0, -22, -10), new Vector2(CardWidth, 60), MenuArt.Text(44), button.GameObject), key, english);
        return button.GameObject;
    }

    /// <summary>
    /// The alert a locked board's card shows: it closes by its button or by itself after 3 seconds. A press goes to the
    /// lowest button under it, so the alert lies over the locked cards only and its button in the free band below them.
    /// </summary>
    private static GameObject BuildLockedAlert()
    {
        // The alert is an object of its own, not a child of the screen's root, so its positions
        // count from its own panel.
        var alert = new GameObject("Locked alert");
        alert.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.VCenter;
        Image("Alert panel", new Vector3(50, -470, 12), MenuArt.Panel(440, 370), alert);
        LocalisedText.Bind(Label("Alert title", new Vector3(50, -492, 8), new Vector2(440, 60), MenuArt.Text(36), alert), "LockedTitle", "Locked");
        LocalisedText.Bind(Label("Alert message", new Vector3(80, -560, 8), new Vector2(380, 140), MenuArt.Text(24, wrap: true), alert),
            "LockedMessage", "This board isn't open yet. Play the ice board!");
        // The button spans 740 to 804 down, below the last card's end at 720 and inside the panel,
        // which ends at 840. Moving the cards or the button has to keep that gap. Its x of 180
        // with width 180 centres it on the panel, at 270.
        var ok = Element<UIButton>("Alert OK", new Vector3(180, -740, 6), alert);
        ok.rectIdentification = UIBase.RectIdentification.Manual;
        // Must match the size given to ButtonStyle below, or the art would be stretched to another
        // shape.
        ok.UI_Data!.ManualSize = new Vector2(180, 64);
        ok.UI_Data.Style = MenuArt.ButtonStyle(180, 64, MenuArt.Mint, 28);
        LocalisedText.Bind(ok, "ButtonOk", "OK");
        // The button closes the alert's root, so the panel, the texts and the button itself go
        // together.
        ok.AddComponent<DisableEnableMenu>().ClosedMenu = [alert];
        alert.AddComponent<CloseThroughTime>();
        // Hidden only once it is complete; it stays so until a locked card, which holds it as
        // coinAlert, shows it.
        alert.SetActive(false);
        return alert;
    }
}
