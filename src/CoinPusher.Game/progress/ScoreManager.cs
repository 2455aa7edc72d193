using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Progress;

/// <summary>
/// The player's coins in hand, score and level. The three numbers live as the texts of three labels (the texts are the
/// storage); the level bar shows the progress through the current level. Survives scene loads.
/// </summary>
public sealed class ScoreManager : Behaviour
{
    public const int NewGameCoins = 42;
    public const int NewGameCoinsPaid = 100;
    public const int InterstitialPoints = 50;

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<ScoreManager?> instanceSlot = new();

    public static ScoreManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public UILabel? CoinsCount;
    public UILabel? Level;
    public UILabel? Score;
    public UIDrawTexture? ScoreTexture;

    public int currentLevelMaxCoins;
    public int oldLevelMaxCoins;
    public int adCoins;
    public int nGiantCount;

    private InfoViewManager? infoViewManager;

    /// <summary>The manager, unless its object has been removed.</summary>
    public static ScoreManager? Live => Alive(instance);

    /// <summary>Points from one level's threshold to the next: 100 for level 1, then 3·L + 97 (held at the largest count).</summary>
    public static int LevelIncrement(int level) => level > 1 ? (int)Math.Min(3L * level + 97, int.MaxValue) : 100;

    protected override void Awake()
    {
        instance = this;
        infoViewManager = Require<InfoViewManager>("InfoViewManager is not found!");
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Invoke(nameof(InitLevelBar), 1.0f);

    /// <summary>Adds points to the score, counts them towards the next interstitial and levels up at the threshold.</summary>
    public void SetScoreCoinsUp(int _count)
    {
        if (Score is null)
        {
            Log.Error("Score Label is NotConvertedAttribute assigned!");
            return;
        }
        var score = ProgressText.Add(GetCurCount(), _count);
        adCoins += _count;
        if (adCoins >= InterstitialPoints)
        {
            adCoins -= InterstitialPoints;
            AdManager.showInterstitial();
        }
        SetScoreTexture(GetLevel(), score, currentLevelMaxCoins);
        SetText(Score, ProgressText.FormatScore(score, currentLevelMaxCoins));
        if (score < currentLevelMaxCoins) return;

        nGiantCount = 0;
        LevelUp(score);
        // This component outlives the board scene and its caption display: the display of the board open now is the one.
        (Alive(infoViewManager) ?? InfoViewManager.Live)?.ViewLevelUp();
        AdManager.Live?.ReportData(score);
    }

    /// <summary>One more coin in hand.</summary>
    public void SetCoinsCount() => AddCoins(1);

    /// <summary>A batch of coins into the hand; a batch won (a wheel win, a sale, a pack) is saved right away.</summary>
    public void SetPartyCoinsCount(int _count)
    {
        AddCoins(_count);
        if (_count > 0) ReadWriteDataManager.SaveSoon();
    }

    public int GetCoinsCount() => ProgressText.Number(TextOf(CoinsCount), 0, "Coin count");

    /// <summary>The score: the number before "/".</summary>
    public int GetCurCount() => ProgressText.Number(ProgressText.SplitScore(TextOf(Score)).Score, 0, "Score");

    public int GetLevelMaxCoinsCount() => currentLevelMaxCoins;

    /// <summary>Level + 1; the new level, or 0 when there is no level label.</summary>
    public int SetLevel()
    {
        if (Level is null)
        {
            Log.Error("Level Label is NotConvertedAttribute assigned!");
            return 0;
        }
        var level = ProgressText.Add(GetLevel(), 1);
        SetText(Level, ProgressText.Format(level));
        return level;
    }

    /// <summary>Moves to the next level with the score <paramref name="count"/>.</summary>
    public void LevelUp(int count)
    {
        var threshold = ProgressText.Add(currentLevelMaxCoins, LevelIncrement(ProgressText.Add(GetLevel(), 1)));
        var level = SetLevel();
        if (level % 5 == 0 && level % 10 != 0) AdManager.Live?.AppReview();
        if (Score is not null) SetText(Score, ProgressText.FormatScore(count, threshold));
        currentLevelMaxCoins = threshold;
        SetScoreTexture(level, count, threshold);
        SoundManager.Live?.PlayPointSound(SoundManager.SoundType.Sound_Levelup, Transform.Position);
        ReadWriteDataManager.SaveSoon();
    }

    /// <summary>The level bar: 0 wide at the start of a level, 0.9 × the screen scale at its threshold.</summary>
    public void SetScoreTexture(int level, int coins, int levelCoins)
    {
        oldLevelMaxCoins = CalculateOldMaxCoinsCount(level);
        if (ScoreTexture is null) return;
        var manager = UIManager.Live;
        var screenScale = manager is null ? 1f : Screen.Width / manager.TargetResolution.X;
        var span = (long)levelCoins - oldLevelMaxCoins;
        // A level whose threshold equals the previous one has no span to show; keep the bar empty rather than infinite.
        var barScale = span == 0 ? 0f : ((long)coins - oldLevelMaxCoins) * 0.9f / span * screenScale;
        var local = ScoreTexture.Transform.LocalScale;
        ScoreTexture.Transform.LocalScale = local with { X = barScale };
    }

    /// <summary>Re-reads the texts, re-seeds the interstitial counter and redraws the bar.</summary>
    public void InitLevelBar()
    {
        var (scoreText, thresholdText) = ProgressText.SplitScore(TextOf(Score));
        var score = ProgressText.Number(scoreText, 0, "Score");
        var threshold = thresholdText is null ? currentLevelMaxCoins : ProgressText.Number(thresholdText, currentLevelMaxCoins, "Level threshold");
        adCoins = score % InterstitialPoints;
        SetScoreTexture(GetLevel(), score, threshold);
    }

    public int CalculateLevelCoins(int level) => ProgressText.Add(currentLevelMaxCoins, LevelIncrement(level));

    public int CalculateOldMaxCoinsCount(int level) => ProgressText.Add(currentLevelMaxCoins, -LevelIncrement(level));

    /// <summary>The early-level prize lottery: a one-in-three chance in levels 1 to 3, at most four wins per level.</summary>
    public bool isBasicLevel()
    {
        if (currentLevelMaxCoins > 309) return false;
        if (Dice.Range(0, 3) != 1) return false;
        if (nGiantCount >= 4) return false;
        nGiantCount++;
        return true;
    }

    public ScoreData GetScoreData() => new() { Level = TextOf(Level), CoinsCount = TextOf(CoinsCount), Score = TextOf(Score) };

    /// <summary>Installs saved texts, or those of a new game when <paramref name="scoreData"/> is null.</summary>
    public void SetScoreLoadData(ScoreData? scoreData)
    {
        if (scoreData is not null)
        {
            SetText(Level, scoreData.Level);
            SetText(CoinsCount, scoreData.CoinsCount);
            SetText(Score, scoreData.Score);
            ReplaceUnreadableTexts();
            if (!TextOf(Score).Contains('/', StringComparison.Ordinal))
                SetText(Score, string.Concat(TextOf(Score), "/", ProgressText.Format(CalculateLevelCoins(GetLevel()))));
        }
        else
        {
            SetText(Level, "1");
            SetText(CoinsCount, ProgressText.Format(NewGameCoinCount()));
            SetText(Score, "0/100");
        }

        var (scoreText, thresholdText) = ProgressText.SplitScore(TextOf(Score));
        var level = GetLevel();
        currentLevelMaxCoins = ProgressText.Number(thresholdText, ThresholdOf(level), "Level threshold");
        SetScoreTexture(level, ProgressText.Number(scoreText, 0, "Score"), currentLevelMaxCoins);
    }

    /// <summary>The score at which level <paramref name="level"/> ends: 100, 203, 309, … (held at the largest count).</summary>
    public static int ThresholdOf(int level)
    {
        if (level < 1) return 0;
        // Past level 40,000 the sum is beyond the largest count anyway.
        if (level > 40_000) return int.MaxValue;
        // The sum of 3·l + 97 over levels 1 to L (the first is 100 either way), in closed form: no level is too high to compute.
        var l = (long)level;
        return (int)Math.Min(97 * l + 3 * l * (l + 1) / 2, int.MaxValue);
    }

    internal static int NewGameCoinCount() =>
        AdManager.Live?.isPaid == AdManager.IsPaid.Yes ? NewGameCoinsPaid : NewGameCoins;

    /// <summary>
    /// A saved text that is not a number (a damaged or hand-edited save) is replaced, with a warning, by the value a new
    /// game starts with, so that every later read and write works on numbers.
    /// </summary>
    private void ReplaceUnreadableTexts()
    {
        if (!IsNumber(TextOf(Level))) SetText(Level, ProgressText.Format(ProgressText.Number(TextOf(Level), 1, "Level")));
        if (!IsNumber(TextOf(CoinsCount)))
            SetText(CoinsCount, ProgressText.Format(ProgressText.Number(TextOf(CoinsCount), NewGameCoinCount(), "Coin count")));
        var (scoreText, thresholdText) = ProgressText.SplitScore(TextOf(Score));
        if (!IsNumber(scoreText) || thresholdText is not null && !IsNumber(thresholdText))
        {
            var score = ProgressText.Number(scoreText, 0, "Score");
            SetText(Score, ProgressText.FormatScore(score, ThresholdOf(GetLevel())));
        }
    }

    private static bool IsNumber(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);

    private int GetLevel() => ProgressText.Number(TextOf(Level), 1, "Level");

    private void AddCoins(int count)
    {
        if (CoinsCount is null)
        {
            Log.Error("CoinsCount Label is NotConvertedAttribute assigned!");
            return;
        }
        SetText(CoinsCount, ProgressText.Format(ProgressText.Add(GetCoinsCount(), count)));
    }

    private static string TextOf(UILabel? label) => label?.UI_Data?.Text ?? "";

    private static void SetText(UILabel? label, string text)
    {
        if (label?.UI_Data is { } data) data.Text = text;
    }
}
