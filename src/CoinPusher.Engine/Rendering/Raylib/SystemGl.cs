/*
 * Looks up a few OpenGL functions by name when the class is initialised and keeps them as
 * unmanaged function pointers. Open loads the platform's library, Find resolves each export from
 * it, and the static fields hold the results.
 */
using System.Runtime.InteropServices;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// OpenGL entry points that rlgl does not hand out, taken from the system's OpenGL library; a missing one is null and
/// its caller falls back to what rlgl offers.
/// </summary>
internal static unsafe class SystemGl
{
    /// <summary>
    /// Has to stay above the pointer fields: static initialisers run in textual order, and Find
    /// would read 0 here and return null pointers.
    /// </summary>
    private static readonly nint Library = Open();

    public static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Find("glClear");

    public static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Find("glTexImage2D");

    /// <summary>
    /// On Windows opengl32.dll exports only OpenGL 1.1, so the renderbuffer pointers come out null
    /// there.
    /// </summary>
    public static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");

    public static readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");

    public static readonly delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage =
        (delegate* unmanaged<uint, uint, int, int, void>)Find("glRenderbufferStorage");

    public static readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer =
        (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");

    /// <summary>
    /// The zero check comes first because TryGetExport throws on a null handle, which would fail
    /// the type's initialisation.
    /// </summary>
    private static nint Find(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var function) ? function : 0;

    private static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        // The first name that loads wins; its handle is never freed, keeping the pointers valid.
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return 0;
    }
}
