namespace CoinPusher.Engine.Core;

/// <summary>Where real time and the local date come from: the system, or a manual source that tests move by hand.</summary>
public interface IRealTimeSource
{
    double SecondsSinceStartup { get; }
    DateTime LocalNow { get; }

    /// <summary>True when <see cref="LocalNow"/> is a date nobody chose (a headless run's fixed start), not the real one.</summary>
    bool LocalDateIsMadeUp => false;
}

/// <summary>The machine's monotonic clock and local date.</summary>
public sealed class SystemRealTime : IRealTimeSource
{
    private readonly long startTicks = System.Diagnostics.Stopwatch.GetTimestamp();

    public double SecondsSinceStartup => System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>Real time that only moves when told: headless runs advance it with every frame, tests jump it.</summary>
public sealed class ManualRealTime(DateTime start) : IRealTimeSource
{
    public double SecondsSinceStartup { get; private set; }
    public DateTime LocalNow => start.AddSeconds(SecondsSinceStartup);

    /// <summary>Set when the start date is only a placeholder: what the game writes down as a date must not come from it.</summary>
    public bool LocalDateIsMadeUp { get; init; }

    public void Advance(double seconds) => SecondsSinceStartup += seconds;
}

/// <summary>
/// The runtime's clocks: the frame clock (seconds of play since start, stopped while in the background), the frame time,
/// the fixed step, real time since start-up and the local date.
/// </summary>
public sealed class FrameClock(IRealTimeSource realTime)
{
    /// <summary>Physics runs at this fixed step.</summary>
    public const float FixedStep = 1f / 60f;

    public IRealTimeSource RealTime { get; } = realTime;
    public double Elapsed { get; private set; }
    public float DeltaTime { get; internal set; }
    public float FrameDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float deltaTime)
    {
        FrameCount++;
        FrameDeltaTime = deltaTime;
        DeltaTime = deltaTime;
        Elapsed += deltaTime;
    }
}

/// <summary>The clocks of the running game.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current?.Clock ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>Seconds of frame clock since start; stopped while the game is in the background.</summary>
    public static float Elapsed => (float)Clock.Elapsed;

    /// <summary>The frame time, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float FixedDeltaTime => FrameClock.FixedStep;
    public static long FrameCount => Clock.FrameCount;

    /// <summary>Real seconds since start-up, counting time in the background.</summary>
    public static float RealTimeSinceStartup => (float)Clock.RealTime.SecondsSinceStartup;

    /// <summary>The local date and time.</summary>
    public static DateTime LocalNow => Clock.RealTime.LocalNow;

    /// <summary>True when <see cref="LocalNow"/> is a placeholder date (a headless run nobody gave a date), not the real one.</summary>
    public static bool LocalDateIsMadeUp => Clock.RealTime.LocalDateIsMadeUp;
}
