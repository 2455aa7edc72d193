/*
 * Drives an ice board through scripted pointer clicks and checks what a tap changes: the dropped
 * coin, the coin counter, the slot bar and the blinking reminder. Each test starts its own board
 * with `IceBoard.Start().Still()`, turns a world point into a screen point with
 * `IceBoard.ScreenOf`, queues a click on `Host.Script` and then runs frames, because a queued
 * click has no effect until a frame is run. Results are read from the board, from `board.Taps` and
 * from the static `RunStatistics.Current` and `AdManager.Live`.
 */
using System.Numerics;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Ice;
using CoinPusher.Game.Services;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class TapTests
{
    /// <summary>
    /// X and Z are zero so that a test can add its own offset; the height is the top of the tap
    /// area, so the projected point lies on the zone's upper face.
    /// </summary>
    private static readonly Vector3 TopOfZone = new(0, IceGameSceneBuilder.TapArea.Max.Y, 0);

    [Theory]
    [InlineData(2f, 16f, false)] // on the plate, behind the anchor: the coin drops where the ray met the plate
    [InlineData(-1.5f, 12.6f, true)] // with the anchor moved back, the ray meets the table nearer than it: the anchor's depth
    public void A_tap_drops_a_coin_from_the_anchor_height_under_the_pointer_never_nearer_than_the_anchor(float x, float z, bool clamped)
    {
        using var board = IceBoard.Start().Still();
        // Moving the anchor back to 15.5 puts it behind the tapped z of 12.6, so the coin must
        // land at exactly 15.5; in the other case the anchor keeps its place and the ray decides
        // the depth.
        if (clamped) board.Taps.coinsPosition.Z = 15.5f;
        var point = IceBoard.ScreenOf(TopOfZone + new Vector3(x, 0, z));
        var before = board.Board.CoinsList.Count;

        board.Host.Script.Click(point);
        board.Host.RunFrame();

        Assert.Equal(before + 1, board.Board.CoinsList.Count);
        var coin = board.Board.CoinsList[^1];
        var anchor = board.Taps.coinsPosition;
        Assert.Equal(CoinBase.CoinType.Normal, coin.cointType);
        Assert.False(coin.soundIsPlay);
        Assert.Equal(anchor.Y, coin.Transform.Position.Y, 0.001f);
        // Rebuilds the expected x from the same screen point at the depth the tap code uses, so
        // the check follows the perspective instead of assuming the tapped x of 2 or -1.5 at the
        // drop height.
        var underFinger = Engine.Rendering.Camera.Main!.ScreenToWorldPoint(new Vector3(point, board.Taps.firstScreenPosition.Z));
        Assert.Equal(underFinger.X, coin.Transform.Position.X, 0.001f);
        if (clamped) Assert.Equal(anchor.Z, coin.Transform.Position.Z, 0.001f);
        else Assert.InRange(coin.Transform.Position.Z, 15f, 17f);
        // A drop reads the anchor but must not move its height, or later coins would fall from
        // somewhere else.
        Assert.Equal(IceGameSceneBuilder.DropAnchor.Y, anchor.Y);
        // The board starts with 42 coins, so one drop leaves 41.
        Assert.Equal("41", board.CoinsText);
        Assert.Equal(1, board.Taps.TapCount);
        Assert.True(board.Board.tapZoneViewer!.IsTouch, "the reminder goes off");
        Assert.Equal(1, RunStatistics.Current.CoinsDropped);
    }

    public static TheoryData<string> IgnoredTaps => ["outside the zone", "outside the window", "ViewMenu", "Welcome"];

    [Theory]
    [MemberData(nameof(IgnoredTaps))]
    public void Taps_outside_the_zone_or_the_window_and_in_other_modes_do_nothing(string tap)
    {
        using var board = IceBoard.Start().Still();
        var inZone = IceBoard.ScreenOf(TopOfZone + new Vector3(0, 0, 15f));
        // Both mode cases fall through to the point inside the zone, a tap that would count in
        // normal play, so the mode alone can be what stops it.
        var point = tap switch
        {
            "outside the zone" => IceBoard.ScreenOf(new Vector3(0, 0, 5f)),
            "outside the window" => new Vector2(inZone.X, -40f),
            _ => inZone,
        };
        if (tap == "ViewMenu") board.Board.gameMode = GameManager.GameMode.ViewMenu;
        if (tap == "Welcome") board.Board.gameMode = GameManager.GameMode.Welcome;
        var before = board.Board.CoinsList.Count;

        board.Host.Script.Click(point);
        // Three frames leave room for a late reaction, so a coin dropped a frame or two after the
        // click would be caught as well.
        board.Host.RunFrames(3);

        Assert.Equal(before, board.Board.CoinsList.Count);
        Assert.Equal("42", board.CoinsText);
        Assert.Equal(0, board.Taps.TapCount);
        Assert.False(board.Board.tapZoneViewer!.IsTouch, "the reminder is left as it was");
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void The_tap_bar_allows_one_coin_per_slot_in_a_stroke_and_refills_from_the_back_once_the_plate_is_at_rest()
    {
        using var board = IceBoard.Start().Still();
        var taps = board.Taps;
        var slots = taps.TapCoinsBar.Count;
        // The loop bound is inclusive, so it queues one click more than there are slots, side by
        // side from x = -4 in steps of 1.
        for (var i = 0; i <= slots; i++) board.Host.Script.Click(IceBoard.ScreenOf(TopOfZone + new Vector3(-4f + i, 0, 15.5f)));
        // Gives each queued click two frames and adds one to spare, so the surplus click has been
        // handled before the counts are read.
        board.Host.RunFrames(2 * (slots + 1) + 1);

        // The surplus click dropped nothing: coins dropped and slots used both stop at the size of
        // the bar.
        Assert.Equal(slots, RunStatistics.Current.CoinsDropped);
        Assert.Equal(slots, taps.TapCount);
        Assert.All(taps.TapCoinsBar, slot => Assert.Same(taps.DisableBarImage, slot.UI_Data!.Image));

        // The refill waits for the plate, so the plate has to be let go first; the bar stayed
        // fully used while it was held.
        board.Board.pausePlate = false;
        Assert.True(board.RunUntil(() => taps.TapCount < slots, frames: 200), "the bar starts refilling when the plate is back");
        // Caught just as the count first falls below full: the last slot is lit again while slot 0
        // is still dark, which proves the order of the refill.
        Assert.Same(taps.EnableBarImage, taps.TapCoinsBar[slots - 1].UI_Data!.Image);
        Assert.Same(taps.DisableBarImage, taps.TapCoinsBar[0].UI_Data!.Image);
        // One refill step per slot is enough for the whole bar, and the extra 0.1 s absorbs frame
        // rounding.
        board.Host.RunSeconds(TapManager.RefillStep * slots + 0.1f);
        Assert.Equal(0, taps.TapCount);
        Assert.All(taps.TapCoinsBar, slot => Assert.Same(taps.EnableBarImage, slot.UI_Data!.Image));
    }

    [Fact]
    public void A_tap_with_an_empty_hand_shows_the_alert_with_an_ad_uses_no_slot_and_the_alert_closes_with_its_button()
    {
        using var board = IceBoard.Start().Still();
        board.SetCoins(0);
        // Taken before the click and compared as a difference, since the ad manager's count may
        // already be above zero.
        var ads = AdManager.Live!.InterstitialsShown;

        board.Host.Script.Click(IceBoard.ScreenOf(TopOfZone + new Vector3(0, 0, 15f)));
        board.Host.RunFrames(3);

        var alert = board.Board.ShopAlert!;
        Assert.True(alert.ActiveSelf);
        Assert.Equal(ads + 1, AdManager.Live.InterstitialsShown);
        Assert.Equal("0", board.CoinsText);
        Assert.Equal(0, board.Taps.TapCount);
        Assert.Equal(0, RunStatistics.Current.CoinsDropped);
        Assert.True(board.Board.tapZoneViewer!.IsTouch, "a tap that reached the board switches the reminder off");

        // The OK button sits at (200, 510) with a size of 140 × 56 on the 540 × 960 layout.
        board.Host.Script.Click(new Vector2(270, 960 - 538));
        board.Host.RunFrames(3);
        Assert.False(alert.ActiveSelf);
        // Closing the alert is normal play: nothing about it is an error.
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void The_reminder_blinks_again_after_ten_idle_seconds()
    {
        using var board = IceBoard.Start().Still();
        board.Host.Script.Click(IceBoard.ScreenOf(TopOfZone + new Vector3(0, 0, 15f)));
        board.Host.RunFrames(2);
        var viewer = board.Board.tapZoneViewer!;
        Assert.True(viewer.IsTouch);

        // With the two frames above, this is about 9.83 s after the click, just short of ten; the
        // next 0.3 s takes it to about 10.13 s, just past.
        board.Host.RunSeconds(9.8f);
        Assert.True(viewer.IsTouch);
        board.Host.RunSeconds(0.3f);
        Assert.False(viewer.IsTouch);
    }

    [Fact]
    public void The_reminder_blinks_a_second_on_and_a_second_off_pulsing_each_time_until_switched_off_and_again_when_switched_on()
    {
        using var board = IceBoard.Start().Still();
        var highlight = board.Board.tapZoneViewer!.render!;
        var glow = highlight.GameObject.GetComponent<Game.Content.Boards.TapGlow>()!;

        // In 4.5 s the highlight changes at about 1, 2, 3 and 4 s, which gives four entries.
        var blinks = Blinks(4.5f);
        Assert.Equal(4, blinks.Count);
        // Pairs each change with the next one; a second is 60 frames, and one more is allowed for
        // the timer crossing its limit a frame late.
        Assert.All(blinks.Zip(blinks.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 60, 61));

        board.Board.SetZeroWait();
        board.Board.SetTapZoneState(false);
        Assert.False(highlight.Visible);
        // Three seconds would hold about three changes if the blinking were still running, so an
        // empty list shows it has stopped.
        Assert.Empty(Blinks(3f));

        // Read before switching on, so the first change can be measured from that moment: a full
        // second has to pass again, with no remainder of an earlier blink.
        var switchedOn = board.Host.Runtime.Clock.FrameCount;
        board.Board.SetTapZoneState(true);
        blinks = Blinks(2.5f);
        Assert.Equal(2, blinks.Count);
        Assert.InRange(blinks[0] - switchedOn, 60, 61);

        // Frames in which the highlight changes, and at each showing, the glow starting its pulse from its low point
        // and swelling half a second on.
        List<long> Blinks(float seconds)
        {
            var changes = new List<long>();
            // Starts from the current state, so the first entry is a real change and not the state
            // the highlight was already in.
            var shown = highlight.Visible;
            // No frame has the number -1, so the swell check stays idle until a showing sets it.
            var swellAt = -1L;
            for (var frame = 0; frame < (int)(seconds * 60); frame++)
            {
                board.Host.RunFrame();
                var now = board.Host.Runtime.Clock.FrameCount;
                // Runs before the early `continue` below, because the highlight does not change in
                // the frame where the swell is due.
                if (now == swellAt) Assert.True(highlight.Material!.Color.A > 0.9f * glow.Peak, "the glow swells");
                if (highlight.Visible == shown) continue;
                shown = highlight.Visible;
                changes.Add(now);
                // Hiding is recorded as a change, but there is no pulse to check then.
                if (!shown) continue;
                Assert.Equal(0.25f * glow.Peak, highlight.Material!.Color.A, 1e-4f);
                // Thirty frames are half a second; a showing too close to the end of the run has
                // its swell left unchecked.
                swellAt = now + 30;
            }
            return changes;
        }
    }
}
