using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// The board's save and restore component: saves the board when the controller asks and while it is played, and,
/// when a board starts, puts back the legacy preferences (once, when they hold a board) or the saved game. It
/// outlives its scene, so each board's own component takes over from one kept from an earlier board, whose partners
/// belong to that board.
/// </summary>
public sealed partial class ReadWriteDataManager : Behaviour
{
    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<ReadWriteDataManager?> current = new();

    private GameManager? gameManager;
    private SoundManager? soundManager;
    private CoinManager? coinManager;
    private SaveManager? saveManager;
    private ScoreManager? scoreManager;
    private PrizeManager? prizeManager;

    protected override void Awake()
    {
        if (current.Value is { IsAlive: true } previous && previous != this) GameObject.Destroy(previous.GameObject);
        current.Value = this;
    }

    protected override void Start()
    {
        FindPartners();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Writes the current game; nothing without a save manager.</summary>
    public void SaveToUserData() => SaveBoard();

    /// <summary>
    /// True when a saved board was put back; false when the controller should lay out a new one. A legacy file that
    /// holds no board never stands in the way of the save file, and a missing or unreadable save falls back to the backup.
    /// </summary>
    public bool LoadFromUserData()
    {
        // A restore asked for before this component's own first activation still talks to this board.
        if (gameManager is not { IsAlive: true }) FindPartners();
        saveManager ??= new SaveManager();
        if (gameManager is null || coinManager is null) return false;

        var restored = saveManager.Convert() && LoadFromPlayerStash();
        if (!restored && saveManager.LoadData() is { } data)
        {
            var board = SavedBoard.FromSave(data, gameManager.machineBounds);
            if (board.Mends > 0) SaveManager.NoteRestoredSaveMended();
            Apply(board, "the save file");
            restored = true;
        }
        // Told now, on the board, rather than found out at the first save.
        saveManager.CheckWritable();
        StartAutosave();
        return restored;
    }

    /// <summary>Saves the board as it is; false when there was nothing to save or it could not be written.</summary>
    internal bool SaveBoard() => CurrentRecord() is { } data && Write(data);

    /// <summary>The record of the board now, or null (logged) when there is no board to save.</summary>
    private UserData? CurrentRecord()
    {
        if (saveManager is null) return null;
        if (gameManager is not { IsAlive: true } board)
        {
            Log.Error("The game can't be saved: GameManager is not found!");
            return null;
        }
        var scoreData = scoreManager?.GetScoreData() ?? new ScoreData();
        var prizes = prizeManager?.GetPrizeCollection() ?? PrizeManager.prizeList ?? new PrizeRootTypeList();
        return SaveManager.BuildData(board, scoreData, prizes);
    }

    private bool Write(UserData data)
    {
        NoteSaved(data);
        return saveManager!.Write(data);
    }

    private void FindPartners()
    {
        gameManager = Require<GameManager>("GameManager is not found!");
        soundManager = Require<SoundManager>("SoundManager is not found!");
        coinManager = Require<CoinManager>("CoinManager is not found!");
        saveManager ??= new SaveManager();
        scoreManager = Require<ScoreManager>("ScoreManager is not found!");
        prizeManager = Require<PrizeManager>("PrizeManager is not found!");
        // A board to save again: the autosave looks at it from the next update on.
        WakeUp();
    }

    private void Apply(SavedBoard saved, string source)
    {
        var board = gameManager!;
        board.Mute = saved.Mute;
        if (saved.PauseTime is { } pause) board.SetPauseTime(pause);
        scoreManager?.SetScoreLoadData(saved.Score);
        var placed = 0;
        foreach (var piece in saved.Pieces)
        {
            if (RestorePiece(piece)) placed++;
        }
        prizeManager?.SetPrizeCollection(saved.Collection);
        Log.Info($"Board restored from {source}: {placed} of {saved.PiecesInFile} pieces.");
    }

    /// <summary>Makes a saved piece silent, without particles and with a giant coin's shake already spent, and registers it.</summary>
    private bool RestorePiece(CoinData saved)
    {
        var board = gameManager!;
        var before = board.CoinsList.Count;
        // A prize put back on the table was made long ago: it does not announce itself again.
        if (prizeManager is not null) prizeManager.silentGeneration = true;
        CoinBase? piece;
        try
        {
            piece = coinManager!.CreateCoin(saved.CoinType, saved.PrizeType, saved.PrizeSubType,
                new Vector3(saved.PositionX, saved.PositionY, saved.PositionZ),
                new Quaternion(saved.RotationX, saved.RotationY, saved.RotationZ, saved.RotationW));
        }
        finally
        {
            if (prizeManager is not null) prizeManager.silentGeneration = false;
        }
        if (piece is not null)
        {
            Quiet(piece);
            board.AddCon(piece);
            return true;
        }
        // The prize component makes and registers a prize itself; it is quietened the same way.
        if (board.CoinsList.Count <= before) return false;
        Quiet(board.CoinsList[^1]);
        return true;
    }

    private static void Quiet(CoinBase piece)
    {
        piece.soundIsPlay = true;
        piece.EnableParticle(false);
        piece.EnableGiantProcessed(true);
    }
}
