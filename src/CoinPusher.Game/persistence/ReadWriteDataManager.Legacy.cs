using CoinPusher.Engine.Platform;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>The one-time conversion of the legacy preferences file into a board.</summary>
public sealed partial class ReadWriteDataManager
{
    /// <summary>More pieces than any table holds: a larger count is a damaged file, not a board.</summary>
    public const int MaxLegacyPieces = 1000;

    /// <summary>
    /// Converts the legacy file into a board, saves that board and deletes the file. A file without a coin count
    /// holds no board: its sound switch is kept, the file is deleted and false asks for a new board.
    /// </summary>
    public bool LoadFromPlayerStash()
    {
        Log.Info("Load data from PlayerStash");
        var board = gameManager!;
        board.Mute = MyPlayerStash.GetBool("mute");

        var n = MyPlayerStash.GetInt("coin_count");
        if (n <= 0)
        {
            Log.Info("Coin count is not saved.");
            saveManager?.DeleteData();
            return false;
        }
        if (n > MaxLegacyPieces)
        {
            Log.Warning($"Legacy coin count {n} is more than a table holds; the first {MaxLegacyPieces} pieces are restored.");
            n = MaxLegacyPieces;
        }

        scoreManager?.SetScoreLoadData(new ScoreData
        {
            Level = Text(MyPlayerStash.GetInt("level")),
            CoinsCount = Text(MyPlayerStash.GetInt("available_coins")),
            Score = Text(MyPlayerStash.GetInt("score")),
        });

        for (var i = 0; i < n; i++)
        {
            var key = "coin" + Text(i);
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
            if (SavedRecordCheck.CheckPiece(piece, i)) RestorePiece(piece);
        }

        var collection = new PrizeRootTypeList();
        for (var k = 0; k < PrizeRootTypeList.Kinds; k++)
        {
            for (var j = 0; j < 4; j++)
            {
                var key = "prize" + Text(k) + "_" + Text(j);
                var count = MyPlayerStash.GetInt(key);
                Log.Info(key + ": " + Text(count));
                collection.SubTypeList[k].Set(j, count);
            }
        }
        prizeManager?.SetPrizeCollection(SavedRecordCheck.Collection(collection));

        // The converted board is saved before the file goes, so no moment exists at which neither holds it.
        SaveToUserData();
        saveManager?.DeleteData();
        return true;
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
