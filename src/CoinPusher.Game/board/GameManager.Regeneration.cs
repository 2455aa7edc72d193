using System.Globalization;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>Coins in hand come back over time: one per countdown while playing, one per 300 s in the background.</summary>
public sealed partial class GameManager
{
    public const float gen_max_time = 30f;
    public const float gen_max_time_offline = 300f;
    public const int gen_max_coins = 40;

    // Every text the countdown can show, made once, so a tick allocates nothing.
    private static readonly string[] CountdownTexts = MakeCountdownTexts();

    /// <summary>Seconds left in the regeneration countdown, as the label shows them.</summary>
    public float RegenerationTime => time;

    /// <summary>One step of the regeneration countdown; a tick is due once more than a second has passed.</summary>
    public void Timer()
    {
        var now = (float)Clock.Elapsed;
        if (!(now - currentTime > 1f)) return;
        currentTime = now;
        time -= 1f;
        if (time == 0f && scoreManager is { } score && score.GetCoinsCount() < gen_max_coins)
        {
            score.SetCoinsCount();
            SoundManager.Live?.PlayPointSound(SoundManager.SoundType.Sound_Regeneration, Transform.Position);
        }
        if (time < 0f) time = gen_max_time;
        if (TimerLabel?.UI_Data is { } data) data.Text = CountdownTexts[(int)time];
    }

    private void EnterBackground()
    {
        readWriteDataManager?.SaveToUserData();
        once_pause = true;
        paused_time = Runtime.Current!.Clock.RealTime.SecondsSinceStartup;
        Log.Info("Enter to background");
    }

    private void ReturnFromBackground()
    {
        Log.Info("Enter to forground");
        if (!once_pause) return;
        once_pause = false;

        var now = Runtime.Current!.Clock.RealTime.SecondsSinceStartup;
        if (ScoreManager.Live is not { } score) return;
        var coins = score.GetCoinsCount();
        Log.Info(string.Concat("== resume : Avaiable=", Text(coins), "   MaxGen=", Text(gen_max_coins)));
        if (coins >= gen_max_coins) return;

        // A millisecond of slack: the clock's sums of frame times can land a hair short of a whole span.
        var spans = (int)((now - paused_time + 1e-3) / gen_max_time_offline);
        var grant = coins + spans <= gen_max_coins ? spans : gen_max_coins - coins;
        Log.Info(string.Concat("== Cnt =", Text(grant)));
        score.SetPartyCoinsCount(grant);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeCountdownTexts()
    {
        var texts = new string[(int)gen_max_time + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = Text(i);
        return texts;
    }
}
