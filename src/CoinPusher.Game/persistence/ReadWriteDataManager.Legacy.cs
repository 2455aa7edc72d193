using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Persistence;

/// <summary>The one-time conversion of the legacy preferences file into a board.</summary>
public sealed partial class ReadWriteDataManager
{
    /// <summary>
    /// Converts the legacy file into a board, saves that board and only then lets the file go. A file that holds no
    /// board (no coin count) gives its sound switch and false, so the save file is read next; it is deleted, or kept
    /// aside when part of it could not be read.
    /// </summary>
    public bool LoadFromPlayerStash()
    {
        Log.Info("Load data from PlayerStash");
        var board = gameManager!;
        board.Mute = MyPlayerStash.GetBool("mute");

        if (SavedBoard.FromLegacy(board.machineBounds) is not { } saved)
        {
            Log.Info("Coin count is not saved.");
            Log.Warning($"The legacy preferences file '{SaveManager.convetPath}' holds no board; the save file is used instead.");
            LetLegacyFileGo();
            return false;
        }

        Apply(saved, "the legacy preferences file");
        // The converted board is saved before the file goes, so no moment exists at which neither holds it.
        if (SaveBoard()) LetLegacyFileGo();
        else Log.Warning($"The converted board could not be saved; the legacy preferences file '{SaveManager.convetPath}' is kept.");
        return true;
    }

    // A file read in full is done with. One with parts that could not be read is kept aside for a look instead: it
    // may hold more than the game understood. It must leave its place either way, or it would be converted again.
    private void LetLegacyFileGo()
    {
        var path = SaveManager.convetPath;
        if (MyPlayerStash.ReadFaults > 0 && KeptAside.Keep(path) is { } place)
        {
            Log.Warning($"Parts of the legacy preferences file could not be read; it is kept as '{place}'.");
            return;
        }
        saveManager?.DeleteData();
    }
}
