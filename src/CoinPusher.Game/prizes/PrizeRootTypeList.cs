namespace CoinPusher.Game.Prizes;

/// <summary>The prize collection: one entry per prize kind, each with the counts of its four variants.</summary>
public sealed class PrizeRootTypeList
{
    public const int Kinds = 10;

    public List<PrizeSubTypelist> SubTypeList;

    public PrizeRootTypeList()
    {
        SubTypeList = new List<PrizeSubTypelist>(Kinds);
        for (var i = 0; i < Kinds; i++) SubTypeList.Add(new PrizeSubTypelist());
    }
}

/// <summary>Pieces of one prize kind won and not sold, per variant; each count lies between 0 and 4.</summary>
public sealed class PrizeSubTypelist
{
    public const int MaxCount = 4;

    public int SubType1List;
    public int SubType2List;
    public int SubType3List;
    public int SubType4List;

    /// <summary>The count of variant 0 to 3; 0 for any other.</summary>
    public int Get(int variant) => variant switch
    {
        0 => SubType1List,
        1 => SubType2List,
        2 => SubType3List,
        3 => SubType4List,
        _ => 0,
    };

    public void Set(int variant, int count)
    {
        switch (variant)
        {
            case 0: SubType1List = count; break;
            case 1: SubType2List = count; break;
            case 2: SubType3List = count; break;
            case 3: SubType4List = count; break;
        }
    }

    public int Total => SubType1List + SubType2List + SubType3List + SubType4List;
}
