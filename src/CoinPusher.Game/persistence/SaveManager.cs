using System.Globalization;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Owns the save file: builds the record from the board, writes it without ever leaving a broken file, reads it back
/// (falling back to the backup), and knows the legacy preferences file that is converted once.
/// </summary>
public sealed partial class SaveManager
{
    private static SaveManager? shared;

    /// <summary>The save file.</summary>
    public static string savePath => Application.PersistentDataPath + "/PlayerData.txt";

    /// <summary>The legacy preferences file.</summary>
    public static string convetPath => Application.PersistentDataPath + "/PlayerStash.txt";

    /// <summary>An earlier good save: what is restored when the save file is missing or unreadable.</summary>
    public static string backupPath => Application.PersistentDataPath + "/PlayerData.backup.txt";

    /// <summary>Where the first unreadable save file is kept, so it is there for a look but never read again.</summary>
    public static string unreadablePath => KeptAside.PlaceOf(savePath, 1);

    public static SaveManager saveManager => shared ??= new SaveManager();

    /// <summary>The bytes of a save about to replace the save file, and of one that has (for the crash test's child).</summary>
    internal static event Action<byte[]>? Writing, Written;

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

    /// <summary>
    /// Replaces the save file with the record, first letting the backup policy keep an earlier good save; false
    /// (logged, and told to the player) when it can't be written.
    /// </summary>
    public bool Write(UserData data)
    {
        var run = Run;
        if (run.Blocked is { } blocked)
        {
            ReportProblem(run, blocked);
            return false;
        }
        var bytes = SaveJson.Encode(data);
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            ReportProblem(run, CouldNotSave(exception));
            return false;
        }
        try
        {
            KeepBackup(run);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            Log.Warning($"The backup '{backupPath}' could not be kept ({exception.Message}); the save goes on without it.");
        }
        Writing?.Invoke(bytes);
        try
        {
            AtomicFile.Write(savePath, bytes);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            ReportProblem(run, CouldNotSave(exception));
            return false;
        }
        Written?.Invoke(bytes);
        run.LastWritten = bytes;
        if (run.Problem is not null && run.Blocked is null)
        {
            Log.Info($"The game is saved again to '{savePath}'.");
            run.Problem = null;
        }
        return true;
    }

    /// <summary>
    /// The saved record, or null when there is none. A missing save file is replaced by the backup when that one
    /// reads; an unreadable one is kept aside first. Only when neither reads does the caller start a new board.
    /// </summary>
    public UserData? LoadData()
    {
        var run = Run;
        var outcome = RegularFile.TryRead(savePath, out var bytes, out var problem);
        if (outcome == RegularFile.Outcome.Read && SaveJson.Decode(bytes) is { } data) return data;

        var savePlaceFree = true;
        if (outcome == RegularFile.Outcome.Missing)
        {
            if (!File.Exists(backupPath)) return null;
            Log.Warning($"The save file '{savePath}' is missing; the backup is tried.");
        }
        else
        {
            Log.Warning($"The save file '{savePath}' is unreadable ({(problem.Length > 0 ? problem : "no complete record in it")}); it is moved aside.");
            if (KeptAside.Keep(savePath) is { } place) Log.Warning($"The unreadable save is kept as '{place}'.");
            else
            {
                savePlaceFree = false;
                run.Blocked = $"The unreadable save file '{savePath}' could not be kept aside, so nothing is saved over it.";
                ReportProblem(run, run.Blocked);
            }
        }

        if (RegularFile.TryRead(backupPath, out var backupBytes, out _) == RegularFile.Outcome.Read && SaveJson.Decode(backupBytes) is { } backup)
        {
            if (savePlaceFree) PutInPlace(backupBytes);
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
        catch (Exception exception) when (IsFileFault(exception))
        {
            Log.Error($"The legacy preferences file '{convetPath}' could not be deleted: {exception.Message}");
        }
    }

    /// <summary>Local date and time now: short date, a space and long time of the current culture.</summary>
    public static string SaveTime() => SaveClock.Now.ToString("G", CultureInfo.CurrentCulture);

    internal static bool IsFileFault(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static void PutInPlace(byte[] backupBytes)
    {
        try
        {
            AtomicFile.Write(savePath, backupBytes);
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            Log.Error($"The previous save could not be put back in place: {exception.Message}");
        }
    }
}
