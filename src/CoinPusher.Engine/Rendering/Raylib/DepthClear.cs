using Raylib_cs;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// Clears only the depth buffer, for overlay cameras that keep the colours below them. rlgl clears colour and depth
/// together, so this calls glClear from the system's OpenGL library directly.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;

    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        if (SystemGl.Clear != null) SystemGl.Clear(DepthBufferBit);
    }
}
