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

    private float nextAutosave;

    // This run's request, looked up once: the component is asked every frame.
    private SaveRequest? saveRequest;
    private int savedFingerprint;

    /// <summary>Asks for a save at the board's next update: something the player won must not wait for the next autosave.</summary>
    public static void SaveSoon()
    {
        if (Runtime.Current is not { } runtime) return;
        var request = runtime.Local<SaveRequest>();
        request.Pending = true;
        foreach (var waiting in request.Waiting) waiting.WakeUp();
    }

    protected override void OnEnable() => (saveRequest ??= Runtime.Local<SaveRequest>()).Waiting.Add(this);

    protected override void OnDisable() => saveRequest?.Waiting.Remove(this);

    protected override void Update()
    {
        // Asleep until a board is found (at Start or a restore), a save is asked for, or the next autosave is due.
        if (gameManager is not { IsAlive: true })
        {
            SleepUntilWoken();
            return;
        }
        // Saved at the next update rather than inside the contact that won it, when the board is whole again.
        var request = saveRequest ??= Runtime.Local<SaveRequest>();
        if (request.Pending)
        {
            request.Pending = false;
            SaveBoard();
        }
        else
        {
            var now = (float)Clock.Elapsed;
            if (now >= nextAutosave)
            {
                nextAutosave = now + AutosaveInterval;
                if (CurrentRecord() is { } data && RecordFingerprint.Of(data) != savedFingerprint) Write(data);
            }
        }
        // Every later change of the due time only puts it off, so waking at this one is never late.
        if (!request.Pending) SleepUntil(nextAutosave);
    }

    private void StartAutosave()
    {
        if (Runtime.Current is { } runtime) runtime.Local<SaveRequest>().Pending = false;
        nextAutosave = Time.Elapsed + AutosaveInterval;
        savedFingerprint = 0;
    }

    // Every save, asked for or not, starts the half minute again.
    private void NoteSaved(UserData data)
    {
        savedFingerprint = RecordFingerprint.Of(data);
        nextAutosave = Time.Elapsed + AutosaveInterval;
    }

    /// <summary>A save asked for by a win; one per run, since the component that serves it changes with each board.</summary>
    private sealed class SaveRequest
    {
        public bool Pending;

        /// <summary>The running components that serve requests, woken by one.</summary>
        public readonly List<ReadWriteDataManager> Waiting = [];
    }
}
