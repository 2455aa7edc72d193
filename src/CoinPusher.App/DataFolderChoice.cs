using CoinPusher.Engine.Platform;

namespace CoinPusher.App;

/// <summary>
/// The data folder of a run: the one --data-dir names; else the player's own for a window, and for a headless run a
/// fresh temporary folder, removed when the run ends, so a bot or a script never plays on (or saves over) the
/// player's board. The folder is created here, and a folder that can't be is told once the log is running.
/// </summary>
internal sealed class DataFolderChoice : IDisposable
{
    private DataFolderChoice(AppPaths paths, bool temporary, string? problem)
    {
        Paths = paths;
        Temporary = temporary;
        Problem = problem;
    }

    public AppPaths Paths { get; }

    /// <summary>A folder of this run alone, removed by <see cref="Dispose"/>.</summary>
    public bool Temporary { get; }

    /// <summary>Why the folder can't be used (the log then goes to the console only); null when it can.</summary>
    public string? Problem { get; }

    /// <summary>The log file, when the folder exists to hold it.</summary>
    public string? LogFile => Problem is null ? Paths.LogFile : null;

    public static DataFolderChoice For(LaunchSettings settings)
    {
        var temporary = settings.Headless && string.IsNullOrWhiteSpace(settings.DataDirectory);
        AppPaths paths;
        try
        {
            paths = temporary
                ? AppPaths.Default() with { DataDirectory = Directory.CreateTempSubdirectory("coinpusher-headless-").FullName }
                : AppPaths.WithDataDirectory(settings.DataDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = AppPaths.Default() with { DataDirectory = Path.Combine(Path.GetTempPath(), "coinpusher-unusable") };
            return new DataFolderChoice(fallback, temporary: false, $"No data folder can be made for this run: {exception.Message}");
        }
        try
        {
            Directory.CreateDirectory(paths.DataDirectory);
            return new DataFolderChoice(paths, temporary, problem: null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderChoice(paths, temporary, $"Data folder '{paths.DataDirectory}' can't be created: {exception.Message}");
        }
    }

    /// <summary>Removes a temporary folder; call it after the log is closed.</summary>
    public void Dispose()
    {
        if (!Temporary) return;
        try
        {
            Directory.Delete(Paths.DataDirectory, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The run's temporary data folder '{Paths.DataDirectory}' could not be removed: {exception.Message}");
        }
    }
}
