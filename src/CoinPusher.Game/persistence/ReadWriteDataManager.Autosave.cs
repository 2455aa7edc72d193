using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Saving while the board is played, so a crash or a kill costs at most half a minute: right after anything worth
/// keeping was won (a prize, a level, a batch of coins), and every 30 seconds of play when the board has changed.
/// </summary>
public sealed partial class ReadWriteDataManager
{
    /// <summary>Seconds of play between two autosaves of a changed board.</summary>
    public const float AutosaveInterval = 30f;

    private static bool saveRequested;

    private float nextAutosave;
    private int savedFingerprint;

    /// <summary>Asks for a save at the board's next update: something the player won must not wait for the next autosave.</summary>
    public static void SaveSoon() => saveRequested = true;

    protected override void Update()
    {
        if (gameManager is not { IsAlive: true }) return;
        // Saved at the next update rather than inside the contact that won it, when the board is whole again.
        if (saveRequested)
        {
            saveRequested = false;
            SaveBoard();
            return;
        }
        if (Time.Elapsed < nextAutosave) return;
        nextAutosave = Time.Elapsed + AutosaveInterval;
        if (CurrentRecord() is { } data && RecordFingerprint.Of(data) != savedFingerprint) Write(data);
    }

    private void StartAutosave()
    {
        saveRequested = false;
        nextAutosave = Time.Elapsed + AutosaveInterval;
        savedFingerprint = 0;
    }

    // Every save, asked for or not, starts the half minute again.
    private void NoteSaved(UserData data)
    {
        savedFingerprint = RecordFingerprint.Of(data);
        nextAutosave = Time.Elapsed + AutosaveInterval;
    }
}
