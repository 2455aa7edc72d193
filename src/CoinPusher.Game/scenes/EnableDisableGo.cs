using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>Shows its objects while it is shown, and hides those that still exist when it is hidden.</summary>
public sealed class EnableDisableGo : Behaviour
{
    public GameObject?[] EnableObjects = [];

    protected override void OnEnable()
    {
        foreach (var item in EnableObjects)
            if (item is { IsAlive: true }) item.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var item in EnableObjects)
            if (item is { IsAlive: true }) item.SetActive(false);
    }
}
