/*
 * Checks the floating captions and the level-up panel shown by InfoViewManager, mostly on a full
 * ice board. Win drops a piece where the board collects it, which makes the board request a
 * caption; other tests call SetViewerText directly. Captions are then found as root objects of the
 * active scene by their name ending. Coins won in a row share one caption and a running
 * CollisionCount, and a caption's expiry ends that series, so the timing of wins and waits
 * matters. Rise uses a bare caption screen to compare the movement at two frame rates.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;
using CoinPusher.Game.Tests.Board;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.Progress;

public sealed class CaptionTests
{
    /// <summary>
    /// A piece placed here is collected within a few frames, which Win relies on.
    /// </summary>
    private static readonly Vector3 WinSpot = new(0, -3f, -2.5f);

    /// <summary>
    /// Looked up on each use, so a test reads the display of the scene it has started and not one
    /// kept from an earlier test.
    /// </summary>
    private static InfoViewManager Info => InfoViewManager.Live!;

    /// <summary>The captions on screen now: copies of the anchors, shown or hidden.</summary>
    private static List<GameObject> Captions(IceBoard board) =>
        [.. board.Host.Runtime.Scenes.ActiveScene.RootObjects.Where(o => o.Name.EndsWith(" caption", StringComparison.Ordinal) && !o.IsMarkedForRemoval)];

    private static Engine.Rendering.Texture? Picture(GameObject caption) => caption.GetComponent<UIDrawTexture>()!.UI_Data!.Image;

    /// <summary>
    /// Returns only once the piece is gone, so the caption and the series count can be checked
    /// straight away. The wait takes up to ten frames, which adds slightly to the times below.
    /// </summary>
    private static void Win(IceBoard board, CoinBase.CoinType kind)
    {
        var piece = board.Piece(kind, WinSpot);
        Assert.True(board.RunUntil(() => piece.IsGone, frames: 10));
    }

    [Fact]
    public void The_ice_board_has_one_caption_display_and_the_level_up_reaches_it()
    {
        using var board = IceBoard.Start().Still();
        var scenes = board.Host.Runtime.Scenes;
        // Searches the active and the persistent scene together, so a second display living in
        // either of them would make the single-item check fail.
        var displays = scenes.ActiveScene.RootObjects.Concat(scenes.PersistentScene.RootObjects).SelectMany(o => o.GetComponentsInChildren<InfoViewManager>(true)).ToList();
        Assert.Same(Info, Assert.Single(displays));
        Assert.Same(Info, board.Board.infoViewManager);

        // A new game needs 100 points for level 2, so this one gain is enough for a level-up.
        board.Score.SetScoreCoinsUp(100);
        Assert.Equal(1, Info.LevelUpsShown);
        Assert.True(Info.LevelUpViewPanel!.ActiveSelf);
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void Three_coins_share_one_caption_whose_picture_grows_and_its_expiry_ends_the_series_with_one_bonus_attempt()
    {
        using var board = IceBoard.Start().Still();
        var pictures = CaptionArt.Get();
        // Taken as a baseline, since the checks are about how many attempts this series adds.
        var attempts = board.Factory.RandomBonusAttempts;

        Win(board, CoinBase.CoinType.Normal);
        var caption = Assert.Single(Captions(board));
        Assert.Same(pictures.Coin, Picture(caption));
        board.Host.RunSeconds(1);
        Win(board, CoinBase.CoinType.Normal);
        Assert.Same(pictures.Double, Picture(Assert.Single(Captions(board))));
        board.Host.RunSeconds(1);
        Win(board, CoinBase.CoinType.Normal);
        // Same object as after the first coin: later coins swap the picture and make no new
        // caption.
        Assert.Same(caption, Assert.Single(Captions(board)));
        Assert.Same(pictures.Triple, Picture(caption));
        Assert.Equal(3, board.Board.CollisionCount);

        // The life of the caption counts from the first coin and later coins don't extend it: 1 +
        // 1 + 1.6 seconds is just past its end.
        board.Host.RunSeconds(1.6f); // 3.5 s after the first coin
        Assert.False(caption.IsAlive);
        Assert.Equal(attempts + 1, board.Factory.RandomBonusAttempts);
        Assert.Equal(0, board.Board.CollisionCount);
        Assert.Equal(1, Info.CaptionsShown[(int)InfoViewManager.ViewText.Coin]);
    }

    [Fact]
    public void A_single_coin_makes_no_bonus_attempt_and_a_bonus_captions_expiry_ends_a_running_coin_series()
    {
        using var board = IceBoard.Start().Still();
        var attempts = board.Factory.RandomBonusAttempts;
        Win(board, CoinBase.CoinType.Normal);
        // Long enough for the caption to expire. With a single coin in the series, the expiry must
        // leave the attempt count alone.
        board.Host.RunSeconds(3.6f);
        Assert.Equal(attempts, board.Factory.RandomBonusAttempts);
        Assert.Empty(Captions(board));

        Win(board, CoinBase.CoinType.XP15);
        // The XP caption is now about half a second from its end, so the two coins that follow
        // start a series that its expiry will cut short.
        board.Host.RunSeconds(3f);
        Win(board, CoinBase.CoinType.Normal);
        Win(board, CoinBase.CoinType.Normal);
        Assert.Equal(2, board.Board.CollisionCount);
        board.Host.RunSeconds(0.5f); // the XP caption expires: the coins' series ends with it
        Assert.Equal(0, board.Board.CollisionCount);
        Assert.Equal(attempts + 1, board.Factory.RandomBonusAttempts);
        // What remains is the coins' own caption, which is only half a second old; its series
        // ended but the caption lives on.
        Assert.Single(Captions(board));
    }

    [Fact]
    public void Every_bonus_request_makes_its_own_caption_and_a_prize_request_shows_nothing()
    {
        using var board = IceBoard.Start().Still();
        // A series is set by hand so that a stray expiry would show up by resetting it to 0.
        board.Board.CollisionCount = 2;
        Info.SetViewerText(InfoViewManager.ViewText.Prize, 0);
        // A value outside the enum must be ignored just like Prize, without a caption.
        Info.SetViewerText((InfoViewManager.ViewText)42, 0);
        Assert.Empty(Captions(board));
        board.Host.RunSeconds(3.6f);
        Assert.Equal(2, board.Board.CollisionCount); // no expiry was started to end the series
        board.Board.CollisionCount = 0;

        Win(board, CoinBase.CoinType.CoinShower);
        var pictures = CaptionArt.Get();
        var shower = Captions(board);
        // One won shower piece leads to six captions at once; unlike coins, they are not merged
        // into one.
        Assert.Equal(6, shower.Count);
        Assert.All(shower, c => Assert.Same(pictures.Shower, Picture(c)));
    }

    [Fact]
    public void Captions_hide_while_the_caption_switch_is_off_yet_keep_moving_and_expire_on_time()
    {
        using var board = IceBoard.Start().Still();
        Win(board, CoinBase.CoinType.CoinWall);
        var caption = Assert.Single(Captions(board));
        try
        {
            // The switch is static and shared by later tests, so the finally block turns it on
            // again even when a check fails.
            InfoViewPanel.g_fShow = false;
            var y = caption.Transform.LocalPosition.Y;
            // The switch is applied as frames run, so one frame passes before the visibility is
            // checked.
            board.Host.RunFrame();
            Assert.False(caption.ActiveSelf);
            board.Host.RunSeconds(0.5f);
            // Movement is measured while the caption is hidden, which shows that hiding doesn't
            // pause it.
            Assert.True(caption.Transform.LocalPosition.Y > y + 20);
            InfoViewPanel.g_fShow = true;
            board.Host.RunFrame();
            Assert.True(caption.ActiveSelf);
            board.Host.RunSeconds(3f);
            Assert.False(caption.IsAlive);
        }
        finally
        {
            InfoViewPanel.g_fShow = true;
        }
    }

    /// <summary>How far a caption has risen after 2.4 and after 3.4 seconds at a frame rate.</summary>
    private static (float Peak, float Late) Rise(float frameTime)
    {
        // The seed is fixed and only the frame time differs between calls, so any difference in
        // the rise comes from the frame rate.
        using var host = new HeadlessHost(new HostOptions { Seed = 3 }, frameTime);
        host.Runtime.Scenes.Register("Captions", _ => CaptionScreen.Build());
        host.LoadScene("Captions");
        host.RunFrame();
        Info.SetViewerText(InfoViewManager.ViewText.Gift, 0);
        var caption = host.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name.EndsWith(" caption", StringComparison.Ordinal));
        var start = caption.Transform.LocalPosition.Y;
        host.RunSeconds(2.4f);
        // Both heights are relative to where the caption appeared, so the anchor's own position
        // doesn't matter.
        var peak = caption.Transform.LocalPosition.Y - start;
        host.RunSeconds(1f);
        return (peak, caption.Transform.LocalPosition.Y - start);
    }

    [Fact]
    public void A_caption_rises_about_seventy_two_units_in_two_point_four_seconds_then_drifts_down_alike_at_60_and_240_frames_a_second()
    {
        var at60 = Rise(1f / 60);
        var at240 = Rise(1f / 240);
        Assert.InRange(at60.Peak, 70f, 73f);
        Assert.True(at60.Late <= at60.Peak, "drifts back down");
        // The two rates may differ by 5 percent, since stepping the motion in frames gives
        // slightly different sums.
        Assert.InRange(at240.Peak, at60.Peak * 0.95f, at60.Peak * 1.05f);
        Assert.InRange(at240.Late, at60.Late * 0.95f, at60.Late * 1.05f);
    }

    [Fact]
    public void The_level_up_panel_stays_open_exactly_as_long_as_its_clip_and_asks_for_an_interstitial_when_it_closes()
    {
        using var board = IceBoard.Start().Still();
        var panel = Info.LevelUpViewPanel!;
        var length = SoundManager.Live!.GetLevelUpSoundLenght();
        var opened = board.Host.Runtime.Clock.Elapsed;
        var ads = AdManager.Live!.InterstitialsShown;

        Info.ViewLevelUp();
        Assert.True(panel.ActiveSelf);
        Assert.True(board.RunUntil(() => !panel.ActiveSelf, frames: 200));
        var open = board.Host.Runtime.Clock.Elapsed - opened;
        // Closing can only be noticed at the end of a frame, so the panel may be open up to one
        // 60th of a second longer than the clip, but not shorter.
        Assert.InRange(open, length, length + 1f / 60 + 1e-4);
        Assert.Equal(ads + 1, AdManager.Live.InterstitialsShown);
    }

    [Fact]
    public void A_missing_anchor_is_reported_when_its_kind_is_asked_for_and_nothing_else_breaks()
    {
        using var board = IceBoard.Start().Still();
        // Removes the anchor from this board's display only. The coin won afterwards shows that
        // the other kinds still work.
        Info.viewTargetObject.Gift = null;
        Info.SetViewerText(InfoViewManager.ViewText.Gift, 0);
        Assert.Contains("The caption anchor of Gift is not assigned!", board.Errors);
        Win(board, CoinBase.CoinType.Normal);
        Assert.Single(Captions(board));
    }
}
