namespace CoinPusher.Engine.Rendering;

/// <summary>Everything there is to draw: cameras, renderers, lights and particles registered while they run.</summary>
public sealed class RenderWorld
{
    /// <summary>Once per frame before drawing: particles move here.</summary>
    internal void Update(float deltaTime)
    {
    }
}
