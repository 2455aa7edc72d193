using System.Collections;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Progress;

/// <summary>
/// Floating captions and the level-up display. Each win shows a picture copied from its kind's anchor that rises and
/// slows; the normal coins of a series share one caption whose picture grows from the anchor's to double, triple and
/// party. Every caption expires after 3.5 seconds and its expiry ends the coin series (a random bonus after two or more).
/// </summary>
public sealed class InfoViewManager : Behaviour
{
    public enum ViewText
    {
        Coin = 0,
        BonusCoin = 1,
        CoinsWall = 2,
        CoinsShower = 3,
        GiantCoins = 4,
        Gift = 5,
        BonusXP = 6,
        Prize = 7,
    }

    public const float CaptionLifetime = 3.5f;

    /// <summary>How fast a moving caption loses speed, in local units per second each second.</summary>
    public const float Slowdown = 25f;

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<InfoViewManager?> instanceSlot = new();

    public static InfoViewManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public ViewTargetObject viewTargetObject = new();
    public CoinsSeries coinsSeries = new();

    /// <summary>The level-up panel, hidden until a level is gained.</summary>
    public GameObject? LevelUpViewPanel;

    private GameObject? vieNormalCoin;
    private GameManager? gameManager;
    private CoinManager? coinManager;
    private readonly float speedMove = 60f;
    private WaitForSeconds? lifetime;

    public static InfoViewManager? Live => Alive(instance);

    /// <summary>How many times the level-up display was asked for.</summary>
    public int LevelUpsShown { get; private set; }

    /// <summary>Captions made, by kind; a coin series counts once.</summary>
    public int[] CaptionsShown { get; } = new int[8];

    /// <summary>The live caption of the current coin series, if any.</summary>
    public GameObject? SeriesCaption => vieNormalCoin is { IsAlive: true } caption ? caption : null;

    /// <summary>Starting upward speed of a caption, in local units per second.</summary>
    public float SpeedMove => speedMove;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (viewTargetObject.Coin is null) Log.Error("viewTargetObject is not assigned!");
        gameManager = Require<GameManager>("GameManager not found!");
        coinManager = Require<CoinManager>("CoinManager not found!");
        if (LevelUpViewPanel is null) Log.Error("LevelUpViewPanel is not assigned!");
    }

    /// <summary>Shows a caption of the kind; for <see cref="ViewText.Coin"/> <paramref name="count"/> is the series so far.</summary>
    public void SetViewerText(ViewText _viewText, int count)
    {
        if (_viewText == ViewText.Coin)
        {
            if (SeriesCaption is null)
            {
                vieNormalCoin = MakeCaption(_viewText, viewTargetObject.Coin);
                if (vieNormalCoin is null) return;
            }
            var picture = count switch
            {
                2 => coinsSeries.DubleCoins,
                3 => coinsSeries.TripleCoins,
                >= 4 => coinsSeries.CoinsParty,
                _ => null,
            };
            if (picture is not null) FixTexture(vieNormalCoin!, picture);
            return;
        }

        var anchor = _viewText switch
        {
            ViewText.BonusCoin => viewTargetObject.BonusCoin,
            ViewText.CoinsWall => viewTargetObject.CoinsWall,
            ViewText.CoinsShower => viewTargetObject.Shower,
            ViewText.GiantCoins => viewTargetObject.GiantCoins,
            ViewText.Gift => viewTargetObject.Gift,
            ViewText.BonusXP => viewTargetObject.BonusXP,
            _ => null,
        };
        if (_viewText is > ViewText.Coin and < ViewText.Prize) MakeCaption(_viewText, anchor);
    }

    /// <summary>Starts a new caption: its image on, its height fitted to the screen's shape, its motion and expiry running.</summary>
    public void ViewCoinsText(Transform tr)
    {
        var caption = tr.GameObject;
        if (caption.GetComponent<UIDrawTexture>() is { } image) image.Enabled = true;
        if (UIManager.Live is { } ui)
        {
            var local = tr.LocalPosition;
            var aspect = Screen.Width / (float)Screen.Height;
            tr.LocalPosition = local with { Y = local.Y * (ui.ratio / aspect) };
        }
        StartCoroutine(MoveText(caption, speedMove));
        StartCoroutine(DestroyNormalCoinsText(caption));
    }

    /// <summary>Sets the picture of the caption object's image element, when it has one.</summary>
    public void FixTexture(GameObject obj, Texture texture)
    {
        if (obj.GetComponent<UIDrawTexture>() is { UI_Data: { } data }) data.Image = texture;
    }

    /// <summary>
    /// The caption's motion, a frame at a time: shown or hidden with the caption switch, it rises by the speed of the
    /// frame before and slows by 25 units a second every second until the speed has crossed zero.
    /// </summary>
    public IEnumerator MoveText(GameObject obj, float speed)
    {
        // One sequence per caption that loops, rather than a new one each frame: the same motion without a per-frame allocation.
        while (true)
        {
            yield return null;
            if (!obj.IsAlive || obj.IsMarkedForRemoval) yield break;
            obj.SetActive(InfoViewPanel.g_fShow);
            var dt = Time.DeltaTime;
            var local = obj.Transform.LocalPosition;
            obj.Transform.LocalPosition = local with { Y = local.Y + dt * speed };
            if (speed > 0) speed -= Slowdown * dt;
        }
    }

    /// <summary>The caption's expiry: it ends the coin series, with one random-bonus attempt after two or more coins.</summary>
    public IEnumerator DestroyNormalCoinsText(GameObject obj)
    {
        yield return lifetime ??= new WaitForSeconds(CaptionLifetime);
        if (gameManager is not null)
        {
            if (gameManager.CollisionCount >= 2) coinManager?.GenerateRandomBonus();
            gameManager.CollisionCount = 0;
        }
        GameObject.Destroy(obj);
    }

    /// <summary>Shows the level-up panel for as long as the level-up sound lasts.</summary>
    public void ViewLevelUp()
    {
        LevelUpsShown++;
        LevelUpViewPanel?.SetActive(true);
        var length = SoundManager.Live?.GetLevelUpSoundLenght() ?? 0f;
        Invoke(nameof(CloseLevelUp), length);
    }

    /// <summary>Hides the level-up panel and asks for an interstitial.</summary>
    public void CloseLevelUp()
    {
        LevelUpViewPanel?.SetActive(false);
        AdManager.showInterstitial();
    }

    private GameObject? MakeCaption(ViewText kind, Transform? anchor)
    {
        if (anchor is null || !anchor.GameObject.IsAlive)
        {
            Log.Error($"The caption anchor of {kind} is not assigned!");
            return null;
        }
        var copy = GameObject.Instantiate(anchor.GameObject);
        copy.Transform.LocalScale = anchor.LossyScale;
        copy.Name = string.Concat(anchor.GameObject.Name, " caption");
        CaptionsShown[(int)kind]++;
        FeedbackStatistics.Current.CaptionShown(kind);
        ViewCoinsText(copy.Transform);
        return copy;
    }
}
