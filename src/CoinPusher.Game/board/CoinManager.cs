using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>
/// The coin factory: makes coins and bonus pieces from templates (prizes through the prize component), builds the
/// gift's position table and places a random bonus after a winning series.
/// </summary>
public sealed partial class CoinManager : Behaviour
{
    public GameObject? Coinnormal;
    public GameObject? Bonus1;
    public GameObject? Coinwalls;
    public GameObject? Coinshower;
    public GameObject? Coingift;
    public GameObject? Coingiant;
    public GameObject? Coinxp15;
    public GameObject? Coinxp30;
    public GameObject? Coinxp50;
    public GameObject? Giantcoin;

    /// <summary>Anchor of the gift's pieces; its local position seeds the table below.</summary>
    public Transform? ExtraCoinPosition;

    public List<Vector3> ExtraCoinPositionsList = [];

    private GameManager? gameManager;
    private ScoreManager? scoreManager;
    private PrizeManager? prizeManager;

    // Offsets of the gift's position table from the anchor's local position.
    private static readonly Vector3[] ExtraOffsets =
    [
        new(0, 0, 0), new(4, 0, 0), new(0, 0, -2), new(2, 0, -2), new(1.5f, 1, 0),
        new(2, 1, 0), new(1.5f, 1, -2), new(2, 1, -2), new(4, 1, 0), new(0, 1, -2),
    ];

    protected override void Awake()
    {
        gameManager = Require<GameManager>("GameManager not found!");
        scoreManager = Require<ScoreManager>("ScoreManager not found!");
        prizeManager = Require<PrizeManager>("PrizeManager not found!");
    }

    protected override void Start()
    {
        if (ExtraCoinPosition is null)
        {
            Log.Error("ExtraCoinPosition is not assigned!");
            return;
        }
        var count = gameManager?.settings.StartCoinCount ?? ExtraOffsets.Length;
        for (var i = 0; i < count && i < ExtraOffsets.Length; i++)
            ExtraCoinPositionsList.Add(ExtraCoinPosition.LocalPosition + ExtraOffsets[i]);
    }

    /// <summary>Makes a piece of the kind (not registered); a prize is made and registered by the prize component, and none is returned.</summary>
    public CoinBase? CreateCoin(int coinType, int prizeType, int prizeSubType, Vector3 position, Quaternion rotation)
    {
        if (coinType == (int)CoinBase.CoinType.CoinPrize)
        {
            prizeManager?.GenerateTypePrize(prizeType + 1, prizeSubType + 1, position, rotation);
            return null;
        }
        var template = TemplateOf(coinType);
        if (template is null) return null;

        var copy = GameObject.Instantiate(template, position, rotation);
        copy.Transform.SetParent(Transform, worldPositionStays: true);
        var coin = copy.GetComponent<CoinBase>();
        if (coin is null)
        {
            Log.Error(string.Concat("Template '", template.Name, "' carries no CoinBase."));
            GameObject.Destroy(copy);
            return null;
        }
        coin.cointType = (CoinBase.CoinType)coinType;
        coin.prizeType = (CoinBase.PrizeType)prizeType;
        coin.prizeSubType = (CoinBase.PrizeSubType)prizeSubType;
        return coin;
    }

    /// <summary>Makes a bonus piece and registers it.</summary>
    public void CreateBonusItem(Vector3 position, Quaternion rotation, int type)
    {
        if (CreateCoin(type, 0, 0, position, rotation) is { } piece) gameManager?.AddCon(piece);
    }

    /// <summary>Attempts at a random bonus so far, whatever came of them; read by tests.</summary>
    public int RandomBonusAttempts { get; private set; }

    /// <summary>One attempt at turning a normal coin on the table into a random bonus piece.</summary>
    public bool GenerateRandomBonus()
    {
        RandomBonusAttempts++;
        if (scoreManager is { } score && score.isBasicLevel())
        {
            prizeManager?.GenerateRandomPrize();
            score.SetScoreCoinsUp(1);
            score.SetCoinsCount();
            ShowBonusGiant();
            return false;
        }
        if (gameManager is not { } board) return false;

        var r = Dice.Range(0f, 10.9f);
        if (r < 3f) return false;
        var n = board.GetCoins();
        if (n >= board.settings.MaxCoinCount) return false;
        if (board.GetBonusCount() >= board.settings.MaxBonusCount) return false;
        var k = (int)(r - 3f);
        if (k is 3 or 4 && n + 10 >= board.settings.MaxCoinCount) return false;
        board.ReplaceRandonCoinWithBonus(k + 1);
        return true;
    }

    private GameObject? TemplateOf(int coinType) => (CoinBase.CoinType)coinType switch
    {
        CoinBase.CoinType.Normal => Coinnormal,
        CoinBase.CoinType.BonusCoin1 => Bonus1,
        CoinBase.CoinType.CoinWall => Coinwalls,
        CoinBase.CoinType.CoinShower => Coinshower,
        CoinBase.CoinType.CoinGift => Coingift,
        CoinBase.CoinType.BonusCoinGiant => Coingiant,
        CoinBase.CoinType.XP15 => Coinxp15,
        CoinBase.CoinType.XP30 => Coinxp30,
        CoinBase.CoinType.XP50 => Coinxp50,
        CoinBase.CoinType.GiantCoin => Giantcoin,
        _ => null,
    };
}
