/*
 * Tests how records are written, read back, backed up and set aside, mostly without starting a
 * board. Records go in through Write, WriteSave or CteateData and come out through LoadData, which
 * falls back to the backup when the save is missing or unreadable. SaveJsonOf decodes a file
 * directly, so a test can look at the save or the backup without setting off that fallback. Each
 * test has its own SaveFolder, which also supplies the clock and the captured log.
 */
using System.Globalization;
using System.Text;
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>The save file on its own: what goes in comes out, and what can't be read never passes for a board.</summary>
public sealed class SaveFileTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_field_reads_back_equal_with_floats_to_the_bit_and_texts_to_the_character()
    {
        // These values expose a careless float format: negative zero, the smallest and the largest
        // subnormal, the largest finite value, and fractions without an exact short decimal form.
        float[] awkward = [0.1f, -0f, float.Epsilon, 1.17549421e-38f, float.MaxValue, -123456.79f, 1f / 3f];
        // One piece for each kind from 0 to 10. The offsets wrap around the seven values, so the
        // fields of a piece differ: kind 5 takes values 5, 6 and 0 for its position.
        var written = Records.Game("39", "31/12/2025 23:59:59", [.. Enumerable.Range(0, 11).Select(kind => new CoinData
        {
            CoinName = "Coin " + kind,
            CoinType = kind,
            PrizeType = kind % 10,
            PrizeSubType = kind % 4,
            PositionX = awkward[kind % awkward.Length],
            PositionY = awkward[(kind + 1) % awkward.Length],
            PositionZ = awkward[(kind + 2) % awkward.Length],
            RotationX = 0.70710677f,
            RotationY = -awkward[(kind + 3) % awkward.Length],
            RotationZ = 1e-7f,
            RotationW = -0.70710677f,
        })]);
        written.PauseTime = 0.30000001f;
        // Quotes, backslash, tab and line break need escaping in JSON, and the last character
        // takes two UTF-16 units.
        written.Level = "ünïcødé \"quoted\" back\\slash\ttab\nline 🪙";
        written.Score = "57/100";
        for (var k = 0; k < 10; k++)
            for (var j = 0; j < 4; j++) written.PrizeCollection.SubTypeList[k].Set(j, (k + j) % 5);

        folder.WriteSave(written);
        var read = SaveManager.saveManager.LoadData();

        Assert.NotNull(read);
        Records.AssertSame(written, read);
        // The record was built without setting these two, so they are checked against fixed values
        // as well.
        Assert.True(read.IsFirstPlay);
        Assert.False(read.Notification);
    }

    [Fact]
    public void A_save_of_the_live_board_lists_its_pieces_in_board_order_as_Coin_0_Coin_1_and_so_on()
    {
        folder.EnterBoard();
        // A second of play gives the pieces time to leave their starting places before the save.
        folder.Host.RunSeconds(1f);
        var board = folder.Board;

        // The host does not run again between saving and comparing, so the live positions and the
        // clock still match what was written.
        SaveManager.saveManager.CteateData(board, folder.Score.GetScoreData(), PrizeManager.prizeList!);
        var read = SaveManager.saveManager.LoadData()!;

        Assert.Equal(board.CoinsList.Count, read.Coins.Count);
        for (var i = 0; i < read.Coins.Count; i++)
        {
            var piece = board.CoinsList[i];
            var (position, rotation) = (piece.Transform.Position, piece.Transform.Rotation);
            Records.AssertSame(new CoinData
            {
                CoinName = "Coin " + i.ToString(CultureInfo.InvariantCulture),
                CoinType = (int)piece.cointType,
                PrizeType = (int)piece.prizeType,
                PrizeSubType = (int)piece.prizeSubType,
                PositionX = position.X,
                PositionY = position.Y,
                PositionZ = position.Z,
                RotationX = rotation.X,
                RotationY = rotation.Y,
                RotationZ = rotation.Z,
                RotationW = rotation.W,
            }, read.Coins[i]);
        }
        Assert.Equal((true, false), (read.IsFirstPlay, read.Notification));
        Assert.Equal(folder.Score.GetScoreData().Score, read.Score);
        Assert.Equal(folder.Host.RealTime.LocalNow.ToString("G", CultureInfo.CurrentCulture), read.LastExitTime);

        // A board without pieces is a valid save: it loads as a record with an empty list, not as
        // null.
        board.CoinsList.Clear();
        SaveManager.saveManager.CteateData(board, folder.Score.GetScoreData(), PrizeManager.prizeList!);
        Assert.Empty(SaveManager.saveManager.LoadData()!.Coins);
    }

    [Fact]
    public void A_piece_with_non_finite_floats_is_still_written_so_the_rest_of_the_board_is_saved()
    {
        // The arguments are x and z, so NaN goes to PositionX and infinity to PositionZ. JSON has
        // no number for either, yet both must come back; leaving such a piece out is the job of
        // the restore, not of the file.
        var broken = Records.Piece(CoinBase.CoinType.Normal, float.NaN, float.PositiveInfinity);
        folder.WriteSave(Records.Game("12", "", broken, Records.Piece(CoinBase.CoinType.XP15, 1f, 2f)));

        var read = SaveManager.saveManager.LoadData()!;

        Assert.True(float.IsNaN(read.Coins[0].PositionX));
        Assert.Equal(float.PositiveInfinity, read.Coins[0].PositionZ);
        Assert.Equal((int)CoinBase.CoinType.XP15, read.Coins[1].CoinType);
    }

    /// <summary>
    /// Some cases are valid JSON and still no record: a foreign object, an array, null, a missing
    /// field and a null text. The null text case relies on the level "3" of Records.Game and on
    /// JSON without spaces; if the replacement found nothing, the save would stay readable and the
    /// case would fail.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "empty", "" },
        { "cut short", "{\"Mute\":true,\"IsFirstPlay\":true,\"PauseTime\":1.5,\"Coins\":[{\"CoinName\":\"Coin 0\",\"CoinTy" },
        { "foreign object", "{\"player\":\"someone\",\"coins\":12}" },
        { "not an object", "[1,2,3]" },
        { "null", "null" },
        { "a field missing", Without("LastExitTime") },
        { "a null text", Encoded(Records.Game()).Replace("\"Level\":\"3\"", "\"Level\":null", StringComparison.Ordinal) },
        { "not text", "\u0001\u00ff\u0000garbage" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_no_record_and_is_moved_aside_under_a_telling_name(string what, string text)
    {
        File.WriteAllText(folder.SaveFile, text);

        // No backup exists in this folder, so null is the answer rather than an older record.
        Assert.Null(SaveManager.saveManager.LoadData());

        Assert.False(File.Exists(folder.SaveFile), what);
        // The file is moved with its contents intact, so the damaged text can still be examined.
        Assert.Equal(text, File.ReadAllText(folder.UnreadableFile));
        Assert.Contains(folder.Warnings, w => w.Contains("unreadable", StringComparison.Ordinal));
        Assert.Contains(folder.Warnings, w => w.Contains("a new board starts", StringComparison.Ordinal));
    }

    [Fact]
    public void The_backup_holds_the_last_save_of_an_earlier_run_then_the_save_of_five_minutes_before()
    {
        var save = SaveManager.saveManager;
        save.Write(Records.Game("10"));
        save.Write(Records.Game("11"));
        Assert.False(File.Exists(folder.BackupFile), "the first run has no earlier save to keep");

        folder.NextRun();
        // The first write of a new run keeps the save it finds, 11, as the backup; the write of 13
        // right after it leaves that alone.
        save.Write(Records.Game("12"));
        save.Write(Records.Game("13"));
        Assert.Equal("11", SaveJsonOf(folder.BackupFile).CoinsCount);

        folder.Host.RealTime.Advance(SaveManager.BackupRefreshSeconds);
        save.Write(Records.Game("14"));
        // One interval later the backup is still 11. Only the write after a second interval moves
        // it on, and then to 13 rather than to the newer 14, so the backup stays well behind the
        // current save.
        Assert.Equal("11", SaveJsonOf(folder.BackupFile).CoinsCount);
        folder.Host.RealTime.Advance(SaveManager.BackupRefreshSeconds);
        save.Write(Records.Game("15"));
        Assert.Equal("13", SaveJsonOf(folder.BackupFile).CoinsCount);
        Assert.Empty(Directory.GetFiles(folder.Folder, "*.tmp"));

        // Damaging the save loses 15: the load answers with 13 from the backup, writes that back
        // as the save and puts the damaged text aside.
        File.WriteAllText(folder.SaveFile, "{\"Mute\":tr");
        var read = save.LoadData();

        Assert.Equal("13", read!.CoinsCount);
        Assert.Equal("13", SaveJsonOf(folder.SaveFile).CoinsCount);
        Assert.Equal("{\"Mute\":tr", File.ReadAllText(folder.UnreadableFile));
        Assert.Contains(folder.Warnings, w => w.Contains("restored instead", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_save_file_falls_back_to_the_backup_which_is_put_in_its_place()
    {
        File.WriteAllBytes(folder.BackupFile, SaveJson.Encode(Records.Game("33")));

        var read = SaveManager.saveManager.LoadData();

        Assert.Equal("33", read!.CoinsCount);
        Assert.Equal("33", SaveJsonOf(folder.SaveFile).CoinsCount);
        Assert.Contains(folder.Warnings, w => w.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_leaves_the_old_save_as_it_was()
    {
        folder.WriteSave(Records.Game("10"));
        // A directory under the temporary file's name makes the write fail before the real save is
        // touched, without any need for file permissions.
        Directory.CreateDirectory(folder.SaveFile + ".tmp");

        Assert.False(SaveManager.saveManager.Write(Records.Game("11")));

        Assert.Equal("10", SaveJsonOf(folder.SaveFile).CoinsCount);
        Assert.Contains(folder.Messages(Serilog.Events.LogEventLevel.Error), e => e.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void The_legacy_file_is_known_by_its_path_and_deleting_it_never_touches_the_save()
    {
        var save = SaveManager.saveManager;
        Assert.EndsWith("/PlayerData.txt", SaveManager.savePath, StringComparison.Ordinal);
        Assert.EndsWith("/PlayerStash.txt", SaveManager.convetPath, StringComparison.Ordinal);
        // FirstPlay asks whether a save exists and Convert whether a legacy file does; the steps
        // below change one file at a time to keep the two apart.
        Assert.True(save.FirstPlay());
        Assert.False(save.Convert());

        folder.WriteSave(Records.Game());
        // With no legacy file present the call has nothing to delete, and the save must survive
        // it.
        save.DeleteData();
        Assert.False(save.FirstPlay());

        File.WriteAllText(folder.StashFile, "mute : True : System.Boolean\n");
        Assert.True(save.Convert());
        save.DeleteData();
        Assert.False(save.Convert());
        Assert.True(File.Exists(folder.SaveFile));
    }

    private static string Encoded(UserData data) => Encoding.UTF8.GetString(SaveJson.Encode(data));

    /// <summary>
    /// Cuts a field from its opening quote through the next comma: taking B out of
    /// {"A":1,"B":2,"C":3} leaves {"A":1,"C":3}. The field must exist, because a start of -1 makes
    /// the second search throw, and its value must not contain a comma; the empty exit time of the
    /// default record meets both.
    /// </summary>
    private static string Without(string field)
    {
        var text = Encoded(Records.Game());
        var start = text.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        var end = text.IndexOf(',', start);
        return end < 0 ? text.Remove(start - 1, text.Length - start) + "}" : text.Remove(start, end - start + 1);
    }

    /// <summary>
    /// Reads any path and leaves the files as they are, unlike LoadData, which may move or restore
    /// them.
    /// </summary>
    private static UserData SaveJsonOf(string path) => SaveJson.Decode(File.ReadAllBytes(path))!;
}
