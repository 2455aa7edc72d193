using Serilog;
using Serilog.Events;

namespace CoinPusher.Engine.Platform;

/// <summary>One line of the log as a test or the run summary sees it.</summary>
public readonly record struct LogEntry(LogEventLevel Level, string Message);

/// <summary>
/// The game's log: information, warnings and errors, written by Serilog to the console and to a file in the data folder.
/// Until <see cref="Configure"/> runs, lines go nowhere but the counters and an optional recorder.
/// </summary>
public static class Log
{
    private static ILogger logger = Serilog.Core.Logger.None;
    private static List<LogEntry>? recorder;
    private static readonly Lock Gate = new();

    /// <summary>Error lines kept for the run summary; only the first ones, so a storm of errors can't eat memory.</summary>
    public const int KeptErrorLines = 100;

    private static readonly List<string> errorLines = [];

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    /// <summary>The first <see cref="KeptErrorLines"/> error lines since the counters were last reset.</summary>
    public static IReadOnlyList<string> ErrorLines
    {
        get
        {
            lock (Gate) return [.. errorLines];
        }
    }

    /// <summary>Sends the log to the console (when asked) and to <paramref name="logFile"/>.</summary>
    public static void Configure(string? logFile, bool console)
    {
        var configuration = new LoggerConfiguration().MinimumLevel.Information();
        const string template = "{Timestamp:HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}";
        if (console) configuration = configuration.WriteTo.Console(outputTemplate: template, standardErrorFromLevel: LogEventLevel.Warning);
        if (logFile is not null) configuration = configuration.WriteTo.File(logFile, outputTemplate: template, flushToDiskInterval: TimeSpan.FromSeconds(1));
        var previous = logger;
        logger = configuration.CreateLogger();
        DisposeQuietly(previous);
    }

    /// <summary>Flushes and closes the file. Never throws: a log that can't be completed (a full disk) must not end the game badly.</summary>
    public static void Close()
    {
        var closing = logger;
        logger = Serilog.Core.Logger.None;
        DisposeQuietly(closing);
    }

    /// <summary>Keeps every following line in memory until <see cref="StopRecording"/>; tests read them back.</summary>
    public static List<LogEntry> StartRecording()
    {
        lock (Gate) return recorder = [];
    }

    public static void StopRecording()
    {
        lock (Gate) recorder = null;
    }

    public static void ResetCounters()
    {
        lock (Gate)
        {
            ErrorCount = WarningCount = 0;
            errorLines.Clear();
        }
    }

    public static void Info(string message) => Write(LogEventLevel.Information, message);

    public static void Warning(string message) => Write(LogEventLevel.Warning, message);

    public static void Error(string message) => Write(LogEventLevel.Error, message);

    // The file sink flushes on disposal, and a flush to a full disk throws; the console has had every line anyway.
    private static void DisposeQuietly(ILogger closing)
    {
        try
        {
            (closing as IDisposable)?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"The log file could not be completed: {exception.Message}");
        }
    }

    private static void Write(LogEventLevel level, string message)
    {
        lock (Gate)
        {
            if (level == LogEventLevel.Error)
            {
                ErrorCount++;
                if (errorLines.Count < KeptErrorLines) errorLines.Add(message);
            }
            if (level == LogEventLevel.Warning) WarningCount++;
            recorder?.Add(new LogEntry(level, message));
        }
        // The message is already formatted: pass it as a property so braces in it are kept as they are.
        logger.Write(level, "{Message:l}", message);
    }
}
