using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>The selection's locks: the ice board is always open; the Greek and underwater boards are always shown locked.</summary>
public sealed class LoadGameView : Behaviour
{
    public GameObject? ice_unlocked;
    public GameObject? water_locked;
    public GameObject? water_unlocked;
    public GameObject? greek_locked;
    public GameObject? greek_unlocked;

    protected override void Start()
    {
        ice_unlocked?.SetActive(true);
        water_locked?.SetActive(true);
        greek_locked?.SetActive(true);
        water_unlocked?.SetActive(false);
        greek_unlocked?.SetActive(false);
    }
}
