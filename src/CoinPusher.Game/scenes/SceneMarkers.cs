using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>Marks the free-coin alert panel; no behaviour.</summary>
public sealed class CoinAlertPanel : Behaviour;

/// <summary>Marks the configuration object; no behaviour.</summary>
public sealed class Config : Behaviour;

/// <summary>Marks the data object; no behaviour.</summary>
public sealed class DataManager : Behaviour;

/// <summary>Marks the global object; no behaviour.</summary>
public sealed class CSGlobal : Behaviour;

/// <summary>Holds a position for the scene; nothing reads it.</summary>
public sealed class SetData : Behaviour
{
    [Reserved("no operation reads it")]
    public Vector3 PositionData;
}
