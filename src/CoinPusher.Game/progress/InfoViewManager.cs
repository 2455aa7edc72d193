using System.Collections;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Progress;

/// <summary>
/// Floating captions and the level-up display. For now captions are counted rather than drawn, but each one expires
/// after 3.5 seconds as a drawn one will: the expiry ends the coin series and, after two or more coins, asks for a
/// random bonus.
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

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<InfoViewManager?> instanceSlot = new();

    public static InfoViewManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    /// <summary>How many times the level-up display was asked for.</summary>
    public int LevelUpsShown { get; private set; }

    /// <summary>Captions asked for, by kind.</summary>
    public int[] CaptionsShown { get; } = new int[8];

    // The one caption of the running coin series is alive.
    private bool normalCoinCaption;
    private WaitForSeconds? lifetime;

    protected override void Awake() => instance = this;

    /// <summary>Shows the level-up display.</summary>
    public void ViewLevelUp() => LevelUpsShown++;

    /// <summary>A caption of the kind; a coin series shares one caption, every other request makes its own.</summary>
    public void SetViewerText(ViewText _viewText, int count)
    {
        if (_viewText is < ViewText.Coin or >= ViewText.Prize) return;
        CaptionsShown[(int)_viewText]++;
        if (_viewText == ViewText.Coin)
        {
            if (normalCoinCaption) return;
            normalCoinCaption = true;
            StartCoroutine(DestroyNormalCoinsText(series: true));
            return;
        }
        StartCoroutine(DestroyNormalCoinsText(series: false));
    }

    /// <summary>A caption's expiry: it ends the coin series, with a random bonus after two or more coins.</summary>
    private IEnumerator DestroyNormalCoinsText(bool series)
    {
        yield return lifetime ??= new WaitForSeconds(CaptionLifetime);
        if (Component.Alive(GameManager.instance) is { } board)
        {
            if (board.CollisionCount >= 2) board.coinManager?.GenerateRandomBonus();
            board.CollisionCount = 0;
        }
        if (series) normalCoinCaption = false;
    }
}
