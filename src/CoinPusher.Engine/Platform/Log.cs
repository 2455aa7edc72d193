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

    // The recorder and the counters belong to a flow of control (the game's, or one test's), so that tests running
    // side by side each read their own lines; flows that never reset the counters share the process's tally.
    private static readonly AsyncLocal<List<LogEntry>?> recorder = new();
    private static readonly AsyncLocal<Tally?> flowTally = new();
    private static readonly Tally ProcessTally = new();

    /// <summary>Error lines kept for the run summary; only the first ones, so a storm of errors can't eat memory.</summary>
    public const int KeptErrorLines = 100;

    private static Tally Counters => flowTally.Value ?? ProcessTally;

    public static int ErrorCount
    {
        get
        {
            var tally = Counters;
            lock (tally) return tally.Errors;
        }
    }

    public static int WarningCount
    {
        get
        {
            var tally = Counters;
            lock (tally) return tally.Warnings;
        }
    }

    /// <summary>The first <see cref="KeptErrorLines"/> error lines since the counters were last reset.</summary>
    public static IReadOnlyList<string> ErrorLines
    {
        get
        {
            var tally = Counters;
            lock (tally) return [.. tally.ErrorLines];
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

    /// <summary>
    /// Keeps every following line of this flow of control in memory until <see cref="StopRecording"/>; tests read them back.
    /// </summary>
    public static List<LogEntry> StartRecording()
    {
        var lines = new List<LogEntry>();
        recorder.Value = lines;
        return lines;
    }

    public static void StopRecording() => recorder.Value = null;

    /// <summary>Counts afresh from here, for this flow of control.</summary>
    public static void ResetCounters() => flowTally.Value = new Tally();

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
        if (level != LogEventLevel.Information)
        {
            var tally = Counters;
            lock (tally)
            {
                if (level == LogEventLevel.Error)
                {
                    tally.Errors++;
                    if (tally.ErrorLines.Count < KeptErrorLines) tally.ErrorLines.Add(message);
                }
                if (level == LogEventLevel.Warning) tally.Warnings++;
            }
        }
        if (recorder.Value is { } lines)
        {
            lock (lines) lines.Add(new LogEntry(level, message));
        }
        // The message is already formatted: pass it as a property so braces in it are kept as they are.
        logger.Write(level, "{Message:l}", message);
    }

    private sealed class Tally
    {
        public int Errors;
        public int Warnings;
        public readonly List<string> ErrorLines = [];
    }
}
