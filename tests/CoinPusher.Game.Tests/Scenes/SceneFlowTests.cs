/*
 * Follows the game from scene to scene: splash, loading screen, selection, board and back, with
 * wrong names and Escape along the way. GameLaunch decides where a run begins, and time advances
 * by frames of a sixtieth of a second, so waits can be checked to within a few frames. The score
 * object outlives the board scene and is hidden on the selection, whereas the board's GameManager
 * belongs to one visit and is fetched again after a reload.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.Scenes;

public sealed class SceneFlowTests
{
    [Fact]
    public void A_plain_start_goes_from_the_splash_to_the_loading_screen_after_2_5_s_and_to_the_selection_1_s_later()
    {
        using var game = GameFlow.Start();
        Assert.Equal(SceneNames.Splash, game.Scene);

        // The loads are asynchronous: a few frames pass between the wait and the new scene.
        var splash = game.RunUntilScene(SceneNames.LoadGame)!.Value;
        // Six frames are 0.1 seconds, so the splash may take 2.5 to 2.6 seconds.
        Assert.InRange(splash, 2.5, 2.5 + 6 / 60.0);
        // RunUntilScene measures from its own call, so this second counts from the arrival of the
        // loading screen, not from the start.
        var loading = game.RunUntilScene(SceneNames.SelectGame)!.Value;
        Assert.InRange(loading, 1.0, 1.0 + 6 / 60.0);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A known board wins over the intro setting and is matched without regard to case. An unknown
    /// one leads to the selection, even when the intro was not skipped.
    /// </summary>
    [Theory]
    [InlineData(null, true, SceneNames.SelectGame)]
    [InlineData("ice", false, SceneNames.IceGame)]
    [InlineData("ice", true, SceneNames.IceGame)]
    [InlineData("ICE", false, SceneNames.IceGame)]
    [InlineData("moon", false, SceneNames.SelectGame)]
    public void The_command_line_picks_the_first_scene(string? board, bool skipIntro, string expected)
    {
        using var game = GameFlow.Start(new GameLaunch { Board = board, SkipIntro = skipIntro });
        Assert.Equal(expected, game.Scene);
    }

    [Fact]
    public void The_selection_shows_ice_open_and_the_other_boards_locked_and_a_locked_board_shows_its_alert_and_loads_nothing()
    {
        using var game = GameFlow.Start(new GameLaunch { SkipIntro = true });
        game.Host.RunFrame();
        Assert.True(game.Object("Ice board").ActiveSelf);
        Assert.True(game.Object("Greek board locked").ActiveSelf);
        Assert.True(game.Object("Underwater board locked").ActiveSelf);
        Assert.False(game.Object("Greek board").ActiveSelf);
        Assert.False(game.Object("Underwater board").ActiveSelf);

        game.Click("Underwater board locked");
        var alert = game.Object("Locked alert");
        Assert.True(alert.ActiveSelf);

        // The alert closes by itself 3 seconds after it was shown; nothing was loaded meanwhile.
        game.Host.RunSeconds(2.8f);
        Assert.True(alert.ActiveSelf);
        game.Host.RunSeconds(0.3f);
        Assert.False(alert.ActiveSelf);
        Assert.Equal(SceneNames.SelectGame, game.Scene);

        // The other way out: OK closes the alert long before its timer would.
        game.Click("Greek board locked");
        game.Click("Alert OK");
        Assert.False(alert.ActiveSelf);
        Assert.Equal(SceneNames.SelectGame, game.Scene);
    }

    [Fact]
    public void The_ice_card_loads_the_board_two_seconds_after_the_press_showing_the_progress_from_the_first_frame()
    {
        using var game = GameFlow.Start(new GameLaunch { SkipIntro = true });
        var progress = game.Find<UILabel>("Loading progress");
        // Uses the script directly because GameFlow.Click would play three frames, and the time of
        // the press is wanted after two.
        game.Host.Script.Click(Centre(game.Find<UIBase>("Ice board")));
        game.Host.RunFrames(2);
        var pressed = game.Host.Runtime.Clock.Elapsed;

        var texts = new List<(double At, string Text)>();
        // The five-second limit makes a load that never ends fail the checks below instead of
        // hanging the test.
        while (game.Scene == SceneNames.SelectGame && game.Host.Runtime.Clock.Elapsed - pressed < 5)
        {
            game.Host.RunFrame();
            // The scene is looked at again because the frame just run may have replaced it, label
            // and all. A text is noted when it differs from the last one, with the time it first
            // appeared.
            if (game.Scene == SceneNames.SelectGame && progress.UI_Data!.Text is { Length: > 0 } text && (texts.Count == 0 || texts[^1].Text != text))
                texts.Add((game.Host.Runtime.Clock.Elapsed - pressed, text));
        }

        Assert.Equal(SceneNames.IceGame, game.Scene);
        Assert.Equal("Loading 10%", texts[0].Text);
        // From one frame early to one and a half late, that is 1.983 to 2.025 seconds after the
        // press.
        Assert.InRange(texts[0].At, 2.0 - 1 / 60.0, 2.0 + 1.5 / 60.0);
        Assert.All(texts, t => Assert.Matches("^Loading [0-9]+%$", t.Text));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_board_menu_stops_taps_closes_on_escape_and_leads_back_to_a_selection_without_the_board_s_progress()
    {
        using var game = GameFlow.Start(new GameLaunch { Board = "ice" });
        var board = GameManager.instance!;
        game.Host.RunFrames(5);
        game.Click("Menu button");
        Assert.Equal(GameManager.GameMode.ViewMenu, board.gameMode);
        Assert.True(game.Object("Menu panel").ActiveInHierarchy);

        // A tap on the tap zone with the menu open drops nothing.
        var dropped = RunStatistics.Current.CoinsDropped;
        var coins = ScoreManager.Live!.GetCoinsCount();
        // The centre of the tap area is projected through the camera, so the click lands where a
        // tap would drop a coin if the menu were closed.
        var zone = Engine.Rendering.Camera.Main!.WorldToScreenPoint(Content.Ice.IceGameSceneBuilder.TapArea.Center);
        game.Host.Script.Click(new System.Numerics.Vector2(zone.X, zone.Y));
        game.Host.RunFrames(3);
        Assert.Equal(dropped, RunStatistics.Current.CoinsDropped);
        Assert.Equal(coins, ScoreManager.Live!.GetCoinsCount());

        // Escape closes the menu and the board goes on; it doesn't save and quit.
        game.Back();
        Assert.False(game.Object("Menus").ActiveSelf);
        Assert.Equal(GameManager.GameMode.Playing, board.gameMode);
        Assert.False(game.Host.Closed);
        Assert.True(game.Object("Menu button").ActiveSelf);

        // The sound switch flips the board's Mute and shows it.
        game.Click("Menu button");
        game.Click("Sound");
        // Mute reads the other way round from its name: false goes with "Sound: off".
        Assert.False(board.Mute);
        Assert.Equal("Sound: off", game.Find<UIButton>("Sound").UI_Data!.Text);

        game.Click("Board selection");
        Assert.NotNull(game.RunUntilScene(SceneNames.SelectGame, seconds: 2));
        // The score object is hidden and not destroyed, which keeps the coins for the next visit;
        // its label also has to leave the UI list.
        Assert.False(ScoreManager.Live!.GameObject.ActiveSelf);
        Assert.False(UIManager.GUIElements.Contains(ScoreManager.Live.Score!));
        Assert.True(game.Object("Ice board").ActiveSelf);

        // Back on the board the progress shows again, with the sound switch as it was saved.
        game.Click("Ice board");
        // Three seconds cover the two-second wait of the ice card and the load after it.
        Assert.NotNull(game.RunUntilScene(SceneNames.IceGame, seconds: 3));
        game.Host.RunFrame();
        Assert.True(ScoreManager.Live!.GameObject.ActiveSelf);
        Assert.True(UIManager.GUIElements.Contains(ScoreManager.Live.Score!));
        Assert.False(GameManager.instance!.Mute);
    }

    [Fact]
    public void Escape_on_a_board_without_a_menu_open_still_saves_and_quits()
    {
        using var game = GameFlow.Start(new GameLaunch { Board = "ice" });
        game.Host.RunFrames(3);
        game.Back();
        Assert.True(game.Host.Closed);
        // The save is looked for while the game still exists, since disposing it deletes the data
        // folder.
        Assert.True(File.Exists(Path.Combine(game.Folder, "PlayerData.txt")));
    }

    [Fact]
    public void A_scene_name_that_does_not_exist_is_logged_and_the_game_goes_on()
    {
        using var game = GameFlow.Start(new GameLaunch { SkipIntro = true });
        // The loader is added without a scene name of its own choosing: it asks for 'MainGame',
        // which is not registered.
        game.Object("Selection screen").AddComponent<AsyncLoader>();
        game.Host.RunFrames(3);
        Assert.Contains(game.Errors, e => e.Contains("'MainGame'", StringComparison.Ordinal));
        Assert.Equal(SceneNames.SelectGame, game.Scene);

        var loader = game.Find<AsyncGameLoad>("Ice board");
        loader.gameLevel = (GameLevel)7;
        loader.SetPress();
        // Longer than the two seconds a card waits before loading, so a load that was going to
        // start would have shown by now.
        game.Host.RunSeconds(2.5f);
        Assert.Equal(SceneNames.SelectGame, game.Scene);
        Assert.Equal("", game.Find<UILabel>("Loading progress").UI_Data!.Text);
    }

    /// <summary>
    /// 0.455 is 45.5 percent; the half is dropped and ten is added, which gives 55. A load at 0.9
    /// therefore already reads 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading 10%")]
    [InlineData(0.455f, "Loading 55%")]
    [InlineData(0.9f, "Loading 100%")]
    public void The_progress_text_is_the_load_in_whole_percent_plus_ten(float progress, string expected)
    {
        using var game = GameFlow.Start(new GameLaunch { SkipIntro = true });
        Assert.Equal(expected, AsyncGameLoad.ProgressText(progress));
    }

    /// <summary>
    /// Element rectangles count y from the top and the pointer from the bottom, hence the flip: on
    /// a 960 high screen, an element at y 100 and 40 high has its centre at 960 - 120 = 840.
    /// </summary>
    private static System.Numerics.Vector2 Centre(UIBase element) =>
        new(element.RectElement.X + element.RectElement.Width / 2, Screen.Height - (element.RectElement.Y + element.RectElement.Height / 2));
}
