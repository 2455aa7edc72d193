using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Board;

/// <summary>
/// The shake's state. The shake itself (table jolts, pushes on every piece, the frozen plate) comes with the shake
/// button; until then a request is accepted and nothing moves.
/// </summary>
public sealed partial class GameManager
{
    public bool vibroIsEnable;
    [Reserved("the shake fills it in")]
    public int vibroCount;

    /// <summary>The table object that a shake jolts.</summary>
    public GameObject? Bet;

    [Reserved("the shake fills it in")]
    public Vector3 startBetPosition;
    [Reserved("the shake fills it in")]
    public Quaternion startRotation = Quaternion.Identity;
    [Reserved("the shake fills it in")]
    public VibroSettings? vibroSettings;

    /// <summary>Length of the requested shake: 20 for the button, 10 for a giant coin.</summary>
    public int VibroCollisionCount;

    /// <summary>The shake button's meter.</summary>
    public Bell? BellObject;

    /// <summary>Giant landings asked for a shake; read by tests and the run summary.</summary>
    public int ShakesRequested { get; private set; }

    /// <summary>Asks for a shake unless one is running.</summary>
    public void VibrateMainBet()
    {
        if (vibroIsEnable) return;
        ShakesRequested++;
    }

    /// <summary>One frame of a running shake; no shake runs yet.</summary>
    public void Vibrating(int count) => vibroIsEnable = false;
}
