using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// The kept picture, colour and depth, of one camera's opaque static renderers (<see cref="MeshRenderer.Static"/>).
/// Each frame starts as a copy of it, and only what moves is drawn over it; the picture is drawn again only when
/// <see cref="StaticLayerKey"/> says that something in it changed.
/// </summary>
/// <remarks>
/// PERF: under a software renderer the cabinet, table and scenery cost about as much as the whole pile of coins,
/// every frame, though they stand still. Copying a picture of them with its depth costs a fraction of drawing them,
/// and next to nothing when the copy is a plain memory copy: the picture is made in the window's formats
/// (<see cref="CopyableTarget"/>) and drawn upside down, as a window's rows are stored top first. Depth can only be
/// copied between buffers of the same depth format: where a window refuses, frames are drawn off screen into a buffer
/// made like the picture.
/// </remarks>
internal sealed partial class StaticLayer : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int StencilBufferBit = 0x0400;

    private readonly StaticLayerKey key = new();
    private RenderTexture2D picture;

    /// <summary>Draws since the layer was made: how often the kept picture had to be drawn again.</summary>
    public int Redraws { get; private set; }

    /// <summary>
    /// True when the picture has to be drawn again for this camera: it is then bound as the target, cleared to the
    /// camera's colour, and the caller draws the static renderers and calls <see cref="EndRedraw"/>.
    /// </summary>
    public bool BeginRedrawIfChanged(Camera camera, RenderWorld world, int width, int height)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (picture.Id != 0) UnloadRenderTexture(picture);
            picture = CopyableTarget.Load(width, height, out var windowFormats);
            UpsideDown = windowFormats;
            key.Invalidate();
        }
        if (!key.Changed(camera, world, width, height)) return false;
        Redraws++;
        BeginTextureMode(picture);
        ClearBackground(Gui.Raylib.ScreenPainter.ToDevice(camera.BackgroundColor.WithAlpha(1f)));
        return true;
    }

    public static void EndRedraw() => EndTextureMode();

    /// <summary>
    /// Whether the picture is drawn upside down (top row first, as a window stores it), so that copying it into the
    /// window turns it upright without a flip; the one drawing it then flips its projection and the side it culls.
    /// </summary>
    public bool UpsideDown { get; private set; }

    /// <summary>
    /// False once the window's own buffers have refused the copy (their depth format differs from the picture's); the
    /// frame is then drawn off screen, where the formats are the same.
    /// </summary>
    public bool CopiesIntoWindow { get; private set; } = OperatingSystem.IsLinux();

    /// <summary>
    /// Copies the picture, colour and depth, into the framebuffer <paramref name="target"/> (0: the window) of the same
    /// size and leaves that bound; false when the copy failed and the target is as it was.
    /// </summary>
    public bool CopyInto(uint target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        int width = picture.Texture.Width, height = picture.Texture.Height;
        if (target == 0) GlErrors.Clear();
        // Stencil too: the window's depth and stencil share one buffer, which copies whole or through a shader.
        if (UpsideDown) BlitFramebuffer(0, height, width, 0, 0, 0, width, height, ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        if (target != 0 || GlErrors.None()) return true;
        CopiesIntoWindow = false;
        Platform.Log.Info("The window's buffers take no copy of the still scenery; frames are drawn off screen and copied in.");
        return false;
    }

    /// <summary>Copies the colour of <paramref name="frame"/> unscaled into the window, its bottom-left corner at (x, y) in window pixels from the bottom.</summary>
    public static void Show(RenderTexture2D frame, int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, frame.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        int width = frame.Texture.Width, height = frame.Texture.Height;
        BlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    public void Dispose()
    {
        if (picture.Id != 0) UnloadRenderTexture(picture);
        picture = default;
        key.Invalidate();
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments. raylib's own hands them to glBlitFramebuffer as they
    // are: two corners of each rectangle, then the buffers to copy.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
