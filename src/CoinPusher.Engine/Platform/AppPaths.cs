namespace CoinPusher.Engine.Platform;

/// <summary>The private data folder (saves, log) and the read-only data folder beside the executable.</summary>
public sealed record AppPaths(string DataDirectory, string AssetsDirectory)
{
    public const string ApplicationFolderName = "CoinPusher";

    /// <summary>The per-user folder of the desktop, and "assets" beside the executable.</summary>
    public static AppPaths Default() => new(
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), ApplicationFolderName),
        Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>The default paths with the data folder moved where the player asked.</summary>
    public static AppPaths WithDataDirectory(string? dataDirectory)
    {
        var defaults = Default();
        return string.IsNullOrWhiteSpace(dataDirectory) ? defaults : defaults with { DataDirectory = Path.GetFullPath(dataDirectory) };
    }

    public string LogFile => Path.Combine(DataDirectory, "CoinPusher.log");

    /// <summary>Creates the data folder if needed; false (with a log line) when the system refuses.</summary>
    public bool EnsureDataDirectory()
    {
        try
        {
            Directory.CreateDirectory(DataDirectory);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder '{DataDirectory}' can't be created: {exception.Message}");
            return false;
        }
    }
}
