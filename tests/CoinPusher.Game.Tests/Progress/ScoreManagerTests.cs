/*
 * Checks how ScoreManager turns points into levels, label texts, the level bar and interstitial
 * requests. Tests start a ProgressScene, load a saved state or null for a new game, add points or
 * coins, and read the labels back. The score text holds the total and the threshold of the level,
 * as in 99/100, and both run on across levels. Further tests cover damaged saves, missing labels
 * and values at the integer limit.
 */
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;
using Xunit;

namespace CoinPusher.Game.Tests.Progress;

public sealed class ScoreManagerTests
{
    /// <summary>
    /// Without an ad manager the game starts with 42 coins, like the unpaid edition.
    /// </summary>
    [Theory]
    [InlineData(AdManager.IsPaid.No, "42")]
    [InlineData(AdManager.IsPaid.Yes, "100")]
    [InlineData(null, "42")]
    public void A_new_game_starts_at_level_one_with_the_edition_coins_and_an_empty_bar(AdManager.IsPaid? edition, string coins)
    {
        using var scene = ProgressScene.Start(edition);
        scene.Score.SetScoreLoadData(null);

        Assert.Equal(("1", coins, "0/100"), (scene.LevelText, scene.CoinsText, scene.ScoreText));
        Assert.Equal(100, scene.Score.GetLevelMaxCoinsCount());
        Assert.Equal(0f, scene.Score.ScoreTexture!.Transform.LocalScale.X);
    }

    [Fact]
    public void One_point_at_99_of_100_levels_up_with_the_display_and_resets_the_lottery_count()
    {
        using var scene = ProgressScene.Start();
        scene.Score.SetScoreLoadData(new ScoreData { Level = "1", CoinsCount = "10", Score = "99/100" });
        // A value other than 0 is needed here to make the reset at the level-up visible.
        scene.Score.nGiantCount = 3;

        // The total goes from 99 to 100 and so reaches the threshold. Level 2 adds 3 × 2 + 97 =
        // 103 points, which makes the next threshold 203, and the bar is empty because 100 is
        // where level 2 begins.
        scene.Score.SetScoreCoinsUp(1);
        scene.Score.SetCoinsCount();

        Assert.Equal(("2", "11", "100/203"), (scene.LevelText, scene.CoinsText, scene.ScoreText));
        Assert.Equal(1, scene.Info.LevelUpsShown);
        Assert.Equal(0, scene.Score.nGiantCount);
        Assert.Equal(0f, scene.Score.ScoreTexture!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_bar_grows_through_the_level_and_follows_the_screen_scale()
    {
        using var scene = ProgressScene.Start(width: 1080, height: 1920);
        scene.Score.SetScoreLoadData(new ScoreData { Level = "2", CoinsCount = "5", Score = "100/203" });
        scene.Score.SetScoreCoinsUp(50);
        // Halfway through level 2 (100 → 203 is 103 points): 50/103 × 0.9, doubled by the 1080/540 screen.
        Assert.Equal(50f * 0.9f / 103f * 2f, scene.Score.ScoreTexture!.Transform.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void An_interstitial_is_asked_for_every_fifty_points_and_the_remainder_carries_over()
    {
        using var scene = ProgressScene.Start();
        scene.Score.SetScoreLoadData(null);
        scene.Score.adCoins = 45;

        // 45 + 15 = 60 passes fifty once, and 10 remain.
        scene.Score.SetScoreCoinsUp(15);
        Assert.Equal((1, 10), (scene.Ads!.InterstitialsShown, scene.Score.adCoins));

        // 10 + 120 = 130 would hold two fifties, but one gain asks for one interstitial and takes
        // off 50 once, which leaves 80.
        scene.Score.SetScoreCoinsUp(120);
        Assert.Equal((2, 80), (scene.Ads.InterstitialsShown, scene.Score.adCoins));
    }

    [Fact]
    public void The_paid_edition_asks_for_no_interstitial()
    {
        using var scene = ProgressScene.Start(AdManager.IsPaid.Yes);
        scene.Score.SetScoreLoadData(null);
        // Sixty points would be enough for a request in the unpaid edition.
        scene.Score.SetScoreCoinsUp(60);
        Assert.Equal(0, scene.Ads!.InterstitialsShown);
    }

    [Fact]
    public void A_restored_bare_score_is_repaired_and_then_levels_up_one_level_per_gain()
    {
        using var scene = ProgressScene.Start();
        Assert.Equal(0, scene.Score.currentLevelMaxCoins);
        // The saved score has no threshold. The repair uses the points of level 3 alone, 3 × 3 +
        // 97 = 106, and not the running total of 309, so the score starts out above its threshold.
        scene.Score.SetScoreLoadData(new ScoreData { Level = "3", CoinsCount = "7", Score = "250" });
        Assert.Equal("250/106", scene.ScoreText);

        // One level per call, even though the score is far ahead: 251 passes 106 and the threshold
        // becomes 106 + 109 = 215, then 252 passes it and 215 + 112 gives 327. The third point
        // stays below that.
        scene.Score.SetScoreCoinsUp(1);
        Assert.Equal(("4", "251/215"), (scene.LevelText, scene.ScoreText));
        scene.Score.SetScoreCoinsUp(1);
        Assert.Equal(("5", "252/327"), (scene.LevelText, scene.ScoreText));
        scene.Score.SetScoreCoinsUp(1);
        Assert.Equal(("5", "253/327"), (scene.LevelText, scene.ScoreText));
    }

    [Fact]
    public void The_level_bar_is_first_drawn_a_second_after_start_and_reseeds_the_interstitial_counter()
    {
        using var scene = ProgressScene.Start();
        scene.Score.SetScoreLoadData(new ScoreData { Level = "1", CoinsCount = "3", Score = "73/100" });
        // The counter and the bar are given wrong values so that the delayed first drawing can be
        // seen to replace both.
        scene.Score.adCoins = 0;
        scene.Score.ScoreTexture!.Transform.LocalScale = new System.Numerics.Vector3(5, 1, 1);

        scene.Host.RunSeconds(1.1f);

        // The counter is set to what is left of the score after whole fifties: 73 − 50 = 23.
        Assert.Equal(23, scene.Score.adCoins);
        Assert.Equal(73 * 0.9f / 100f, scene.Score.ScoreTexture.Transform.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void The_early_level_lottery_wins_at_most_four_times_a_level_and_never_after_level_three()
    {
        using var scene = ProgressScene.Start();
        scene.Score.SetScoreLoadData(null);
        // Exactly four wins in 200 draws means that the draws run into the limit for the level;
        // after that the remaining ones must lose.
        var wins = Enumerable.Range(0, 200).Count(_ => scene.Score.isBasicLevel());
        Assert.Equal(4, wins);

        scene.Score.SetScoreLoadData(new ScoreData { Level = "4", CoinsCount = "1", Score = "310/418" });
        // Resets the win count so that the limit can't be the reason for the losses; only the
        // level is left to explain them.
        scene.Score.nGiantCount = 0;
        Assert.DoesNotContain(true, Enumerable.Range(0, 200).Select(_ => scene.Score.isBasicLevel()));
    }

    /// <summary>
    /// Each threshold is the one before plus 3 × level + 97: 100, then 100 + 103 = 203, then 203 +
    /// 106 = 309. The last row shows that the sum stops at the largest int and doesn't overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 203)]
    [InlineData(3, 309)]
    [InlineData(4, 418)]
    [InlineData(5, 530)]
    [InlineData(10_000, 150_985_000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Level_thresholds_add_three_l_plus_ninety_seven(int level, int threshold) =>
        Assert.Equal(threshold, ScoreManager.ThresholdOf(level));

    [Fact]
    public void Counts_at_the_integer_limit_stay_there_instead_of_wrapping()
    {
        using var scene = ProgressScene.Start();
        scene.Score.SetScoreLoadData(new ScoreData { Level = "2147483647", CoinsCount = "2147483647", Score = "2147483600/2147483647" });

        scene.Score.SetCoinsCount();
        scene.Score.SetPartyCoinsCount(1000);
        // Only 47 points are left below the limit, so this gain has to be cut off there; the
        // second gain then starts from the limit itself.
        scene.Score.SetScoreCoinsUp(500);
        scene.Score.SetScoreCoinsUp(500);

        Assert.Equal("2147483647", scene.CoinsText);
        Assert.Equal("2147483647", scene.LevelText);
        Assert.Equal("2147483647/2147483647", scene.ScoreText);
        // At the limit a level may span no points at all, and a float division by that span would
        // give infinity or NaN as the bar's scale.
        Assert.True(float.IsFinite(scene.Score.ScoreTexture!.Transform.LocalScale.X));
    }

    [Fact]
    public void Saved_texts_that_are_not_numbers_are_logged_and_replaced_by_new_game_values()
    {
        using var scene = ProgressScene.Start();
        // Recording is global to the log, so it is stopped in the finally block whatever the
        // checks do.
        var log = Engine.Platform.Log.StartRecording();
        try
        {
            // Each text falls back on its own: level 1, 42 coins and a score of 0. One coin and
            // five points later the labels read 43 and 5/100.
            scene.Score.SetScoreLoadData(new ScoreData { Level = "three", CoinsCount = "lots", Score = "abc/100" });
            scene.Score.SetCoinsCount();
            scene.Score.SetScoreCoinsUp(5);

            Assert.Equal(("1", "5/100"), (scene.LevelText, scene.ScoreText));
            Assert.Equal("43", scene.CoinsText);
            Assert.Contains(log, e => e.Message.Contains("'lots' is not a number"));
        }
        finally
        {
            Engine.Platform.Log.StopRecording();
        }
    }

    [Fact]
    public void Missing_labels_are_reported_with_their_fixed_texts_and_nothing_changes()
    {
        using var scene = ProgressScene.Start();
        scene.Score.SetScoreLoadData(null);
        var log = Engine.Platform.Log.StartRecording();
        try
        {
            // The labels are kept so that they can be put back before the last check, as the
            // scene's text properties read through these same fields.
            var (score, level, coins) = (scene.Score.Score, scene.Score.Level, scene.Score.CoinsCount);
            scene.Score.Score = null;
            scene.Score.Level = null;
            scene.Score.CoinsCount = null;
            scene.Score.SetScoreCoinsUp(5);
            Assert.Equal(0, scene.Score.SetLevel());
            scene.Score.SetPartyCoinsCount(3);
            (scene.Score.Score, scene.Score.Level, scene.Score.CoinsCount) = (score, level, coins);

            // One message per call, in call order: adding points reports the score label and stops
            // there, SetLevel reports the level, and SetPartyCoinsCount the coins.
            Assert.Equal(
                ["Score Label is NotConvertedAttribute assigned!", "Level Label is NotConvertedAttribute assigned!", "CoinsCount Label is NotConvertedAttribute assigned!"],
                log.Select(e => e.Message));
            Assert.Equal(("1", "42", "0/100"), (scene.LevelText, scene.CoinsText, scene.ScoreText));
        }
        finally
        {
            Engine.Platform.Log.StopRecording();
        }
    }
}
