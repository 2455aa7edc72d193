using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;
using CoinPusher.Game.Wheel;

namespace CoinPusher.Game.Prizes;

/// <summary>
/// Drops prizes on the table (by lottery or on request), keeps the prize collection, opens the spin wheel after every
/// fourth prize and pays for prizes sold. Survives scene loads; the collection is static and outlives it.
/// </summary>
public sealed partial class PrizeManager : Behaviour
{
    public const float WheelDelay = 1.5f;

    /// <summary>Coins paid for one piece of each kind.</summary>
    private static readonly int[] SalePrices = [2, 3, 4, 5, 6, 7, 8, 9, 6, 6];

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<PrizeManager?> instanceSlot = new();

    public static PrizeManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    private static readonly AsyncLocal<PrizeRootTypeList?> prizeListSlot = new();

    /// <summary>The prize collection.</summary>
    public static PrizeRootTypeList? prizeList
    {
        get => prizeListSlot.Value;
        set => prizeListSlot.Value = value;
    }

    /// <summary>Where random prizes appear.</summary>
    public Transform? PrizeGeneratePoint;

    public PrizeCollectView? CollectView;
    public UIPanel? SpinWeel;

    private GameManager? gameManager;
    private CoinManager? coinManager;
    private float lastTimeGenerate;

    /// <summary>The manager, unless its object has been removed.</summary>
    public static PrizeManager? Live => Alive(instance);

    /// <summary>Coins paid for a piece of kind <paramref name="type"/> (0 to 9), or 0.</summary>
    public static int SalePrice(int type) => (uint)type < (uint)SalePrices.Length ? SalePrices[type] : 0;

    protected override void Awake()
    {
        instance = this;
        gameManager = Require<GameManager>("GameManager is not found!");
        coinManager = Require<CoinManager>("CoinManager  is not found!");
        if (PrizeGeneratePoint is null) Log.Error("PrizeGeneratePoint is not assigned!");
        if (CollectView is null) Log.Error("PrizeCollectView is not assigned!");
        prizeList ??= new PrizeRootTypeList();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Prize pieces on the table.</summary>
    public int PrizeCount()
    {
        if (gameManager is null) return 0;
        var count = 0;
        var pieces = gameManager.CoinsList;
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].cointType == CoinBase.CoinType.CoinPrize) count++;
        return count;
    }

    /// <summary>At most one lottery per interval, while fewer than the cap of prizes lie on the table; 70 % win with the default threshold.</summary>
    public void GenerateRandomPrize()
    {
        if (gameManager is not { } board) return;
        if (PrizeCount() >= board.settings.MaxPrizeCount) return;
        if (!(Time.Elapsed > lastTimeGenerate + board.settings.GenerateTimeInteral)) return;
        lastTimeGenerate = Time.Elapsed;

        var kind = Dice.Range(1, 11);
        var variant = Dice.Range(1, 5);
        var roll = Dice.Range(0f, 1f);
        var point = PrizeGeneratePoint;
        var rotation = kind switch
        {
            1 or 4 => Euler(-90, 180, 0),
            5 => Euler(-90, 90, 0),
            7 => Euler(0, 0, 90),
            9 => Euler(0, 180, 0),
            _ => point?.Rotation ?? Quaternion.Identity,
        };
        if (!(roll > board.randomizer.BorderCreatePrize) || point is null) return;
        GenerateTypePrize(kind, variant, point.Position, rotation);
    }

    /// <summary>Set while a saved board is put back: restored prizes make no sound.</summary>
    internal bool silentGeneration;

    /// <summary>Puts prize kind <paramref name="i_prizetype"/> (1 to 10), variant <paramref name="i_subtype"/> (1 to 4) on the table.</summary>
    public void GenerateTypePrize(int i_prizetype, int i_subtype, Vector3 position, Quaternion rotation)
    {
        if (TemplateOf(i_prizetype, i_subtype) is not { } template) return;
        var copy = GameObject.Instantiate(template, position, rotation);
        copy.Transform.SetParent(Transform, worldPositionStays: true);
        if (copy.GetComponent<CoinBase>() is not { } piece)
        {
            Log.Error(string.Concat("Template '", template.Name, "' carries no CoinBase."));
            GameObject.Destroy(copy);
            return;
        }
        gameManager?.AddCon(piece);
        if (!silentGeneration) SoundManager.Live?.PlayPointSound(SoundManager.SoundType.Sound_PrizeGenerated, copy.Transform.Position);
    }

    /// <summary>A prize fell over the front edge: announce it (unless the view is up) and count it.</summary>
    public void AddPrizeToList(CoinBase coin)
    {
        if (CollectView is { IsAlive: true } view && !view.GameObject.ActiveSelf)
        {
            view.GameObject.SetActive(true);
            view.VievPrizeTexture((int)coin.prizeType + 1, coin.GameObject);
        }
        AddPrize(coin);
    }

    /// <summary>Counts a won piece; a fifth piece of one variant is not counted and opens no wheel.</summary>
    public void AddPrize(CoinBase coin)
    {
        var kind = (int)coin.prizeType;
        var variant = (int)coin.prizeSubType;
        var list = GetPrizeCollection();
        if ((uint)variant > 3 || (uint)kind >= (uint)list.SubTypeList.Count) return;
        var entry = list.SubTypeList[kind];
        if (entry.Get(variant) > 3) return;
        entry.Set(variant, entry.Get(variant) + 1);
        ReadWriteDataManager.SaveSoon();
        if (GetListPrizeCount() % 4 == 0) RoulettePlay();
    }

    /// <summary>All pieces in the collection.</summary>
    public int GetListPrizeCount()
    {
        if (prizeList is null) return 0;
        var total = 0;
        for (var i = 0; i < prizeList.SubTypeList.Count; i++) total += prizeList.SubTypeList[i].Total;
        return total;
    }

    public void RoulettePlay() => Invoke(nameof(ViewWeel), WheelDelay);

    public void showBonus() => RoulettePlay();

    /// <summary>Opens the spin wheel's panel, where the board has one.</summary>
    public void ViewWeel()
    {
        WheelsOpened++;
        if (SpinWeel is { IsAlive: true } panel) panel.GameObject.SetActive(true);
        SpinWeelManager.instance?.InitWeelMode();
    }

    /// <summary>Times the wheel was asked to open.</summary>
    public int WheelsOpened { get; private set; }

    /// <summary>Sells one piece of the kind and variant, if the collection holds one.</summary>
    public void RemovePrize(int type, int subtype)
    {
        var list = GetPrizeCollection();
        if ((uint)type >= (uint)list.SubTypeList.Count || (uint)subtype > 3) return;
        var entry = list.SubTypeList[type];
        if (entry.Get(subtype) < 1) return;
        entry.Set(subtype, entry.Get(subtype) - 1);
        AddCoinsCount(type);
    }

    public void AddCoinsCount(int type)
    {
        if (ScoreManager.Live is { } score && type is >= 0 and <= 9) score.SetPartyCoinsCount(SalePrices[type]);
    }

    public void SellPrize(int type, int subtype)
    {
        RemovePrize(type, subtype);
        if (InitPrizePanelData.instance is { IsAlive: true } showcase)
        {
            showcase.Init();
            showcase.IdentSelectedPrize(type, subtype, null);
        }
    }

    public void SetPrizeCollection(PrizeRootTypeList sourceList) => prizeList = sourceList;

    public PrizeRootTypeList GetPrizeCollection() => prizeList ??= new PrizeRootTypeList();

    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}
