/*
 * Checks the prize wheel from opening to closing: its spin, the sector it rests on, the payout and
 * its hold on the rest of the game. Most tests open it on a full board through Open or AtFullSpeed
 * and move it on by running frames. RunDown instead puts a wheel alone in a scene to compare frame
 * rates. The wheel goes through Start, Spinning, Stoped while it runs down and Stop once it rests,
 * then returns to Start when it closes.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Tests.Board;
using CoinPusher.Game.Wheel;
using Xunit;

namespace CoinPusher.Game.Tests.Wheel;

public sealed class WheelTests(ITestOutputHelper output)
{
    /// <summary>
    /// The wheel is asked for through the board's prizes, and a frame is run before Live is read
    /// and taken to be set.
    /// </summary>
    private static SpinWeelManager Open(IceBoard board)
    {
        board.Prizes.ViewWeel();
        board.Host.RunFrame();
        return SpinWeelManager.Live!;
    }

    /// <summary>Spun up to full speed, then the wheel's angle put where the test wants it.</summary>
    private static SpinWeelManager AtFullSpeed(IceBoard board, float angle)
    {
        var wheel = Open(board);
        wheel.StartWeel();
        // Long enough to reach top speed, which the next line confirms. The angle is written only
        // afterwards, so the spin-up cannot move it from the wanted value.
        board.Host.RunSeconds(1.6f);
        Assert.Equal(SpinWeelManager.MaxSpeed, wheel.angleVelocity);
        wheel.angleCurrent = angle;
        return wheel;
    }

    /// <summary>
    /// Sectors are 18 degrees wide, twenty in all, and a half rounds up: 9 goes to 18, where
    /// rounding halves to even would give 0. 351 is 19.5 sectors, so it snaps to 360, which counts
    /// as sector 0, while 350.9 falls back to 342, sector 19.
    /// </summary>
    [Theory]
    [InlineData(351f, 360f, 0)]
    [InlineData(359.9f, 360f, 0)]
    [InlineData(26.9f, 18f, 1)]
    [InlineData(27.0f, 36f, 2)]
    [InlineData(9f, 18f, 1)]
    [InlineData(8.99f, 0f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(-0.05f, 0f, 0)]
    [InlineData(350.9f, 342f, 19)]
    public void The_rest_angle_snaps_to_the_nearest_sector_and_360_is_sector_zero(float rest, float snapped, int sector)
    {
        Assert.Equal(snapped, SpinWeelManager.Snap(rest), 1e-3f);
        Assert.Equal(sector, SpinWeelManager.SectorOf(SpinWeelManager.Snap(rest)));
    }

    [Fact]
    public void A_spin_pays_its_sectors_coins_once_as_it_comes_to_rest_announces_them_and_closes_three_seconds_later()
    {
        using var board = IceBoard.Start().Still();
        var wheel = Open(board);
        Assert.Equal(GameManager.GameMode.ViewMenu, board.Board.gameMode);
        Assert.All(wheel.ClosePanel, o => Assert.False(o.ActiveSelf));
        // Taken before the spin, so that every later coin check is measured against the same
        // starting count.
        var before = board.Score.GetCoinsCount();

        wheel.StartButton!.Press();
        Assert.False(wheel.StartButton.GameObject.ActiveSelf);
        Assert.True(wheel.StopButton!.GameObject.ActiveSelf);
        board.Host.RunSeconds(2f);
        wheel.StopButton.Press();
        // The limit is nine seconds of frames at 60 a second, and the run-down from full speed
        // takes a little over seven.
        Assert.True(board.RunUntil(() => wheel.actionState == SpinWeelManager.ActionState.Stop, frames: 60 * 9));

        // The winning sector is not known beforehand, so the expected prize is read from the angle
        // at which the wheel came to rest.
        var coins = wheel.coinsCount[SpinWeelManager.SectorOf(wheel.angleCurrent)];
        Assert.Equal(0f, wheel.angleCurrent % SpinWeelManager.SectorDegrees, 1e-3f);
        Assert.Equal(before + coins, board.Score.GetCoinsCount());
        Assert.True(wheel.ViewerText!.GameObject.ActiveSelf);
        Assert.Equal(string.Concat("You just won ", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), " coins!"), wheel.ViewerText.UI_Data!.Text);
        Assert.Equal((1, coins), (RunStatistics.Current.WheelSpins, RunStatistics.Current.WheelCoins));

        // Stops 0.1 s short of the closing time, and the next run goes 0.1 s past it, so the delay
        // is pinned from both sides. The coin count is read at each point to show that nothing is
        // paid again while waiting or on closing.
        board.Host.RunSeconds(SpinWeelManager.CloseDelay - 0.1f);
        Assert.True(wheel.SpeenWeel!.GameObject.ActiveSelf);
        Assert.Equal(before + coins, board.Score.GetCoinsCount());
        board.Host.RunSeconds(0.2f);
        Assert.False(wheel.SpeenWeel.GameObject.ActiveSelf);
        Assert.False(wheel.ViewerText.GameObject.ActiveSelf);
        Assert.Equal(SpinWeelManager.ActionState.Start, wheel.actionState);
        Assert.Equal(GameManager.GameMode.Playing, board.Board.gameMode);
        Assert.True(wheel.StartButton.GameObject.ActiveSelf);
        Assert.False(wheel.StopButton.GameObject.ActiveSelf);
        Assert.All(wheel.ClosePanel, o => Assert.True(o.ActiveSelf));
        Assert.Equal(before + coins, board.Score.GetCoinsCount());
    }

    /// <summary>
    /// Stoped and Stop are different states: the first is a wheel still running down after the
    /// button, the second a wheel at rest.
    /// </summary>
    [Theory]
    [InlineData(SpinWeelManager.ActionState.Start)]
    [InlineData(SpinWeelManager.ActionState.Stoped)]
    [InlineData(SpinWeelManager.ActionState.Stop)]
    public void Stop_does_nothing_unless_the_wheel_is_spinning(SpinWeelManager.ActionState state)
    {
        using var board = IceBoard.Start().Still();
        var wheel = Open(board);
        wheel.actionState = state;
        // A marker value: a stop that took effect would show as a changed state or acceleration.
        wheel.angleAcceleration = 12f;
        wheel.SetState(WeelButton.Init.Stop);
        Assert.Equal((state, 12f), (wheel.actionState, wheel.angleAcceleration));
    }

    [Fact]
    public void A_frame_with_several_screen_passes_moves_the_wheel_once()
    {
        using var board = IceBoard.Start().Still();
        var wheel = AtFullSpeed(board, 100f);
        board.Host.RunFrame();
        // Full speed is 6 degrees a frame here, so 100 becomes 106, and the two frames after the
        // click add 12 to make 118. Moving in each pass would overshoot that.
        Assert.Equal(106f, wheel.angleCurrent, 1e-3f);

        // A press and a release away from the buttons: two more passes in each of the next two frames.
        board.Host.Script.Click(new Vector2(30, 30));
        board.Host.RunFrame();
        board.Host.RunFrame();
        Assert.Equal(118f, wheel.angleCurrent, 1e-3f);
    }

    [Fact]
    public void In_the_tick_the_angle_passes_360_the_fraction_is_dropped_and_the_step_counted_twice()
    {
        using var board = IceBoard.Start().Still();
        // The half degree makes the dropped fraction visible: a plain wrap would give 3.5, and
        // dropping the fraction alone would give 3.
        var wheel = AtFullSpeed(board, 357.5f);
        board.Host.RunFrame();
        // 357.5 + 6 = 363.5: whole degrees modulo 360 give 3, and the step of 6 comes again.
        Assert.Equal(9f, wheel.angleCurrent, 1e-3f);
    }

    [Fact]
    public void While_the_wheel_is_open_a_tap_on_the_board_drops_no_coin()
    {
        using var board = IceBoard.Start().Still();
        Open(board);
        // Counted after opening, so only the tap could change them. Both the player's coins and
        // the pieces on the board are watched.
        var coins = board.Score.GetCoinsCount();
        var pieces = board.Board.CoinsList.Count;
        board.Host.Script.Click(IceBoard.ScreenOf(board.Taps.TouchObjectTransform!.Position));
        board.Host.RunFrames(3);
        Assert.Equal((coins, pieces), (board.Score.GetCoinsCount(), board.Board.CoinsList.Count));
    }

    [Fact]
    public void An_opening_asked_for_while_the_wheel_is_open_comes_after_it_closes()
    {
        using var board = IceBoard.Start().Still();
        var wheel = AtFullSpeed(board, 40f);
        // Asking again must not disturb the spin in progress. The request is kept and shows its
        // effect only after the close.
        wheel.InitWeelMode();
        Assert.Equal(SpinWeelManager.ActionState.Spinning, wheel.actionState);

        wheel.StopButton!.Press();
        // Twelve seconds cover the run-down of about seven and the three-second closing delay. The
        // wheel then has 90 frames, or 1.5 s, to open again by itself.
        Assert.True(board.RunUntil(() => !wheel.IsOpen, frames: 60 * 12));
        Assert.True(board.RunUntil(() => wheel.IsOpen, frames: 90));
        Assert.True(wheel.SpeenWeel!.GameObject.ActiveSelf);
        Assert.True(wheel.StartButton!.GameObject.ActiveSelf);
        Assert.Equal(SpinWeelManager.ActionState.Start, wheel.actionState);
    }

    [Fact]
    public void The_autoplay_bot_presses_start_then_stop_and_the_wheel_closes()
    {
        using var board = IceBoard.Start(autoplay: true).Still();
        var wheel = Open(board);
        Assert.True(board.RunUntil(() => wheel.actionState == SpinWeelManager.ActionState.Spinning, frames: 90));
        var spinning = board.Host.Runtime.Clock.Elapsed;
        Assert.True(board.RunUntil(() => wheel.actionState == SpinWeelManager.ActionState.Stoped, frames: 60 * 4));
        // The bot lets the wheel spin for one to three seconds before it presses stop. The extra
        // 0.05 s at each end allows for time being read only between frames.
        Assert.InRange(board.Host.Runtime.Clock.Elapsed - spinning, 0.95, 3.05);
        Assert.True(board.RunUntil(() => !wheel.IsOpen, frames: 60 * 12));
        Assert.Equal(1, RunStatistics.Current.WheelSpins);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void After_stop_at_full_speed_the_wheel_runs_down_the_same_way_at_60_144_and_240_frames_a_second(int fps)
    {
        var (seconds, degrees, rest) = RunDown(fps);
        output.WriteLine($"{fps} fps: at rest {seconds:0.000} s after Stop, turned {degrees:0.0} degrees, snapped to {rest}");
        // The 60 frames a second run is the yardstick for the others, and it is not repeated when
        // it is itself the case under test.
        var (seconds60, degrees60, rest60) = fps == 60 ? (seconds, degrees, rest) : RunDown(60);
        Assert.InRange(seconds, 7.1, 7.3);
        Assert.InRange(degrees, 600, 615);
        // Same ticks at either rate: the same turn and the same sector; the rest is seen within one tick.
        Assert.Equal(degrees60, degrees, 1e-2);
        Assert.Equal(rest60, rest);
        Assert.Equal(seconds60, seconds, 1.0 / 60);
    }

    /// <summary>A wheel alone on a headless screen at <paramref name="fps"/>: Start, Stop 2 s later, until it rests.</summary>
    private static (double Seconds, double Degrees, float RestAngle) RunDown(int fps)
    {
        // The second argument is the length of a frame in seconds. There is no board, camera or
        // button here, so the wheel is driven by direct calls.
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions { Seed = 1 }, 1f / fps);
        SpinWeelManager? wheel = null;
        host.Runtime.Scenes.Register("Wheel", _ => wheel = new GameObject("Wheel").AddComponent<SpinWeelManager>());
        host.LoadScene("Wheel");
        host.RunFrame();
        wheel!.StartWeel();
        // Twice the frame rate is two seconds whatever the rate, so the wheel has the same time to
        // reach full speed.
        host.RunFrames(2 * fps);
        wheel.StopWeel();
        var stopped = host.Runtime.Clock.Elapsed;
        double turned = 0;
        var last = wheel.angleCurrent;
        // The 20 s limit ends the loop for a wheel that never rests, and the range check on the
        // seconds then fails the test.
        while (wheel.actionState != SpinWeelManager.ActionState.Stop && host.Runtime.Clock.Elapsed - stopped < 20)
        {
            last = wheel.angleCurrent;
            host.RunFrame();
            // The angle snaps to a sector in the frame that brings the wheel to rest, so that last
            // jump is left out of the degrees turned.
            if (wheel.actionState == SpinWeelManager.ActionState.Stop) break;
            var step = wheel.angleCurrent - last;
            // A large drop means that the angle passed 360: from 357 to 3 is -354, and adding 360
            // gives the real step of 6.
            turned += step < -180 ? step + 360 : step;
        }
        return (host.Runtime.Clock.Elapsed - stopped, turned, wheel.angleCurrent);
    }
}
