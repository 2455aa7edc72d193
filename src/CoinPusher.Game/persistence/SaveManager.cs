using System.Globalization;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Owns the save file: builds the record from the board, writes it without ever leaving a broken file, reads it back,
/// and knows the legacy preferences file that is converted once.
/// </summary>
public sealed class SaveManager
{
    private static SaveManager? shared;

    /// <summary>The save file.</summary>
    public static string savePath => Application.PersistentDataPath + "/PlayerData.txt";

    /// <summary>The legacy preferences file.</summary>
    public static string convetPath => Application.PersistentDataPath + "/PlayerStash.txt";

    /// <summary>The save that the last save replaced: what is restored when the save file is unreadable.</summary>
    public static string backupPath => Application.PersistentDataPath + "/PlayerData.backup.txt";

    /// <summary>Where an unreadable save file is moved, so it is kept for a look but never read again.</summary>
    public static string unreadablePath => Application.PersistentDataPath + "/PlayerData.unreadable.txt";

    public static SaveManager saveManager => shared ??= new SaveManager();

    /// <summary>Builds the record from the board and writes it to the save file.</summary>
    public void CteateData(GameManager manager, ScoreData scoreData, PrizeRootTypeList prizeList) =>
        Write(BuildData(manager, scoreData, prizeList));

    public void SaveData(GameManager manager, ScoreData scoreData, PrizeRootTypeList prizeList) => CteateData(manager, scoreData, prizeList);

    /// <summary>The record of the board as it is now.</summary>
    public static UserData BuildData(GameManager manager, ScoreData scoreData, PrizeRootTypeList prizeList)
    {
        var data = new UserData
        {
            Mute = manager.Mute,
            PauseTime = manager.GetPauseTime(),
            Level = scoreData.Level,
            LastExitTime = SaveTime(),
            CoinsCount = scoreData.CoinsCount,
            Score = scoreData.Score,
            PrizeCollection = prizeList,
        };
        var pieces = manager.CoinsList;
        data.Coins.Capacity = pieces.Count;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            data.Coins.Add(CoinData.Of(i, (int)piece.cointType, (int)piece.prizeType, (int)piece.prizeSubType,
                piece.Transform.Position, piece.Transform.Rotation));
        }
        return data;
    }

    /// <summary>Replaces the save file with the record, keeping the previous save as the backup; false (logged) when it can't be written.</summary>
    public bool Write(UserData data)
    {
        try
        {
            KeepBackup();
            AtomicFile.Write(savePath, SaveJson.Encode(data));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The game could not be saved to '{savePath}': {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// The saved record, or null when there is none. An unreadable save file is moved aside and the backup is put in
    /// its place when that one reads; only when neither does the caller start a new board.
    /// </summary>
    public UserData? LoadData()
    {
        if (!File.Exists(savePath)) return null;
        if (Read(savePath) is { } data) return data;

        Log.Warning($"The save file '{savePath}' is unreadable; it is moved aside to '{unreadablePath}'.");
        TryMoveAside();
        if (File.Exists(backupPath) && Read(backupPath) is { } backup)
        {
            TryPutBackup();
            Log.Warning($"The previous save '{backupPath}' is restored instead.");
            return backup;
        }
        Log.Warning("No readable earlier save is left; a new board starts.");
        return null;
    }

    /// <summary>True while no game has been saved yet.</summary>
    public bool FirstPlay() => !File.Exists(savePath);

    /// <summary>True when the legacy preferences file is there to convert.</summary>
    public bool Convert() => File.Exists(convetPath);

    /// <summary>Deletes the legacy preferences file; the save file is never touched.</summary>
    public void DeleteData()
    {
        try
        {
            File.Delete(convetPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The legacy preferences file '{convetPath}' could not be deleted: {exception.Message}");
        }
    }

    /// <summary>Local date and time now: short date, a space and long time of the current culture.</summary>
    public static string SaveTime() => Time.LocalNow.ToString("G", CultureInfo.CurrentCulture);

    // The save about to be replaced becomes the backup only when it reads, so a damaged file never pushes out a good one.
    // It is copied, not renamed: the save file itself must exist at every moment.
    private static void KeepBackup()
    {
        if (!File.Exists(savePath)) return;
        var previous = File.ReadAllBytes(savePath);
        if (SaveJson.Decode(previous) is not null) AtomicFile.Write(backupPath, previous);
    }

    private static UserData? Read(string path)
    {
        try
        {
            return SaveJson.Decode(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' can't be read: {exception.Message}");
            return null;
        }
    }

    private static void TryMoveAside()
    {
        try
        {
            File.Move(savePath, unreadablePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable save file could not be moved aside: {exception.Message}");
        }
    }

    private static void TryPutBackup()
    {
        try
        {
            AtomicFile.Write(savePath, File.ReadAllBytes(backupPath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The previous save could not be put back in place: {exception.Message}");
        }
    }
}
