/*
 * Turns a won piece into its effect: points, new pieces dropped on the table, a prize, and a
 * caption. CoinBase calls OnCoinCollected once it has marked the piece gone, so a second contact
 * cannot repeat the effect, and only afterwards removes the piece from the board's list and
 * destroys it. The switch picks the effect by kind; shower, gift and giant bonus build pieces with
 * CreateCoin and pass them through Register, so they join the board's list and can be won in turn.
 * Managers that were not found are skipped, leaving the other steps to run.
 */
using System.Numerics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>What winning each kind of piece does, and the caption each asks for.</summary>
public sealed partial class CoinManager
{
    /// <summary>Depth at which the shower's and the giant coin's pieces drop: 8 on the Greek board, 13 elsewhere.</summary>
    public static float DropDepth(GameManager.GameType type) => type == GameManager.GameType.greektype ? 8f : 13f;

    /// <summary>
    /// Also the height from which the giant coin drops.
    /// </summary>
    private const float ShowerHeight = 10f;
    /// <summary>
    /// The x of the first column; with the offsets the columns stand at -1.73886, 0.01114 and
    /// 1.76114.
    /// </summary>
    private const float ShowerLeft = -1.73886f;

    /// <summary>The six shower coins: two rows of three, the far row first.</summary>
    private static readonly Vector2[] ShowerOffsets =
    [
        new(0, 1.75f), new(1.75f, 1.75f), new(3.5f, 1.75f),
        new(0, 0), new(1.75f, 0), new(3.5f, 0),
    ];

    /// <summary>Applies the effect of a piece that fell over the front edge.</summary>
    public void OnCoinCollected(CoinBase coin)
    {
        var score = scoreManager;
        switch (coin.cointType)
        {
            case CoinBase.CoinType.Normal:
                // Raised before the caption is asked for, because SetViewText passes the current
                // CollisionCount on with it.
                if (gameManager is not null) gameManager.CollisionCount++;
                score?.SetScoreCoinsUp(1);
                ShowNormalCoin();
                score?.SetCoinsCount();
                break;
            case CoinBase.CoinType.BonusCoin1:
                Log.Info("OnCoinCollected: BonusCoin1");
                score?.SetScoreCoinsUp(2);
                score?.SetCoinsCount();
                ShowBonusCoin();
                break;
            case CoinBase.CoinType.CoinWall:
                Log.Info("OnCoinCollected: CoinWall");
                gameManager?.WallAction();
                score?.SetScoreCoinsUp(1);
                score?.SetCoinsCount();
                ShowBonusWall();
                break;
            case CoinBase.CoinType.CoinShower:
                Log.Info("OnCoinCollected: CoinShower");
                // No scoring here or for the gift: both methods score and show the caption once
                // per piece inside their loops.
                DropShower();
                break;
            case CoinBase.CoinType.CoinGift:
                Log.Info("OnCoinCollected: CoinGift");
                DropGift();
                break;
            case CoinBase.CoinType.BonusCoinGiant:
                Log.Info("OnCoinCollected: BonusCoinGiant");
                DropGiantCoin();
                score?.SetScoreCoinsUp(1);
                score?.SetCoinsCount();
                ShowBonusGiant();
                break;
            case CoinBase.CoinType.XP15:
            case CoinBase.CoinType.XP30:
            case CoinBase.CoinType.XP50:
                Log.Info("OnCoinCollected xp15");
                score?.SetScoreCoinsUp(15);
                score?.SetCoinsCount();
                ShowBonusXP();
                break;
            case CoinBase.CoinType.GiantCoin:
                Log.Info("OnCoinCollected: GiantCoin");
                prizeManager?.GenerateRandomPrize();
                score?.SetScoreCoinsUp(1);
                score?.SetCoinsCount();
                ShowBonusGiant();
                break;
            case CoinBase.CoinType.CoinPrize:
                // The piece's object still exists here, since the caller destroys it only after
                // this method returns.
                prizeManager?.AddPrizeToList(coin);
                break;
            default:
                Log.Info(string.Concat("OnCoinCollected: default ", ((int)coin.cointType).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                break;
        }
    }

    /// <summary>
    /// Without a board manager this falls back to a type other than the Greek one, giving 13.
    /// </summary>
    private float Depth => DropDepth(gameManager?.gameType ?? GameManager.GameType.icetype);

    private void DropShower()
    {
        var a = Depth;
        for (var i = 0; i < ShowerOffsets.Length; i++)
        {
            // At depth 13 the first three coins drop at z 14.75 and the last three at 13; on the
            // Greek board at 9.75 and 8.
            var position = new Vector3(ShowerLeft + ShowerOffsets[i].X, ShowerHeight, a + ShowerOffsets[i].Y);
            Register(CreateCoin((int)CoinBase.CoinType.Normal, 0, 0, position, GameManager.FlatRotation));
            scoreManager?.SetScoreCoinsUp(1);
            scoreManager?.SetCoinsCount();
            ShowCoinShower();
        }
    }

    /// <summary>One each of wall, shower, gift and giant bonus at the first four entries of the gift's table.</summary>
    private void DropGift()
    {
        var rotation = ExtraCoinPosition?.Rotation ?? Quaternion.Identity;
        for (var index = 0; index < 4; index++)
        {
            // Index + 2 maps 0 to 3 onto CoinWall (2) to BonusCoinGiant (5). The table is filled
            // in Start and may be shorter than four or empty; the missing pieces are then left
            // out, but the scoring below still runs four times.
            if (index < ExtraCoinPositionsList.Count)
                Register(CreateCoin(index + 2, 0, 0, ExtraCoinPositionsList[index], rotation));
            scoreManager?.SetScoreCoinsUp(1);
            scoreManager?.SetCoinsCount();
            ShowBonusGift();
        }
    }

    private void DropGiantCoin()
    {
        // This piece shakes the table at its first landing and, once won, takes the GiantCoin
        // case, which generates a random prize.
        var giant = CreateCoin((int)CoinBase.CoinType.GiantCoin, 1, 0, new Vector3(0, ShowerHeight, Depth), Quaternion.Identity);
        Register(giant);
    }

    private void Register(CoinBase? piece)
    {
        // CreateCoin returns null when the kind has no template or the template carries no
        // CoinBase; nothing is listed then.
        if (piece is not null) gameManager?.AddCon(piece);
    }

    public void ShowNormalCoin() => gameManager?.SetViewText(InfoViewManager.ViewText.Coin);

    public void ShowBonusCoin() => gameManager?.SetViewText(InfoViewManager.ViewText.BonusCoin);

    public void ShowBonusWall() => gameManager?.SetViewText(InfoViewManager.ViewText.CoinsWall);

    public void ShowCoinShower() => gameManager?.SetViewText(InfoViewManager.ViewText.CoinsShower);

    public void ShowBonusGiant() => gameManager?.SetViewText(InfoViewManager.ViewText.GiantCoins);

    public void ShowBonusGift() => gameManager?.SetViewText(InfoViewManager.ViewText.Gift);

    public void ShowBonusXP() => gameManager?.SetViewText(InfoViewManager.ViewText.BonusXP);
}
