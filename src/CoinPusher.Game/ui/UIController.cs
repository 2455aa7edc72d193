namespace CoinPusher.Game.UI;

/// <summary>A list of panels that nothing fills or reads; the component does nothing, and no scene carries it yet.</summary>
public sealed class UIController : CoinPusher.Engine.Core.Behaviour
{
    [Reserved("nothing fills or reads it")]
    public List<UIPanel> panelCollections = [];
}

/// <summary>Marks the object that carries the UI camera.</summary>
public sealed class UICamera : CoinPusher.Engine.Core.Behaviour;
