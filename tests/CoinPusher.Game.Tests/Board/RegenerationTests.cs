/*
 * Checks the two ways coins come back without play: the on-screen countdown and the time spent in
 * the background. Both stop granting at forty coins but leave a larger count alone. Each case sets
 * the count first, lets time pass through the host, then reads the score component.
 */
using CoinPusher.Game.Progress;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class RegenerationTests
{
    [Theory]
    [InlineData(39, 40, 1)]
    [InlineData(40, 40, 0)]
    [InlineData(45, 45, 0)]
    public void The_countdown_gives_a_coin_at_its_first_zero_only_below_forty(int coins, int expected, int cues)
    {
        using var board = IceBoard.Start().Still();
        board.SetCoins(coins);
        var label = board.Board.TimerLabel!.UI_Data!;
        var sounds = SoundManager.Live!.CuesPlayed;

        board.Host.RunSeconds(1.05f);
        Assert.Equal("29", label.Text);
        // 62 frames are allowed per tick because a tick lasts slightly more than a second.
        Assert.True(board.RunUntil(() => label.Text == "0", frames: 30 * 62));
        Assert.Equal(expected, board.Score.GetCoinsCount());
        Assert.Equal(cues, sounds[(int)SoundManager.SoundType.Sound_Regeneration]);

        // Each tick takes a little over a second; the next one starts the countdown again at 30.
        Assert.True(board.RunUntil(() => label.Text == "30", frames: 62));
        // Restarting at 30 must not grant a second coin; the one at zero is all a cycle gives.
        Assert.Equal(expected, board.Score.GetCoinsCount());
    }

    /// <summary>
    /// Only full periods count, and the sum is capped: 3000 s are ten periods, yet 35 coins become
    /// 40, not 45. 601 s are two periods, which just fill 38 up to 40.
    /// </summary>
    [Theory]
    [InlineData(10, 299.0, 10)]
    [InlineData(10, 300.0, 11)]
    [InlineData(35, 3000.0, 40)]
    [InlineData(38, 601.0, 40)]
    [InlineData(40, 3000.0, 40)]
    [InlineData(45, 900.0, 45)]
    public void Time_in_the_background_grants_a_coin_per_full_300_seconds_up_to_forty(int coins, double seconds, int expected)
    {
        using var board = IceBoard.Start().Still();
        board.Host.RunFrames(3);
        board.SetCoins(coins);

        board.Host.SpendTimeInBackground(seconds);

        Assert.Equal(expected, board.Score.GetCoinsCount());
        // The texts must match the logged messages letter for letter, spelling included.
        Assert.Contains(board.Log, e => e.Message == "Enter to background");
        Assert.Contains(board.Log, e => e.Message == "Enter to forground");
    }
}
