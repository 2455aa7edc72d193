using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// A board read from the save file or the legacy preferences file, every value checked and ready to be put on the
/// table: what the restore applies, built without touching the board.
/// </summary>
internal sealed class SavedBoard
{
    /// <summary>More entries than the legacy conversion looks at: a larger count is a damaged file, not a board.</summary>
    public const int MaxLegacyEntries = 1000;

    public bool Mute { get; private init; }

    /// <summary>The saved idle time; none for the legacy file, which has none.</summary>
    public float? PauseTime { get; private init; }

    public ScoreData Score { get; private init; } = new();
    public List<CoinData> Pieces { get; } = [];

    /// <summary>How many pieces the file held (or claimed to hold).</summary>
    public int PiecesInFile { get; private init; }

    public PrizeRootTypeList Collection { get; private set; } = new();

    /// <summary>Values that had to be mended or left out.</summary>
    public int Mends { get; private set; }

    /// <summary>The saved game, checked; the coins in hand include those earned while the game was closed.</summary>
    public static SavedBoard FromSave(UserData data, MachineBounds bounds)
    {
        var check = new SavedRecordCheck(bounds);
        var progress = check.Progress(data.Level, data.CoinsCount, data.Score);
        progress.CoinsCount = ReadWriteDataManager.AddCoinsFromTime(progress.CoinsCount, data.LastExitTime);
        var coins = data.Coins ?? [];
        var board = new SavedBoard { Mute = data.Mute, PauseTime = check.PauseTime(data.PauseTime), Score = progress, PiecesInFile = coins.Count };
        for (var i = 0; i < coins.Count; i++)
        {
            if (check.Piece(coins[i], i)) board.Pieces.Add(coins[i]);
        }
        board.Collection = check.Collection(data.PrizeCollection);
        check.Summarise();
        board.Mends = check.Mends;
        return board;
    }

    /// <summary>
    /// The board in the legacy preferences store (loaded on first use), checked; null when the store holds no board
    /// (no coin count, or one of 0 or less).
    /// </summary>
    public static SavedBoard? FromLegacy(MachineBounds bounds)
    {
        var mute = MyPlayerStash.GetBool("mute");
        var n = MyPlayerStash.GetInt("coin_count");
        if (n <= 0) return null;

        var check = new SavedRecordCheck(bounds);
        var (level, coins, score) = check.LegacyProgress(MyPlayerStash.GetInt("level"), MyPlayerStash.GetInt("available_coins"), MyPlayerStash.GetInt("score"));
        // The bare score is completed by the score component, as the legacy conversion always was.
        var board = new SavedBoard
        {
            Mute = mute,
            Score = new ScoreData { Level = ProgressText.Format(level), CoinsCount = ProgressText.Format(coins), Score = ProgressText.Format(score) },
            PiecesInFile = n,
        };
        var entries = Math.Min(n, MaxLegacyEntries);
        if (n > MaxLegacyEntries) check.Note($"Legacy coin count {n} is more than a table holds; only the first {MaxLegacyEntries} entries are looked at.");
        for (var i = 0; i < entries && check.Placed < SavedRecordCheck.MaxPieces; i++)
        {
            var key = "coin" + ProgressText.Format(i);
            var piece = new CoinData
            {
                CoinType = MyPlayerStash.GetInt(key + "_cointype", 0),
                PrizeType = MyPlayerStash.GetInt(key + "_prizetype", 0),
                PrizeSubType = MyPlayerStash.GetInt(key + "_prizesubtype", 0),
                PositionX = MyPlayerStash.GetFloat(key + "_posx"),
                PositionY = MyPlayerStash.GetFloat(key + "_posy"),
                PositionZ = MyPlayerStash.GetFloat(key + "_posz"),
                RotationX = MyPlayerStash.GetFloat(key + "_rotx"),
                RotationY = MyPlayerStash.GetFloat(key + "_roty"),
                RotationZ = MyPlayerStash.GetFloat(key + "_rotz"),
                RotationW = MyPlayerStash.GetFloat(key + "_rotw"),
            };
            if (check.Piece(piece, i)) board.Pieces.Add(piece);
        }
        if (entries > board.Pieces.Count && check.Placed >= SavedRecordCheck.MaxPieces)
            check.Note($"The legacy file lists {n} pieces; the first {SavedRecordCheck.MaxPieces} that can be placed are restored.");

        var collection = new PrizeRootTypeList();
        for (var k = 0; k < PrizeRootTypeList.Kinds; k++)
        {
            for (var j = 0; j < 4; j++)
            {
                var key = "prize" + ProgressText.Format(k) + "_" + ProgressText.Format(j);
                var count = MyPlayerStash.GetInt(key);
                Engine.Platform.Log.Info(key + ": " + ProgressText.Format(count));
                collection.SubTypeList[k].Set(j, count);
            }
        }
        board.Collection = check.Collection(collection);
        check.Summarise();
        board.Mends = check.Mends;
        return board;
    }
}
