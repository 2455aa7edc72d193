using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Keeps a file the game can't read out of the way without destroying it: "PlayerData.unreadable.txt", then
/// "PlayerData.unreadable.2.txt" and so on, so a second damaged save never replaces the first one kept. When every
/// place is taken the last one is reused, so the earliest files stay.
/// </summary>
internal static class KeptAside
{
    public const int Places = 10;

    /// <summary>Place <paramref name="number"/> (from 1) for the file at <paramref name="path"/>: "X.txt" gives "X.unreadable.txt", "X.unreadable.2.txt", …</summary>
    public static string PlaceOf(string path, int number)
    {
        var stem = path.EndsWith(".txt", StringComparison.Ordinal) ? path[..^4] : path;
        return number == 1 ? stem + ".unreadable.txt" : string.Concat(stem, ".unreadable.", number.ToString(System.Globalization.CultureInfo.InvariantCulture), ".txt");
    }

    /// <summary>
    /// Moves the file aside or, when it can't be moved, copies it aside; the place it went to, or null (logged) when
    /// it could be neither moved nor copied, and so must not be written over.
    /// </summary>
    public static string? Keep(string path)
    {
        var place = FreePlace(path);
        var reuse = File.Exists(place);
        try
        {
            File.Move(path, place, overwrite: reuse);
            return place;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' could not be moved aside to '{place}' ({exception.Message}); it is copied instead.");
        }
        try
        {
            File.Copy(path, place, overwrite: reuse);
            return place;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"'{path}' could be neither moved nor copied aside ({exception.Message}); it is left where it is and not written over.");
            return null;
        }
    }

    private static string FreePlace(string path)
    {
        for (var number = 1; number < Places; number++)
        {
            var place = PlaceOf(path, number);
            if (!File.Exists(place) && !Directory.Exists(place)) return place;
        }
        return PlaceOf(path, Places);
    }
}
