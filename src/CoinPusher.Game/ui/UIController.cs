namespace CoinPusher.Game.UI;

/// <summary>Holds a list of panels that nothing reads; kept because scenes carry it.</summary>
public sealed class UIController : CoinPusher.Engine.Core.Behaviour
{
    public List<UIPanel> panelCollections = [];
}

/// <summary>Marks the object that carries the UI camera.</summary>
public sealed class UICamera : CoinPusher.Engine.Core.Behaviour;
