using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>
/// A piece on the table: a normal coin, a bonus piece or a prize. It clinks at its first landing, is won in the win
/// zone under the front edge and lost in the side zones, and a giant coin shakes the table when it first lands.
/// </summary>
public sealed class CoinBase : Behaviour
{
    public enum CoinType
    {
        Normal = 0,
        BonusCoin1 = 1,
        CoinWall = 2,
        CoinShower = 3,
        CoinGift = 4,
        BonusCoinGiant = 5,
        XP15 = 6,
        XP30 = 7,
        XP50 = 8,
        GiantCoin = 9,
        CoinPrize = 10,
    }

    public enum PrizeType
    {
        Prize1 = 0,
        Prize2 = 1,
        Prize3 = 2,
        Prize4 = 3,
        Prize5 = 4,
        Prize6 = 5,
        Prize7 = 6,
        Prize8 = 7,
        Prize9 = 8,
        Prize10 = 9,
    }

    public enum PrizeSubType
    {
        PrizeSub_1 = 0,
        PrizeSub_2 = 1,
        PrizeSub_3 = 2,
        PrizeSub_4 = 3,
    }

    public const string WinZoneName = "Receivecoin_Bet";
    public const string LossZoneName = "ReceiveFailedcoin_Bet";

    public CoinType cointType;
    public PrizeType prizeType;
    public PrizeSubType prizeSubType;

    /// <summary>The landing clink has played, or is not wanted (starting board, restored pieces).</summary>
    public bool soundIsPlay;

    /// <summary>A giant coin's landing shake has been triggered.</summary>
    public bool collisionProcessed;

    private GameManager? gameManager;
    private SoundManager? soundManager;
    private CoinManager? coinManager;

    /// <summary>
    /// Set once the piece has left the table (won, lost or replaced), so a second contact in the same step counts
    /// nothing: the object itself only goes at the end of the frame.
    /// </summary>
    public bool IsGone { get; private set; }

    protected override void Start()
    {
        gameManager = Require<GameManager>("GameManager is not found!");
        soundManager = Require<SoundManager>("SoundManager is not found!");
        coinManager = Require<CoinManager>("CoinManager is not found!");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsGone) return;
        if (cointType == CoinType.Normal && soundManager is not null && !soundIsPlay)
        {
            soundIsPlay = true;
            soundManager.PlayPointSound(SoundManager.SoundType.Sound_CoinOnTable, Transform.Position);
        }

        var other = collision.GameObject.Name;
        if (other.Contains(WinZoneName, StringComparison.Ordinal))
        {
            if (coinManager is null) return;
            MarkGone();
            RunStatistics.Current.PieceWon(cointType);
            coinManager.OnCoinCollected(this);
            soundManager?.PlayPointSound(soundManager.GetSoundTypeOfCoin(this), Transform.Position);
            gameManager?.RemoveCoin(this);
            GameObject.Destroy(GameObject);
            return;
        }
        if (other.Contains(LossZoneName, StringComparison.Ordinal))
        {
            MarkGone();
            RunStatistics.Current.PieceLost();
            gameManager?.RemoveCoin(this);
            GameObject.Destroy(GameObject);
            return;
        }

        if (cointType == CoinType.GiantCoin && !collisionProcessed && gameManager is not null)
        {
            collisionProcessed = true;
            gameManager.VibroCollisionCount = 10;
            gameManager.VibrateMainBet();
        }
    }

    /// <summary>The piece leaves the table now, whatever contacts still arrive before its object goes.</summary>
    internal void MarkGone() => IsGone = true;

    /// <summary>Switches the particles of the "BonusParticle" and "PrizeParticle" children on or off, where present.</summary>
    public void EnableParticle(bool enable)
    {
        SetEmitting("BonusParticle", enable);
        SetEmitting("PrizeParticle", enable);
    }

    public void EnableGiantProcessed(bool enable) => collisionProcessed = enable;

    private void SetEmitting(string child, bool enable)
    {
        if (Transform.Find(child)?.GameObject.GetComponent<ParticleEmitter>() is { } emitter) emitter.Emitting = enable;
    }
}
