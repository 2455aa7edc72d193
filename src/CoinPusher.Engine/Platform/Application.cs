using System.Globalization;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Platform;

/// <summary>The application as the game sees it: its folders, its language, quitting.</summary>
public static class Application
{
    private static Runtime Runtime => Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>The private data folder, where saves and the log live.</summary>
    public static string PersistentDataPath => Runtime.Paths.DataDirectory;

    /// <summary>The read-only data folder beside the executable.</summary>
    public static string StreamingAssetsPath => Runtime.Paths.AssetsDirectory;

    /// <summary>The English name of the system's language ("English", "Russian", …).</summary>
    public static string SystemLanguage => SystemLanguageName(CultureInfo.CurrentUICulture);

    public static bool IsPaused => Runtime.IsPaused;

    /// <summary>Ends the run after the current frame; objects are removed (their OnDisable runs) before the host closes.</summary>
    public static void Quit() => Runtime.Quit();

    internal static string SystemLanguageName(CultureInfo culture)
    {
        var neutral = culture;
        while (!neutral.IsNeutralCulture && neutral.Parent != CultureInfo.InvariantCulture && neutral.Parent != neutral) neutral = neutral.Parent;
        return neutral == CultureInfo.InvariantCulture || string.IsNullOrEmpty(neutral.Name) ? "English" : neutral.EnglishName;
    }
}
