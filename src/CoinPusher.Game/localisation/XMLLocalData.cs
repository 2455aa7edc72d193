using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Localisation;

/// <summary>A localisation key of the scene: the text base's entry name and the ids of its items, one per language.</summary>
public sealed record LocalNode
{
    public string NodeName { get; init; } = "";
    public List<string> LocalItemId { get; init; } = [];
}

/// <summary>The scene's list of localisation keys: every text base entry its labels use.</summary>
public sealed class XMLLocalData : Behaviour
{
    public List<LocalNode> LocalNodes = [];
}
