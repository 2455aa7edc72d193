using CoinPusher.Engine.Hosting;
using Xunit;

namespace CoinPusher.Engine.Tests.Window;

public sealed class FramePacerTests
{
    /// <summary>A pretend display loop: frames take a given time, sleeps move the clock by what they were asked for.</summary>
    private sealed class Loop
    {
        public double Clock;
        public double Slept;
        public int Sleeps;
        public readonly List<double> FrameTimes = [];
        public readonly FramePacer Pacer;

        public Loop(int refreshRate)
        {
            Pacer = new FramePacer(refreshRate, () => Clock, seconds =>
            {
                Assert.True(seconds > 0, "never asked to sleep for nothing");
                Clock += seconds;
                Slept += seconds;
                Sleeps++;
            });
        }

        public void Run(int frames, Func<int, double> frameWork)
        {
            for (var i = 0; i < frames; i++)
            {
                FrameTimes.Add(Pacer.BeginFrame());
                Clock += frameWork(i);
                Pacer.EndFrame();
            }
        }
    }

    [Theory]
    [InlineData(60, 0.003)]
    [InlineData(60, 0.012)]
    [InlineData(144, 0.002)]
    public void Frames_lighter_than_a_refresh_are_held_to_the_display_rate(int refreshRate, double work)
    {
        var loop = new Loop(refreshRate);
        loop.Run(600, _ => work);

        // Each frame sleeps out the rest of its period: 600 frames take 600 periods, evenly spaced.
        Assert.Equal(600.0 / refreshRate, loop.Clock, 6);
        Assert.All(loop.FrameTimes, t => Assert.Equal(1.0 / refreshRate, t, 6));
        Assert.Equal(600 * (1.0 / refreshRate - work), loop.Slept, 6);
    }

    [Theory]
    [InlineData(60.0)]   // vsync holds each frame for exactly one period
    [InlineData(60.02)]  // a display a little faster than the whole number it reports
    [InlineData(59.94)]  // and one a little slower
    public void Frames_that_vsync_holds_are_never_slept_on_and_never_drift(double trueRate)
    {
        var loop = new Loop(60);
        // The swap waits for the display: each frame ends on the display's own grid.
        loop.Run(6000, i => (i + 1) / trueRate - loop.Clock);

        Assert.Equal(0, loop.Sleeps);
        Assert.Equal(6000 / trueRate, loop.Clock, 6);
    }

    [Fact]
    public void A_late_frame_is_not_followed_by_a_burst_that_catches_up()
    {
        var loop = new Loop(60);
        loop.Run(10, i => i == 4 ? 0.1 : 0.002);

        // After the 100 ms frame the next ones still start a whole period apart.
        Assert.Equal(0.1, loop.FrameTimes[5], 6);
        Assert.All(loop.FrameTimes.Skip(6), t => Assert.Equal(1.0 / 60, t, 6));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(5000)]
    public void An_unknown_refresh_rate_counts_as_sixty(int reported)
    {
        var pacer = new FramePacer(reported, () => 0, _ => { });
        Assert.Equal(FramePacer.FallbackRefreshRate, pacer.RefreshRate);
        Assert.Equal(1.0 / 60, pacer.Period, 9);
    }

    [Fact]
    public void After_a_reset_the_first_frame_measures_one_period_not_the_time_away()
    {
        var loop = new Loop(60);
        loop.Run(3, _ => 0.004);
        loop.Pacer.Reset();
        loop.Clock += 30;
        loop.Run(2, _ => 0.004);

        Assert.Equal(1.0 / 60, loop.FrameTimes[3], 9);
        Assert.Equal(1.0 / 60, loop.FrameTimes[4], 6);
    }
}
