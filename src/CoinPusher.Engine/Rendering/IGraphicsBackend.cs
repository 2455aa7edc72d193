using CoinPusher.Engine.Gui;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Draws one frame: the 3D scene through each camera, then the screen UI on top.
/// The window host uses a Raylib device; headless runs use <see cref="NullGraphicsBackend"/>.
/// </summary>
public interface IGraphicsBackend : IDisposable
{
    void BeginFrame(int screenWidth, int screenHeight);
    void DrawWorld(RenderWorld world);
    void DrawScreen(GuiDrawList drawList);
    void EndFrame();
}

/// <summary>Draws nothing: for headless runs, tests and benchmarks.</summary>
public sealed class NullGraphicsBackend : IGraphicsBackend
{
    public int FramesDrawn { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight) { }
    public void DrawWorld(RenderWorld world) { }
    public void DrawScreen(GuiDrawList drawList) { }
    public void EndFrame() => FramesDrawn++;
    public void Dispose() { }
}
