/*
 * Runs the prize showcase on a real, headless ice board and checks what the player would see. A
 * typical test starts the board, writes stock counts into the static prize list through Kind,
 * opens the showcase with its button, and then reads labels, badges, cameras and the game mode.
 * Counts go in before the showcase opens, because the tests expect opening to bring the rows up to
 * date. Presses and scripted pointer input need frames to run before their effects are read.
 * Closing must hand the board back, and a waiting wheel may open only after that.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Tests.Board;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.Prizes;

public sealed class ShowcaseTests
{
    /// <summary>Opens the showcase through the board's button, as a player would.</summary>
    private static InitPrizePanelData Open(IceBoard board)
    {
        // The press only takes effect as frames run, so the live showcase is read two frames
        // later. The same helper also serves for reopening after the Back button.
        Button("Prizes button").Press();
        board.Host.RunFrames(2);
        return InitPrizePanelData.Live!;
    }

    private static UIButton Button(string name) => GameObject.Find(name)!.GetComponent<UIButton>()!;

    /// <summary>
    /// Writes the owned counts of one prize kind straight into the shared prize list, without
    /// touching the showcase. Four counts are required, one per variant; fewer would throw an index
    /// error in the loop.
    /// </summary>
    private static PrizeSubTypelist Kind(int kind, params int[] counts)
    {
        var entry = PrizeManager.prizeList!.SubTypeList[kind];
        for (var variant = 0; variant < 4; variant++) entry.Set(variant, counts[variant]);
        return entry;
    }

    /// <summary>
    /// Counts badges by their own active flag, so the result doesn't depend on whether the showcase
    /// around them is visible.
    /// </summary>
    private static int Badges(InitPrizePanelData showcase, int kind)
    {
        var row = showcase.itemPanelCollection.itemPanel[kind];
        return Enumerable.Range(0, ItemPanel.Badges).Count(b => row.Badge(b)!.GameObject.ActiveSelf);
    }

    private static string[] Counts(InitPrizePanelData showcase, int kind) =>
        [.. Enumerable.Range(0, 4).Select(v => showcase.itemPanelCollection.itemPanel[kind].Count(v)!.UI_Data!.Text)];

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Opening_selects_the_first_teddy_bear_covers_the_board_and_closing_brings_the_board_back(int owned, bool sellable)
    {
        using var board = IceBoard.Start().Still();
        // Only the first variant's stock changes between the cases. With none owned, the text
        // still offers the sale and only the sell button stays hidden.
        Kind(0, owned, 0, 0, 0);
        // Both objects are fetched while the board is still in front, so the same references can
        // show that they are hidden and later come back.
        var boardButton = GameObject.Find("Prizes button")!;
        var tapBar = board.Taps.TapCoinsBar[0].Transform.Parent!.GameObject;
        var showcase = Open(board);

        Assert.Equal(GameManager.GameMode.ViewMenu, board.Board.gameMode);
        Assert.Equal("Sell 1 Teddy Bear for 2 Coins", showcase.ViewText!.GetComponent<UILabel>()!.UI_Data!.Text);
        // Background names count from 1 while variants count from 0, so variant 0 belongs to
        // BackgrountSubtypeText1 and variant 3 to BackgrountSubtypeText4.
        Assert.Same(showcase.itemPanelCollection.itemPanel[0].BackgrountSubtypeText1!.GameObject, showcase.viewTextBackground);
        Assert.True(showcase.viewTextBackground!.ActiveSelf);
        Assert.Equal(sellable, showcase.SellButton!.ActiveSelf);
        Assert.False(boardButton.ActiveSelf);
        Assert.False(tapBar.ActiveSelf);

        // A tap low on the screen, over the rows and clear of every button, drops no coin on the board under them.
        var (coins, pieces) = (board.Score.GetCoinsCount(), board.Board.CoinsList.Count);
        board.Host.Script.Click(new Vector2(30, 100));
        board.Host.RunFrames(3);
        Assert.Equal((coins, pieces), (board.Score.GetCoinsCount(), board.Board.CoinsList.Count));

        Button("Back button").Press();
        board.Host.RunFrames(2);
        Assert.False(showcase.GameObject.ActiveInHierarchy);
        Assert.Equal(GameManager.GameMode.Playing, board.Board.gameMode);
        Assert.True(boardButton.ActiveSelf);
        Assert.True(tapBar.ActiveSelf);

        // Opened again, it is in charge of the board once more and shows the counts as they are now.
        Kind(0, 4, 4, 4, 4);
        // The return value is ignored on purpose: the checks below use the first showcase
        // reference, so reopening has to refresh that same object. Four of each variant make four
        // complete sets, hence four badges.
        Open(board);
        Assert.Equal(GameManager.GameMode.ViewMenu, board.Board.gameMode);
        Assert.Equal(4, Badges(showcase, 0));
    }

    /// <summary>
    /// A complete set takes one of each variant, so the badge count is the smallest of the four
    /// counts: 2, 1, 3, 1 gives 1, while 4, 4, 4, 0 gives 0 however many of the others are owned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 3, 1 }, 1)]
    [InlineData(new[] { 4, 4, 4, 0 }, 0)]
    [InlineData(new[] { 4, 4, 4, 4 }, 4)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    public void Each_row_shows_its_counts_and_one_badge_per_complete_set(int[] counts, int badges)
    {
        using var board = IceBoard.Start().Still();
        Kind(6, counts);
        var showcase = Open(board);

        Assert.Equal([.. counts.Select(c => "x" + c)], Counts(showcase, 6));
        Assert.Equal(badges, Badges(showcase, 6));
        // The neighbouring row must stay without badges, which shows that the counts went to the
        // row of their own kind.
        Assert.Equal(0, Badges(showcase, 5));
    }

    [Fact]
    public void Selling_the_last_piece_pays_its_price_sets_x0_breaks_the_set_and_hides_the_sell_button()
    {
        using var board = IceBoard.Start().Still();
        // The smallest count is 1, so there is one complete set, and variant 2 is down to its last
        // piece. Selling it leaves 1, 2, 0, 1 and no set.
        Kind(4, 1, 2, 1, 1);
        var showcase = Open(board);
        var model = showcase.itemPrizes[4].data[2]!.GameObject;
        showcase.IdentSelectedPrize(4, 2, model);
        Assert.Equal("Sell 1 Rainbow Fish 6 Coins", showcase.ViewText!.GetComponent<UILabel>()!.UI_Data!.Text);
        Assert.True(showcase.SellButton!.ActiveSelf);
        Assert.Equal(1, Badges(showcase, 4));
        // Read just before the sale so that the price is checked as a difference, independent of
        // the coins the board starts with.
        var coins = board.Score.GetCoinsCount();

        Button("Sell button").Press();
        Assert.Equal(coins + 6, board.Score.GetCoinsCount());
        Assert.Equal("x0", Counts(showcase, 4)[2]);
        Assert.Equal(0, Badges(showcase, 4));
        Assert.False(showcase.SellButton.ActiveSelf);
        Assert.True(showcase.itemPanelCollection.itemPanel[4].BackgrountSubtypeText3!.GameObject.ActiveSelf);

        // Nothing left to sell: a sale pays nothing and takes nothing.
        board.Prizes.SellPrize(4, 2);
        Assert.Equal(coins + 6, board.Score.GetCoinsCount());
        Assert.Equal([1, 2, 0, 1], Enumerable.Range(0, 4).Select(v => PrizeManager.prizeList!.SubTypeList[4].Get(v)));
    }

    [Fact]
    public void Tapping_a_model_selects_it_and_moves_the_close_up_camera_over_it()
    {
        using var board = IceBoard.Start().Still();
        var showcase = Open(board);
        var model = showcase.itemPrizes[2].data[3]!.Transform;
        // The model's world position is projected through the showcase camera, so the click lands
        // on the model without a fixed screen position.
        var screen = showcase.PrizeViewCamera!.WorldToScreenPoint(model.Position);

        board.Host.Script.Click(new Vector2(screen.X, screen.Y));
        board.Host.RunFrames(2);
        Assert.Equal("Sell 1 Tiger Cub for 4 Coins", showcase.ViewText!.GetComponent<UILabel>()!.UI_Data!.Text);
        Assert.Same(showcase.itemPanelCollection.itemPanel[2].BackgrountSubtypeText4!.GameObject, showcase.viewTextBackground);
        var close = showcase.ViewCamera!.Transform.LocalPosition;
        // The close-up camera takes X and Z from the model and keeps its starting height, so only
        // its place above the shelf changes.
        Assert.Equal((model.LocalPosition.X, model.LocalPosition.Z), (close.X, close.Z));
        Assert.Equal(showcase.startViewCameraPos.Y, close.Y);
        // The camera component is disabled, yet the picture beside the text is the close-up's
        // image: the player sees the rendered texture, not this camera's direct view.
        Assert.False(showcase.ViewCamera.Enabled);
        Assert.Same(showcase.CloseUp!.Image, showcase.DrawText!.UI_Data!.Image);
    }

    [Fact]
    public void Dragging_moves_the_camera_5_units_and_the_rows_about_17_9_per_100_pixels_and_stops_at_both_ends()
    {
        using var board = IceBoard.Start().Still();
        var showcase = Open(board);
        var camera = showcase.PrizeViewCamera!.Transform;
        var start = showcase.cameraStartPosition;
        var from = new Vector2(270, 300);

        // The drag is 100 pixels, which gives 0.05 camera units and about 0.179 row units per
        // pixel.
        board.Host.Script.Press(from).MoveTo(from + new Vector2(0, 100));
        board.Host.RunFrames(2);
        Assert.Equal(start.Z + 5f, camera.LocalPosition.Z, 1e-3f);
        Assert.Equal(17.87f, showcase.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal((start.X, start.Y), (camera.LocalPosition.X, camera.LocalPosition.Y));

        // Far past the end: one frame beyond the limit, then back on it.
        board.Host.Script.MoveTo(from + new Vector2(0, 3000)).Idle().Idle();
        board.Host.RunFrames(3);
        // Compared without a tolerance, because at the end of the range both positions must be
        // exactly their limits.
        Assert.Equal((showcase.maxCameraZpos, showcase.maxControllerYpos), (camera.LocalPosition.Z, showcase.Transform.LocalPosition.Y));
        board.Host.Script.Release(from + new Vector2(0, 3000));
        board.Host.RunFrame();

        // Down past the start from there.
        var top = from + new Vector2(0, 3000);
        // Five scripted steps are matched by the five frames below. The 5000 pixels down outweigh
        // the 3000 up, so the drag overshoots the start and has to come back to it.
        board.Host.Script.Press(top).MoveTo(top - new Vector2(0, 5000)).Idle().Idle().Release(top - new Vector2(0, 5000));
        board.Host.RunFrames(5);
        Assert.Equal((start.Z, 0f), (camera.LocalPosition.Z, showcase.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// A height of 2048 is halved to 1024, and the width follows from 1152 to 576; 1000 is under
    /// the limit and stays. For the shift, 40 pixels above 960 give 1.2, or 0.03 each, but 1088
    /// above give 3 and not 32.64, so it doesn't keep growing in proportion.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0f)]
    [InlineData(1152, 2048, 576, 1024, 3f)]
    [InlineData(720, 1000, 720, 1000, 1.2f)]
    public void The_close_up_is_at_most_1024_pixels_high_with_the_screens_proportions(int width, int height, int pictureWidth, int pictureHeight, float shift)
    {
        Assert.Equal((pictureWidth, pictureHeight), InitPrizePanelData.PictureSize(width, height));
        Assert.Equal(shift, InitPrizePanelData.ModelShift(height, 960), 1e-4f);
    }

    [Fact]
    public void On_a_screen_2048_pixels_high_the_showcase_renders_its_close_up_1024_high()
    {
        using var board = IceBoard.Start(width: 1152, height: 2048).Still();
        var showcase = Open(board);
        Assert.Equal((576, 1024), (showcase.CloseUp!.Width, showcase.CloseUp.Height));
    }

    [Fact]
    public void A_selection_outside_the_ten_kinds_is_logged_and_selects_nothing()
    {
        using var board = IceBoard.Start().Still();
        var showcase = Open(board);
        // The first call has a bad kind and the second a good kind with a bad variant; both are
        // logged with the same message start. Opening had already selected the first teddy bear,
        // so the null background shows that a rejected selection clears the old one.
        showcase.IdentSelectedPrize(12, 0, null);
        showcase.IdentSelectedPrize(0, 7, null);
        Assert.Null(showcase.viewTextBackground);
        Assert.Equal(2, board.Errors.Count(e => e.StartsWith("The showcase has no prize kind", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_wheel_won_while_the_showcase_is_open_waits_until_the_player_is_back_on_the_board()
    {
        using var board = IceBoard.Start().Still();
        Open(board);
        // The wheel is requested directly while the showcase holds the board, and three frames
        // give it the chance to open too early.
        board.Prizes.ViewWeel();
        board.Host.RunFrames(3);
        var wheel = Game.Wheel.SpinWeelManager.Live!;
        Assert.False(wheel.IsOpen);
        Assert.False(wheel.SpeenWeel!.GameObject.ActiveSelf);
        Assert.Equal(GameManager.GameMode.ViewMenu, board.Board.gameMode);

        Button("Back button").Press();
        board.Host.RunFrames(3);
        Assert.True(wheel.IsOpen);
        Assert.True(wheel.SpeenWeel.GameObject.ActiveSelf);
        // The mode is still ViewMenu after Back because the wheel has taken over from the
        // showcase, so play doesn't resume in between.
        Assert.Equal(GameManager.GameMode.ViewMenu, board.Board.gameMode);
        // The pattern accepts a button that isn't found as well as one that is found but inactive.
        Assert.False(GameObject.Find("Prizes button") is { ActiveInHierarchy: true });
    }
}
