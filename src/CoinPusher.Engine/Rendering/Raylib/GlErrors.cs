using System.Runtime.InteropServices;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>OpenGL's error flag, read straight from the system's GL library (rlgl does not expose it).</summary>
internal static unsafe class GlErrors
{
    private static readonly delegate* unmanaged<uint> GlGetError = Load();

    /// <summary>Reads and forgets any errors raised so far.</summary>
    public static void Clear()
    {
        if (GlGetError == null) return;
        for (var i = 0; i < 16 && GlGetError() != 0; i++) { }
    }

    /// <summary>True when no error was raised since the last read; false also when the flag cannot be read.</summary>
    public static bool None() => GlGetError != null && GlGetError() == 0;

    private static delegate* unmanaged<uint> Load()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so"])
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetError", out var getError))
                return (delegate* unmanaged<uint>)getError;
        }
        return null;
    }
}
