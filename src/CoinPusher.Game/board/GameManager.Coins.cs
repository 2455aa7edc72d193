using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>The list of pieces on the table, the starting board and the random bonus replacement.</summary>
public sealed partial class GameManager
{
    /// <summary>How the starting grid's coins and the shower's coins lie: flat on the table.</summary>
    public static readonly Quaternion FlatRotation = new(0.7f, 0, 0, -0.7f);

    /// <summary>Lays out a new game: 30 coins in two grids, the starting prize and a coin shower.</summary>
    public void CreateDefaultCoins()
    {
        if (targetObjects.FirstLineCoinPosition is { } first)
        {
            for (var i = 0; i < 2; i++)
                for (var j = 0; j < 3; j++) CreateCoin(first, i, j);
        }
        if (targetObjects.SecondLineCoinPosition is { } second)
        {
            for (var i = 0; i < 4; i++)
                for (var j = 0; j < 6; j++) CreateCoin(second, i, j);
        }
        if (coinManager is { } factory)
        {
            if (targetObjects.FirstPrizePosition is { } prize)
            {
                factory.CreateCoin((int)CoinBase.CoinType.CoinPrize, (int)CoinBase.PrizeType.Prize3, (int)CoinBase.PrizeSubType.PrizeSub_3,
                    prize.Position, prize.Rotation);
            }
            if (targetObjects.FirstBonusPosition is { } bonus
                && factory.CreateCoin((int)CoinBase.CoinType.CoinShower, 0, 0, bonus.Position, bonus.Rotation) is { } shower)
            {
                shower.soundIsPlay = true;
                AddCon(shower);
            }
        }
        scoreManager?.SetScoreLoadData(null);
    }

    /// <summary>One coin of a starting grid: rows recede from the anchor along −z, columns run along +x.</summary>
    public void CreateCoin(Transform anchor, int i, int j)
    {
        var s = settings.CoinSize.X;
        var origin = anchor.Position;
        var coin = coinManager?.CreateCoin((int)CoinBase.CoinType.Normal, 0, 0, new Vector3(origin.X + s * j, origin.Y, origin.Z - s * i), FlatRotation);
        if (coin is null) return;
        coin.soundIsPlay = true;
        AddCon(coin);
    }

    /// <summary>All pieces on the table, prizes and bonus pieces included.</summary>
    public int GetCoins() => CoinsList.Count;

    /// <summary>Pieces that are neither normal coins nor prizes.</summary>
    public int GetBonusCount()
    {
        var count = 0;
        for (var i = 0; i < CoinsList.Count; i++)
        {
            var kind = CoinsList[i].cointType;
            if (kind != CoinBase.CoinType.Normal && kind != CoinBase.CoinType.CoinPrize) count++;
        }
        return count;
    }

    /// <summary>Picks any piece at random; only a normal coin is turned into the bonus.</summary>
    public void ReplaceRandonCoinWithBonus(int data)
    {
        if (CoinsList.Count == 0) return;
        ReplaceCoinWithBonus(CoinsList[Dice.Range(0, CoinsList.Count)], data);
    }

    /// <summary>A normal coin gives its exact place and orientation to a new bonus piece.</summary>
    public void ReplaceCoinWithBonus(CoinBase coin, int type)
    {
        var position = coin.Transform.Position;
        var rotation = coin.Transform.Rotation;
        if (coin.cointType != CoinBase.CoinType.Normal || coin.IsGone) return;
        coin.MarkGone();
        RemoveCoin(coin);
        GameObject.Destroy(coin.GameObject);
        coinManager?.CreateBonusItem(position, rotation, type);
    }

    public void AddCon(CoinBase coin)
    {
        CoinsList.Add(coin);
        RunStatistics.Current.PiecesOnTable = CoinsList.Count;
    }

    public void RemoveCoin(CoinBase coin)
    {
        CoinsList.Remove(coin);
        RunStatistics.Current.PiecesOnTable = CoinsList.Count;
    }

    /// <summary>Forwards a caption request while captions are switched on.</summary>
    public void SetViewText(InfoViewManager.ViewText viewText)
    {
        if (InfoViewPanel.g_fShow) infoViewManager?.SetViewerText(viewText, CollisionCount);
    }
}
