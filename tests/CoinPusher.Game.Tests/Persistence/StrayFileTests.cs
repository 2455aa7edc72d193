/*
 * Puts a good save beside a stray legacy file, removes it or damages it, and checks which board
 * comes up and what the save and its backup hold afterwards. NextRun separates the runs, because
 * the backup is meant to keep the board of an earlier run while the save follows the current one.
 * Files are read back by decoding them directly, so a check does not itself go through the save
 * manager.
 */
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>A good board next to a stray, missing or mended file is never lost, and the backup outlives a bad run.</summary>
public sealed class StrayFileTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The third row has a level but no pieces: its level 9 must not replace the saved 7. Only the
    /// last row cannot be read at all, and only that file is kept under another name; in all four
    /// the stash file itself is gone.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("mute : True : System.Boolean\n", false)]
    [InlineData("coin_count : 0 : System.Int32 ; level : 9 : System.Int32\n", false)]
    [InlineData("\u0001garbage without separators\n", true)]
    public void A_legacy_file_without_a_board_gives_way_to_the_save_and_is_removed_or_kept_aside(string legacy, bool keptAside)
    {
        folder.WriteSave(LevelSeven());
        folder.NextRun();
        folder.WriteSave(LevelSeven());
        File.WriteAllText(folder.StashFile, legacy);

        folder.EnterBoard();

        Assert.Equal("7", folder.Score.Level!.UI_Data!.Text);
        Assert.Equal(2, folder.Board.CoinsList.Count);
        Assert.False(File.Exists(folder.StashFile));
        Assert.Equal(keptAside, File.Exists(Path.Combine(folder.Folder, "PlayerStash.unreadable.txt")));
        Assert.Contains(folder.Warnings, w => w.Contains("holds no board", StringComparison.Ordinal));

        folder.LeaveBoard();
        Assert.Equal("7", SaveManager.saveManager.LoadData()!.Level);
        Assert.Equal("7", Read(folder.BackupFile).Level);
    }

    [Fact]
    public void A_missing_save_is_replaced_by_the_backup_with_a_warning_instead_of_a_new_board()
    {
        // Written straight to the backup's path, so that no save file exists when the board opens.
        File.WriteAllBytes(folder.BackupFile, SaveJson.Encode(LevelSeven()));

        folder.EnterBoard();

        Assert.Equal("7", folder.Score.Level!.UI_Data!.Text);
        Assert.Equal(2, folder.Board.CoinsList.Count);
        Assert.Contains(folder.Warnings, w => w.Contains("is missing", StringComparison.Ordinal));
        folder.LeaveBoard();
        Assert.Equal("7", Read(folder.BackupFile).Level);
        Assert.Equal("7", Read(folder.SaveFile).Level);
    }

    [Fact]
    public void A_save_the_restore_had_to_mend_never_becomes_the_backup()
    {
        folder.WriteSave(LevelSeven());
        folder.NextRun();
        var damaged = LevelSeven();
        // Level -4 is out of range and comes back as 1, which marks this save as mended.
        damaged.Level = "-4";
        folder.WriteSave(damaged);
        // The board has to be opened in a later run than the one that wrote the damaged save.
        folder.NextRun();

        folder.EnterBoard();
        Assert.Equal("1", folder.Score.Level!.UI_Data!.Text);
        folder.LeaveBoard();

        Assert.Equal("1", Read(folder.SaveFile).Level);
        Assert.Equal("7", Read(folder.BackupFile).Level);
    }

    [Fact]
    public void Every_close_leaves_the_backup_at_the_board_the_run_started_from()
    {
        folder.WriteSave(LevelSeven());
        folder.NextRun();

        folder.EnterBoard();
        folder.Score.SetPartyCoinsCount(50);
        // The run ends here without LeaveBoard, so the save must come from closing itself: 12
        // coins plus 50 make 62, while the backup keeps the 12 the run began with.
        folder.Host.RequestClose();
        folder.Host.RunFrames(2);

        Assert.Equal("62", Read(folder.SaveFile).CoinsCount);
        Assert.Equal("12", Read(folder.BackupFile).CoinsCount);
    }

    /// <summary>
    /// Its values are all within bounds and its two pieces lie 2 apart, so the restore has nothing
    /// to mend or leave out.
    /// </summary>
    private static UserData LevelSeven()
    {
        var data = Records.Game("12", "", Records.Piece(CoinBase.CoinType.Normal, 0, 5), Records.Piece(CoinBase.CoinType.Normal, 2, 5));
        data.Level = "7";
        data.Score = "700/763";
        return data;
    }

    /// <summary>
    /// A missing file throws here and so fails the test.
    /// </summary>
    private static UserData Read(string path) => SaveJson.Decode(File.ReadAllBytes(path))!;
}
