using System.Runtime.InteropServices;
using Raylib_cs;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// Clears only the depth buffer, for overlay cameras that keep the colours below them. rlgl clears colour and depth
/// together, so this calls glClear from the system's OpenGL library directly.
/// </summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly delegate* unmanaged<uint, void> GlClear = Load();

    public static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlClear != null) GlClear(DepthBufferBit);
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var clear))
                return (delegate* unmanaged<uint, void>)clear;
        }
        return null;
    }
}
