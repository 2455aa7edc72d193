using System.Runtime.InteropServices;
using CoinPusher.Engine.Hosting;

namespace CoinPusher.Benchmarks.Board;

/// <summary>What the draw benchmark and the draw-cost probe both do: draw parts of one frame, and wait for the renderer.</summary>
internal static class WindowDrawing
{
    /// <summary>The 3D pass and/or the screen UI of the host's current frame, without presenting it.</summary>
    public static void Draw(WindowHost host, bool world, bool hud)
    {
        var runtime = host.Runtime;
        var graphics = host.Graphics;
        graphics.BeginFrame(runtime.ScreenWidth, runtime.ScreenHeight);
        if (world) graphics.DrawWorld(runtime.RenderWorld);
        if (hud) graphics.DrawScreen(runtime.Gui.DrawList);
        graphics.EndFrame();
    }

    /// <summary>Waits until the renderer has finished every command given so far, so a timing covers the drawing itself.</summary>
    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    public static extern void Finish();
}
