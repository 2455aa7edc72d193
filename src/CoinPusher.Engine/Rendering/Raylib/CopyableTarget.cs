using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// Off-screen pictures made in the formats of a Mesa window's own buffers (colour blue first, 24-bit depth with
/// stencil) where the system's OpenGL lets us choose them, else raylib's own render textures.
/// </summary>
/// <remarks>
/// PERF: a copy between buffers of one format, unscaled and unflipped, is a plain memory copy in Mesa's software
/// renderer; any difference in format or orientation makes it draw a full-screen quad through a shader instead, 8–11 ms
/// of CPU a frame at 540 × 960 for colour and depth, against a plain copy of 4 MB on the drawing thread.
/// </remarks>
internal static unsafe class CopyableTarget
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;
    private const uint Framebuffer = 0x8D40;
    private const uint Renderbuffer = 0x8D41;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint DepthStencilAttachment = 0x821A;

    private static bool Available =>
        OperatingSystem.IsLinux() && SystemGl.TexImage2D != null && SystemGl.GenRenderbuffers != null && SystemGl.BindRenderbuffer != null
        && SystemGl.RenderbufferStorage != null && SystemGl.FramebufferRenderbuffer != null;

    /// <summary>A picture of this size; <paramref name="windowFormats"/> says whether it has the window's formats. Leaves no framebuffer bound.</summary>
    public static RenderTexture2D Load(int width, int height, out bool windowFormats)
    {
        windowFormats = false;
        if (!Available) return LoadRenderTexture(width, height);

        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // An unsized format with blue-first data lets Mesa store the texture blue first, as the window is.
        Rlgl.EnableTexture(colour);
        SystemGl.TexImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        Rlgl.DisableTexture();
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);

        uint depth;
        SystemGl.GenRenderbuffers(1, &depth);
        SystemGl.BindRenderbuffer(Renderbuffer, depth);
        SystemGl.RenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        SystemGl.BindRenderbuffer(Renderbuffer, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        SystemGl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();

        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
        if (complete)
        {
            windowFormats = true;
            return target;
        }
        Platform.Log.Info("An off-screen picture in the window's formats is refused; raylib's own is used.");
        UnloadRenderTexture(target);
        return LoadRenderTexture(width, height);
    }
}
