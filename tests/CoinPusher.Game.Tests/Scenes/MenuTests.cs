/*
 * Checks the menu parts of the ice board: the game mode set by open panels, panels that close by
 * themselves, the coin packs with their free coin alert, Escape, and the smaller buttons. Some
 * tests build their own objects with Panel and show them through SetActive, while others click the
 * scene's objects through GameFlow. What the panels do to the board is read from
 * GameManager.instance, which they share. Recorder notes the order in which panels are shown.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.Services;
using Xunit;

namespace CoinPusher.Game.Tests.Scenes;

public sealed class MenuTests
{
    private static GameFlow Board()
    {
        var game = GameFlow.Start(new GameLaunch { Board = "ice" });
        game.Host.RunFrames(3);
        return game;
    }

    /// <summary>
    /// The object is hidden before its parts are added, so their OnEnable first runs when the test
    /// shows the panel and not while it is being built.
    /// </summary>
    private static GameObject Panel(string name, params Func<GameObject, Component>[] parts)
    {
        var panel = new GameObject(name);
        panel.SetActive(false);
        foreach (var part in parts) part(panel);
        return panel;
    }

    [Fact]
    public void A_hidden_mode_panel_hands_the_board_back_to_the_panel_still_shown_and_to_playing_when_none_is()
    {
        using var game = Board();
        var board = GameManager.instance!;
        // No mode is set here; the component's default is the one that puts the board in ViewMenu.
        var menu = Panel("menu", p => p.AddComponent<SetGameMode>());
        var welcome = Panel("welcome", p =>
        {
            var mode = p.AddComponent<SetGameMode>();
            mode.setMode = SetGameMode.SetMode.Welcome;
            return mode;
        });

        menu.SetActive(true);
        Assert.Equal(GameManager.GameMode.ViewMenu, board.gameMode);
        welcome.SetActive(true);
        Assert.Equal(GameManager.GameMode.Welcome, board.gameMode);
        // Mended: the first panel is still shown, so the board keeps waiting instead of taking taps under the menu.
        welcome.SetActive(false);
        Assert.Equal(GameManager.GameMode.ViewMenu, board.gameMode);
        menu.SetActive(false);
        Assert.Equal(GameManager.GameMode.Playing, board.gameMode);
    }

    [Fact]
    public void A_timed_panel_closes_three_seconds_after_each_showing_and_an_early_closing_cancels_its_timer()
    {
        using var game = Board();
        var panel = Panel("timed", p => p.AddComponent<CloseThroughTime>());
        panel.SetActive(true);
        // Just short of three seconds; the next 0.1 brings it to 3.05.
        game.Host.RunSeconds(2.95f);
        Assert.True(panel.ActiveSelf);
        game.Host.RunSeconds(0.1f);
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        game.Host.RunSeconds(2f);
        // By the end of the next wait four seconds have passed since the first showing but two
        // since the latest. A timer left over from the first would have closed the panel at three.
        panel.SetActive(false);
        panel.SetActive(true);
        game.Host.RunSeconds(2f);
        Assert.True(panel.ActiveSelf);
        // 2 + 1.1 = 3.1 seconds after the latest showing, so the new timer has run out.
        game.Host.RunSeconds(1.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Closing_the_coin_packs_offers_free_coins_from_the_second_time_in_a_run_but_never_right_after_a_pack_press()
    {
        using var game = Board();
        var alert = game.Object("Free coin alert");
        var packs = game.Object("Coin packs panel");

        // One round through the real buttons. "Close packs" hides the whole Menus object, so the
        // next round has to begin at the menu button again.
        void OpenAndClosePacks(bool pressPack)
        {
            game.Click("Menu button");
            game.Click("Coin packs");
            Assert.True(packs.ActiveInHierarchy);
            if (pressPack) game.Click("120 coins");
            game.Click("Close packs");
            Assert.False(game.Object("Menus").ActiveSelf);
        }

        // The rounds build on each other: this one uses up the first closing of the run, which
        // brings no alert, and the later ones depend on that.
        OpenAndClosePacks(pressPack: false);
        Assert.False(alert.ActiveSelf);
        OpenAndClosePacks(pressPack: false);
        Assert.True(alert.ActiveSelf);
        // The alert counts as an open menu, so the board takes no taps until it is closed.
        Assert.Equal(GameManager.GameMode.ViewMenu, GameManager.instance!.gameMode);
        game.Click("Free coin OK");
        Assert.False(alert.ActiveSelf);
        Assert.Equal(GameManager.GameMode.Playing, GameManager.instance.gameMode);

        OpenAndClosePacks(pressPack: false);
        Assert.True(alert.ActiveSelf);
        // Nobody presses OK this time; the alert goes by itself after three seconds.
        game.Host.RunSeconds(3.1f);
        Assert.False(alert.ActiveSelf);

        OpenAndClosePacks(pressPack: true);
        Assert.False(alert.ActiveSelf);
        // Pressing a pack sets the purchased flag, and closing the packs has cleared it again, so
        // a later closing can offer free coins.
        Assert.False(AdManager.Live!.GetPurchased());
    }

    [Fact]
    public void Escape_closes_the_coin_packs_before_the_game_and_the_free_coin_alert_too()
    {
        using var game = Board();
        // The flag is static and marks the first closing as already done, so the alert appears at
        // the first closing in this test.
        ViewAdInClose.g_firstRun = true;
        game.Click("Menu button");
        game.Click("Coin packs");
        game.Back();
        Assert.False(game.Object("Menus").ActiveSelf);
        Assert.True(game.Object("Free coin alert").ActiveSelf);
        // Every Escape takes away one layer: the packs with their menu, then the alert, and with
        // nothing left open the third closes the game.
        game.Back();
        Assert.False(game.Object("Free coin alert").ActiveSelf);
        Assert.False(game.Host.Closed);
        game.Back();
        Assert.True(game.Host.Closed);
    }

    [Fact]
    public void A_menu_button_shows_its_panels_in_order_then_hides_its_own_object_last()
    {
        using var game = Board();
        var order = new List<string>();
        var first = Panel("first", p => p.AddComponent<Recorder>().Into(order));
        var second = Panel("second", p => p.AddComponent<Recorder>().Into(order));
        var button = new GameObject("button");
        var menu = button.AddComponent<DisableEnableMenu>();
        // The empty slot is passed over, and the panel after it is still shown.
        menu.OpenMenu = [first, null, second];
        // The button is in its own closing list, so pressing it switches off the object whose
        // component is running.
        menu.ClosedMenu = [button];
        menu.SetPress();
        Assert.Equal(["first", "second"], order);
        Assert.True(second.ActiveSelf);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_menu_s_prizes_button_closes_the_menu_and_opens_the_showcase_which_hides_the_menu_button()
    {
        using var game = Board();
        game.Click("Menu button");
        game.Click("Prizes");
        game.Host.RunFrames(2);
        Assert.False(game.Object("Menus").ActiveSelf);
        Assert.True(game.Object("Showcase").ActiveSelf);
        Assert.False(game.Object("Menu button").ActiveSelf);

        game.Click("Back button");
        game.Host.RunFrames(2);
        Assert.False(game.Object("Showcase").ActiveSelf);
        Assert.True(game.Object("Menu button").ActiveSelf);
        Assert.Equal(GameManager.GameMode.Playing, GameManager.instance!.gameMode);
    }

    /// <summary>
    /// The heights sit on both sides of the limits: 1600 and 2000 still belong to the lower row,
    /// 1601 and 2001 to the next. The rows are the first one times 1.7 and times 2, for example
    /// 0.97, 1.649 and 1.94.
    /// </summary>
    [Theory]
    [InlineData(960, 0.8352425f, 0.97f, 1f, 1f)]
    [InlineData(1600, 0.8352425f, 0.97f, 1f, 1f)]
    [InlineData(1601, 1.4199123f, 1.649f, 1.7f, 1.7f)]
    [InlineData(2000, 1.4199123f, 1.649f, 1.7f, 1.7f)]
    [InlineData(2001, 1.670485f, 1.94f, 2f, 2f)]
    public void The_screen_height_picks_the_sizing_row(int height, float x, float y, float x1, float y1)
    {
        Assert.Equal(new Vector3(x, y, 1), ChangeDimention.ScaleFor(height));
        Assert.Equal(new Vector3(x1, y1, 1), ChangeDimention1.ScaleFor(height));
    }

    [Fact]
    public void The_social_and_free_coin_buttons_do_nothing_and_nothing_breaks_without_an_ad_manager()
    {
        using var game = Board();
        var holder = new GameObject("buttons");
        // One component for every state sits on the same object, so a single SendMessage presses
        // them all, and a state added to the enum is covered without a change here.
        foreach (var state in Enum.GetValues<MenuPanelButton.ButtonState>()) holder.AddComponent<MenuPanelButton>().buttonState = state;
        holder.AddComponent<RightMenuButton>();
        holder.AddComponent<ButtonAction>();
        holder.AddComponent<ShowFreeCoin>();
        holder.SendMessage("SetPress");
        Engine.Core.GameObject.Destroy(AdManager.Live!.GameObject);
        // A frame runs so that the destruction has taken effect before the buttons are pressed
        // again.
        game.Host.RunFrame();
        holder.SendMessage("SetPress");
        holder.AddComponent<Pursh>().SetPress();
        Assert.Empty(game.Errors);
        Assert.Equal("Anonymous", AppMenu.UserName);
    }

    /// <summary>
    /// Writes its object's name to the list whenever it is enabled. Until Into has handed over a
    /// list the name is dropped, and Into returns the component so that it fits Panel's part
    /// functions.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        private List<string>? order;

        public Recorder Into(List<string> list)
        {
            order = list;
            return this;
        }

        protected override void OnEnable() => order?.Add(Name);
    }
}
