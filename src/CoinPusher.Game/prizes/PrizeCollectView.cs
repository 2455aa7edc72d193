using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Prizes;

/// <summary>The prize-won view. For now it only shows its object for a while; the picture and the copy come later.</summary>
public sealed class PrizeCollectView : Behaviour
{
    public const float ShowSeconds = 3f;

    /// <summary>The last prize kind announced, 1-based.</summary>
    public int LastNumber { get; private set; }

    /// <summary>Announces prize kind <paramref name="number"/> (1-based) won as <paramref name="_prize"/>.</summary>
    public void VievPrizeTexture(int number, GameObject _prize)
    {
        LastNumber = number;
        Invoke(nameof(CloseView), ShowSeconds);
    }

    public void CloseView() => GameObject.SetActive(false);
}
