/*
 * Holds the showcase's labels, textures and models, and maps a 0-based variant or badge index to
 * the matching named field. InitPrizePanelData reads them: Init writes counts and shows badges,
 * IdentSelectedPrize turns on a highlight, and LayOut moves the models. Slots are null until
 * filled, and those readers skip null ones.
 */
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Prizes;

/// <summary>The screen elements of the showcase's ten rows, entry i for prize kind i.</summary>
public sealed class ItemPanelCollection
{
    /// <summary>
    /// The length is also the bound IdentSelectedPrize checks a kind against before it indexes the
    /// ten sale messages.
    /// </summary>
    public ItemPanel[] itemPanel = [.. Enumerable.Range(0, PrizeRootTypeList.Kinds).Select(_ => new ItemPanel())];
}

/// <summary>One row of the showcase: the four counts, the highlights behind them and the complete-set badges.</summary>
public sealed class ItemPanel
{
    /// <summary>
    /// Has to cover the indices Badge answers, 0 to 5, because DisableBonus loops up to it; Init
    /// caps its sets at its own literal 6.
    /// </summary>
    public const int Badges = 6;

    public UILabel? Subtype1, Subtype2, Subtype3, Subtype4;
    public UIDrawTexture? BackgrountSubtypeText1, BackgrountSubtypeText2, BackgrountSubtypeText3, BackgrountSubtypeText4;
    public UIDrawTexture? Bonus1, Bonus2, Bonus3, Bonus4, Bonus5, Bonus6;

    public UILabel? Count(int variant) => variant switch
    {
        0 => Subtype1,
        1 => Subtype2,
        2 => Subtype3,
        3 => Subtype4,
        _ => null,
    };

    public UIDrawTexture? Highlight(int variant) => variant switch
    {
        0 => BackgrountSubtypeText1,
        1 => BackgrountSubtypeText2,
        2 => BackgrountSubtypeText3,
        3 => BackgrountSubtypeText4,
        _ => null,
    };

    /// <summary>
    /// Badges fill from index 0: counts of 3, 2, 4 and 2 have the minimum 2, so Init shows Bonus1
    /// and Bonus2.
    /// </summary>
    public UIDrawTexture? Badge(int index) => index switch
    {
        0 => Bonus1,
        1 => Bonus2,
        2 => Bonus3,
        3 => Bonus4,
        4 => Bonus5,
        5 => Bonus6,
        _ => null,
    };

    /// <summary>
    /// Stores a count with its highlight so both stay on one variant; outside 0 to 3 nothing
    /// changes.
    /// </summary>
    public void Set(int variant, UILabel count, UIDrawTexture highlight)
    {
        switch (variant)
        {
            case 0: (Subtype1, BackgrountSubtypeText1) = (count, highlight); break;
            case 1: (Subtype2, BackgrountSubtypeText2) = (count, highlight); break;
            case 2: (Subtype3, BackgrountSubtypeText3) = (count, highlight); break;
            case 3: (Subtype4, BackgrountSubtypeText4) = (count, highlight); break;
        }
    }

    public void SetBadge(int index, UIDrawTexture badge)
    {
        switch (index)
        {
            case 0: Bonus1 = badge; break;
            case 1: Bonus2 = badge; break;
            case 2: Bonus3 = badge; break;
            case 3: Bonus4 = badge; break;
            case 4: Bonus5 = badge; break;
            case 5: Bonus6 = badge; break;
        }
    }
}

/// <summary>The four prize models of one row, entry j for variant j.</summary>
public sealed class ItemPrize
{
    /// <summary>
    /// A null entry is skipped by LayOut.
    /// </summary>
    public IdentPrizeInPanel?[] data = new IdentPrizeInPanel?[4];

    public static ItemPrize[] Rows(int count) => [.. Enumerable.Range(0, count).Select(_ => new ItemPrize())];
}
