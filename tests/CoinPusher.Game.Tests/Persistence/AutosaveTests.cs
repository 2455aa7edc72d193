/*
 * Checks when a board in play reaches the disk: soon after a win, at the half-minute mark if
 * something changed, or at the next frame after `SaveSoon`. Each test enters a board in a folder
 * without a save, so the save file's existence shows whether an autosave has run, and `LoadData`
 * then shows what it wrote. The plate is paused throughout, so the pile cannot be pushed into wins
 * that would trigger a save of their own.
 */
using System.Numerics;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Wheel;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>The board is saved while it is played: right after a win worth keeping, and every half minute it changed.</summary>
public sealed class AutosaveTests : IDisposable
{
    /// <summary>Inside the win zone under the front edge.</summary>
    private static readonly Vector3 WinSpot = new(0, -3f, -2.5f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the save of
    /// another.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("a level-up")]
    [InlineData("a wheel win")]
    [InlineData("a batch of coins")]
    [InlineData("a prize")]
    public void A_win_worth_keeping_is_saved_at_the_next_frame(string win)
    {
        folder.EnterBoard();
        folder.Board.pausePlate = true;
        folder.Host.RunSeconds(1f);
        Assert.False(File.Exists(folder.SaveFile), "a new board is not saved before anything happened");

        // Each case sets its own test of the loaded data, because a file that merely exists could
        // have been written without the win in it.
        Func<UserData, bool> saved;
        switch (win)
        {
            case "a level-up":
                // The score stands one short of 100, so the single step below tips it over into
                // level 2.
                folder.Score.SetScoreLoadData(new() { Level = "1", CoinsCount = "5", Score = "99/100" });
                folder.Score.SetScoreCoinsUp(1);
                saved = d => d.Level == "2";
                break;
            case "a wheel win":
                // The payout depends on where the wheel stops, so the expected total is worked out
                // from the starting 42 coins plus what was won.
                var coins = SpinAndWin();
                saved = d => d.CoinsCount == ProgressTextOf(42 + coins);
                break;
            case "a batch of coins":
                folder.Score.SetPartyCoinsCount(25);
                // 42 coins at the start plus the batch of 25.
                saved = d => d.CoinsCount == "67";
                break;
            default:
                WinAPrize();
                // The prize is made with number 1 and counted at index 0.
                saved = d => Records.Counts(d.PrizeCollection)[0] == 1;
                break;
        }
        folder.Host.RunFrames(2);

        Assert.True(File.Exists(folder.SaveFile), win);
        Assert.True(saved(SaveManager.saveManager.LoadData()!), win);
    }

    [Fact]
    public void A_changing_board_is_saved_every_thirty_seconds_of_play_and_a_still_one_is_not()
    {
        folder.EnterBoard();
        // The plate stays still, so nothing is won while the pile settles: only the half-minute saves it.
        folder.Board.pausePlate = true;
        // Stops at 29.5 s, before the first autosave is due; the next second carries play across
        // the 30 s mark.
        folder.Host.RunSeconds(ReadWriteDataManager.AutosaveInterval - 0.5f);
        Assert.False(File.Exists(folder.SaveFile));
        folder.Host.RunSeconds(1f);
        Assert.True(File.Exists(folder.SaveFile), "the pile settled: the board changed");

        // The settled pile falls asleep: nothing changes, nothing is written.
        folder.Host.RunSeconds(ReadWriteDataManager.AutosaveInterval);
        // Taken one interval after the first save, so the last movements of the settling pile are
        // already in the text being compared.
        var text = File.ReadAllText(folder.SaveFile);
        // Long enough to pass at least two autosave points, where an unneeded write could show.
        folder.Host.RunSeconds(2 * ReadWriteDataManager.AutosaveInterval + 1f);
        Assert.Equal(text, File.ReadAllText(folder.SaveFile));

        // One more coin, 42 to 43, is the whole change; an interval plus a second is sure to
        // contain the next autosave point.
        folder.Score.SetCoinsCount();
        folder.Host.RunSeconds(ReadWriteDataManager.AutosaveInterval + 1f);
        Assert.NotEqual(text, File.ReadAllText(folder.SaveFile));
        Assert.Equal("43", SaveManager.saveManager.LoadData()!.CoinsCount);
    }

    [Fact]
    public void A_save_asked_for_while_the_autosave_waits_for_its_half_minute_is_written_in_the_next_frame()
    {
        folder.EnterBoard();
        folder.Board.pausePlate = true;
        // Far short of the half minute, so the file that appears later can only come from the
        // request.
        folder.Host.RunSeconds(3f);
        Assert.False(File.Exists(folder.SaveFile));

        ReadWriteDataManager.SaveSoon();
        folder.Host.RunFrame();

        Assert.True(File.Exists(folder.SaveFile));
    }

    /// <summary>Opens the wheel, spins it and lets it come to rest; the coins it paid.</summary>
    private int SpinAndWin()
    {
        PrizeManager.Live!.ViewWeel();
        folder.Host.RunFrame();
        var wheel = SpinWeelManager.Live!;
        wheel.StartButton!.Press();
        folder.Host.RunSeconds(2f);
        wheel.StopButton!.Press();
        // Allows 540 frames, nine seconds, for the wheel to run down; the check after the loop
        // tells a stopped wheel from one that ran out of time.
        for (var i = 0; i < 60 * 9 && wheel.actionState != SpinWeelManager.ActionState.Stop; i++) folder.Host.RunFrame();
        Assert.Equal(SpinWeelManager.ActionState.Stop, wheel.actionState);
        // The pay is read from the sector under the final angle, so it is valid only once the
        // wheel has stopped.
        return wheel.coinsCount[SpinWeelManager.SectorOf(wheel.angleCurrent)];
    }

    private static string ProgressTextOf(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void WinAPrize()
    {
        // The new prize is appended to the board's list, which is why the next line finds it at
        // the end; placed in the win zone, it has ten frames to be collected.
        PrizeManager.Live!.GenerateTypePrize(1, 1, WinSpot, Quaternion.Identity);
        var prize = folder.Board.CoinsList[^1];
        for (var i = 0; i < 10 && !prize.IsGone; i++) folder.Host.RunFrame();
        Assert.True(prize.IsGone);
    }
}
