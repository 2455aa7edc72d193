namespace CoinPusher.Engine.Tweening;

/// <summary>Moves objects to world positions over time, advanced once per frame.</summary>
public sealed class TweenSystem
{
    internal void Update(float deltaTime) { }
}
