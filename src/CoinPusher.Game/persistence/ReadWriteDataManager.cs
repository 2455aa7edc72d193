using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// The board's save and restore component: saves the board when the controller asks and, when a board starts, puts
/// back the legacy preferences (once) or the saved game. It outlives its scene, so each board's own component takes
/// over from one kept from an earlier board, whose partners belong to that board.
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
    public void SaveToUserData()
    {
        if (saveManager is null) return;
        if (gameManager is null)
        {
            Log.Error("The game can't be saved: GameManager is not found!");
            return;
        }
        var scoreData = scoreManager?.GetScoreData() ?? new ScoreData();
        var prizes = prizeManager?.GetPrizeCollection() ?? PrizeManager.prizeList ?? new PrizeRootTypeList();
        saveManager.CteateData(gameManager, scoreData, prizes);
    }

    /// <summary>True when a saved board was put back; false when the controller should lay out a new one.</summary>
    public bool LoadFromUserData()
    {
        // A restore asked for before this component's own first activation still talks to this board.
        if (gameManager is not { IsAlive: true }) FindPartners();
        saveManager ??= new SaveManager();
        if (gameManager is null || coinManager is null) return false;

        if (saveManager.Convert()) return LoadFromPlayerStash();

        var data = saveManager.LoadData();
        if (data is null) return false;

        gameManager.Mute = data.Mute;
        gameManager.SetPauseTime(SavedRecordCheck.PauseTime(data.PauseTime));
        scoreManager?.SetScoreLoadData(new ScoreData
        {
            Level = data.Level,
            CoinsCount = AddCoinsFromTime(data.CoinsCount, data.LastExitTime),
            Score = data.Score,
        });
        var placed = 0;
        for (var i = 0; i < data.Coins.Count; i++)
        {
            if (SavedRecordCheck.CheckPiece(data.Coins[i], i) && RestorePiece(data.Coins[i])) placed++;
        }
        prizeManager?.SetPrizeCollection(SavedRecordCheck.Collection(data.PrizeCollection));
        Log.Info($"Board restored from the save file: {placed} of {data.Coins.Count} pieces.");
        return true;
    }

    private void FindPartners()
    {
        gameManager = Require<GameManager>("GameManager is not found!");
        soundManager = Require<SoundManager>("SoundManager is not found!");
        coinManager = Require<CoinManager>("CoinManager is not found!");
        saveManager ??= new SaveManager();
        scoreManager = Require<ScoreManager>("ScoreManager is not found!");
        prizeManager = Require<PrizeManager>("PrizeManager is not found!");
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
