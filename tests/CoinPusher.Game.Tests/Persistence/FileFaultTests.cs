/*
 * Sets up real file system faults in a temporary save folder and checks that loading and saving
 * get past them without destroying data. Some tests call `SaveManager` directly; others enter a
 * whole board to see the log and the on-screen notice as well. Faults are made with directories,
 * links, pipes or a plain file sitting where something else is expected. Tests that replace the
 * data folder itself put a directory back in a `finally`, so that the cleanup in `Dispose` finds
 * one.
 */
using System.Diagnostics;
using CoinPusher.Game.Persistence;
using Serilog.Events;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>A file system that works against the game: each fault is logged, told to the player, and loses nothing.</summary>
public sealed class FileFaultTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Evaluated on each use, so it shows the errors logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => folder.Messages(LogEventLevel.Error);

    [Fact]
    public void A_folder_at_the_backup_path_costs_the_backup_but_never_the_save()
    {
        folder.WriteSave(Records.Game("10"));
        // The backup is made from the save of an earlier run, so a new run has to begin before the
        // next write tries to keep one.
        folder.NextRun();
        // A directory cannot be replaced by a file, so keeping the backup fails while the save's
        // own path stays free.
        Directory.CreateDirectory(folder.BackupFile);

        Assert.True(SaveManager.saveManager.Write(Records.Game("11")));

        Assert.Equal("11", SaveManager.saveManager.LoadData()!.CoinsCount);
        Assert.Contains(folder.Warnings, w => w.Contains("could not be kept", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_damaged_save_is_kept_aside_under_a_name_of_its_own()
    {
        File.WriteAllText(folder.SaveFile, "first damaged save");
        Assert.Null(SaveManager.saveManager.LoadData());
        // The first load moved the damaged file away, so the path is free for a second one, which
        // then has to take the next name, number 2.
        File.WriteAllText(folder.SaveFile, "second damaged save");
        Assert.Null(SaveManager.saveManager.LoadData());

        Assert.Equal("first damaged save", File.ReadAllText(folder.UnreadableFile));
        Assert.Equal("second damaged save", File.ReadAllText(Path.Combine(folder.Folder, "PlayerData.unreadable.2.txt")));
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_aside_is_never_written_over_and_the_player_is_told()
    {
        // Fills each place a damaged file could be moved to with a directory, so none is left.
        for (var place = 1; place <= KeptAside.Places; place++) Directory.CreateDirectory(KeptAside.PlaceOf(folder.SaveFile, place));
        // JSON cut off in the middle of a value, as an interrupted write might leave it; the
        // backup below is intact, so the board can still start with 33 coins.
        File.WriteAllText(folder.SaveFile, "{\"Mute\":tr");
        File.WriteAllBytes(folder.BackupFile, SaveJson.Encode(Records.Game("33")));

        folder.EnterBoard();
        Assert.Equal("33", folder.CoinsText);
        // Play and then leaving the board give the game its chances to save; the damaged text must
        // outlast them.
        folder.Host.RunSeconds(1f);
        folder.LeaveBoard();

        Assert.Equal("{\"Mute\":tr", File.ReadAllText(folder.SaveFile));
        Assert.Single(Errors, e => e.Contains("nothing is saved over it", StringComparison.Ordinal));
        Assert.NotNull(SaveManager.SaveProblem);
    }

    [Fact]
    public void A_save_that_is_a_link_to_an_endless_device_is_refused_at_once_and_the_backup_used()
    {
        if (!File.Exists("/dev/zero")) Assert.Skip("needs /dev/zero");
        // Reading this to its end would never finish, so the load has to refuse it by what it is
        // and not by its content.
        File.CreateSymbolicLink(folder.SaveFile, "/dev/zero");
        File.WriteAllBytes(folder.BackupFile, SaveJson.Encode(Records.Game("33")));

        Assert.Equal("33", SaveManager.saveManager.LoadData()!.CoinsCount);

        // The link itself was moved aside, still pointing at the device; nothing was copied from
        // it.
        Assert.Equal("/dev/zero", new FileInfo(folder.UnreadableFile).LinkTarget);
        Assert.Null(new FileInfo(folder.SaveFile).LinkTarget);
        // A second load, now with no save file in place, must still find the backup.
        Assert.Equal("33", SaveManager.saveManager.LoadData()!.CoinsCount);
    }

    [Theory]
    [InlineData("PlayerData.txt")]
    [InlineData("PlayerStash.txt")]
    public async Task A_pipe_in_place_of_a_file_never_holds_up_the_start(string file)
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("makes a FIFO with mkfifo");
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(folder.Folder, file))) mkfifo.WaitForExit();

        // The pipe has no writer: a plain open for reading would wait for ever, so the board starts on a worker.
        var cancel = TestContext.Current.CancellationToken;
        // Entering the board is the step that could block, and the check on its pieces runs on the
        // worker with it.
        var start = Task.Run(() =>
        {
            folder.EnterBoard();
            Assert.Equal(32, folder.Board.CoinsList.Count);
        }, cancel);
        // `WhenAny` returns whichever task ends first, so a blocked start becomes a failure after
        // 30 s instead of a hanging test run.
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(30), cancel)) == start, "the start waited for the pipe");
        // `WhenAny` does not rethrow, so this await brings out a failed check or an exception from
        // the worker.
        await start;
        Assert.Contains(folder.Warnings, w => w.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unwritable_data_folder_is_told_on_screen_once_and_logged_once()
    {
        // Nothing can be made in a folder whose path is taken by a file (permissions would not stop a root user).
        Directory.Delete(folder.Folder);
        File.WriteAllText(folder.Folder, "");
        try
        {
            TellOnce();
        }
        finally
        {
            File.Delete(folder.Folder);
            Directory.CreateDirectory(folder.Folder);
        }
    }

    [Fact]
    public void Saving_that_stops_working_in_the_middle_of_a_game_is_told_on_screen_at_once()
    {
        folder.EnterBoard();
        var notice = Engine.Core.GameObject.FindObjectOfType<SaveProblemNotice>()!;
        // Three quiet seconds show that the notice stays hidden while the folder is still in
        // order.
        folder.Host.RunSeconds(3f);
        Assert.False(notice.Panel!.ActiveSelf);

        Directory.Delete(folder.Folder, recursive: true);
        File.WriteAllText(folder.Folder, "");
        try
        {
            // The save fails in the board's update after the request; the notice shows in the frame after that.
            ReadWriteDataManager.SaveSoon();
            folder.Host.RunFrames(2);
            Assert.NotNull(SaveManager.SaveProblem);
            Assert.True(notice.Panel.ActiveSelf);
            Assert.Equal(SaveProblemNotice.Message, notice.Text!.UI_Data!.Text);
        }
        finally
        {
            File.Delete(folder.Folder);
            Directory.CreateDirectory(folder.Folder);
        }
        // The notice has to close after its own time, even though it was raised in the middle of
        // play.
        folder.Host.RunSeconds(SaveProblemNotice.ShowSeconds + 0.1f);
        Assert.False(notice.Panel.ActiveSelf);
    }

    private void TellOnce()
    {
        folder.EnterBoard();
        var notice = Engine.Core.GameObject.FindObjectOfType<SaveProblemNotice>()!;
        folder.Host.RunFrames(2);
        Assert.True(notice.Panel!.ActiveSelf);
        Assert.Equal(SaveProblemNotice.Message, notice.Text!.UI_Data!.Text);

        folder.Host.RunSeconds(SaveProblemNotice.ShowSeconds + 1f);
        Assert.False(notice.Panel.ActiveSelf);
        // Changes the board, so the autosave in the interval that follows has something to write
        // and fails again.
        folder.Score.SetPartyCoinsCount(5);
        folder.Host.RunSeconds(ReadWriteDataManager.AutosaveInterval + 1f);
        folder.LeaveBoard();
        folder.EnterBoard();
        folder.Host.RunFrames(2);

        // Looked up again because entering the board a second time builds a new notice; it must
        // stay hidden although the folder is still unusable.
        Assert.False(Engine.Core.GameObject.FindObjectOfType<SaveProblemNotice>()!.Panel!.ActiveSelf);
        // One entry for the failures of both boards together, so a lasting fault does not fill the
        // log.
        Assert.Single(Errors);
    }
}
