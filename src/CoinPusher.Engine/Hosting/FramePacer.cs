namespace CoinPusher.Engine.Hosting;

/// <summary>
/// Keeps a window from drawing more frames than its display shows. Where vsync works the buffer swap already waits
/// for the display and frames end on time, so the pacer only measures; where it does not (virtual displays, drivers
/// that ignore it) the pacer sleeps out the rest of each refresh period, so a light frame costs a light share of the
/// machine.
/// </summary>
/// <remarks>
/// Frames are due on a grid of whole periods, so the average rate comes out at the refresh rate rather than a little
/// under it. A frame that ends late, or so nearly on time that vsync must have held it, starts a new grid from where it
/// ended: no burst of frames to catch up, and no slow drift against a display whose true rate is a little off the
/// whole number it reports.
/// </remarks>
public sealed class FramePacer
{
    /// <summary>The rate assumed when the display does not say (or says something no display does).</summary>
    public const int FallbackRefreshRate = 60;

    // Ending within this share of a period before its time counts as on time (held by vsync, or a heavy frame).
    private const double OnTimeShare = 0.02;

    private readonly Func<double> now;
    private readonly Action<double> sleep;
    private double frameStart = double.NaN;
    private double due;

    /// <param name="refreshRate">Frames a second the display shows (see <see cref="SetRefreshRate"/>).</param>
    /// <param name="now">Seconds on a monotonic clock.</param>
    /// <param name="sleep">Blocks the calling thread for about this many seconds.</param>
    public FramePacer(int refreshRate, Func<double> now, Action<double> sleep)
    {
        this.now = now;
        this.sleep = sleep;
        SetRefreshRate(refreshRate);
    }

    /// <summary>Seconds between two frames at the display's rate.</summary>
    public double Period { get; private set; }

    public int RefreshRate { get; private set; }

    /// <summary>A rate of 0 or less, or above 1000, counts as unknown.</summary>
    public void SetRefreshRate(int refreshRate)
    {
        RefreshRate = refreshRate is > 0 and <= 1000 ? refreshRate : FallbackRefreshRate;
        Period = 1.0 / RefreshRate;
    }

    /// <summary>Starts a frame; returns the seconds since the last one started (one period for the first, or after <see cref="Reset"/>).</summary>
    public double BeginFrame()
    {
        var start = now();
        var elapsed = double.IsNaN(frameStart) ? Period : start - frameStart;
        if (double.IsNaN(frameStart)) due = start;
        frameStart = start;
        return elapsed;
    }

    /// <summary>After the picture is shown: sleeps until the next frame is due, unless this one ended on time or late.</summary>
    public void EndFrame()
    {
        var end = now();
        due += Period;
        if (end >= due - OnTimeShare * Period)
        {
            due = end;
            return;
        }
        sleep(due - end);
    }

    /// <summary>Forgets the last frame (after the window was minimised): the next one is not late and not measured against it.</summary>
    public void Reset() => frameStart = double.NaN;
}
