using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoinPusher.Engine.Rendering.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded the first time a texture is drawn and again whenever its
/// <see cref="Texture.Version"/> has moved on. The copy lives in the texture's device handle.
/// </summary>
internal sealed class DeviceTextures : IDisposable
{
    private readonly List<Texture> uploaded = [];

    public unsafe Texture2D Get(Texture texture)
    {
        if (texture.DeviceHandle is DeviceTexture current)
        {
            if (current.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) UpdateTexture(current.Handle, pixels);
                current.Version = texture.Version;
                current.Smooth = ApplyFilter(current.Handle, texture.Smooth, current.Smooth);
            }
            return current.Handle;
        }

        Texture2D handle;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            handle = LoadTextureFromImage(image);
        }
        SetTextureWrap(handle, TextureWrap.Clamp);
        var smooth = ApplyFilter(handle, texture.Smooth, previous: null);
        texture.DeviceHandle = new DeviceTexture(handle, texture.Version, smooth);
        uploaded.Add(texture);
        return handle;
    }

    /// <summary>
    /// Like <see cref="Get(Texture)"/>, for a draw that maps texels one to one onto whole pixels when <paramref name="exact"/>:
    /// nearest sampling then gives the same picture as filtering, and spares a software renderer the filtering.
    /// </summary>
    /// <remarks>PERF: filtering was close to half of the HUD's cost under llvmpipe, and most HUD images are drawn at their own size.</remarks>
    public Texture2D Get(Texture texture, bool exact)
    {
        var handle = Get(texture);
        var device = (DeviceTexture)texture.DeviceHandle!;
        var smooth = texture.Smooth && !exact;
        if (smooth != device.Smooth)
        {
            // Quads already batched with this texture would be drawn with the new filter too.
            Rlgl.DrawRenderBatchActive();
            device.Smooth = ApplyFilter(handle, smooth, device.Smooth);
        }
        return handle;
    }

    public void Dispose()
    {
        foreach (var texture in uploaded)
        {
            if (texture.DeviceHandle is DeviceTexture device) UnloadTexture(device.Handle);
            texture.DeviceHandle = null;
        }
        uploaded.Clear();
    }

    private static bool ApplyFilter(Texture2D handle, bool smooth, bool? previous)
    {
        if (previous != smooth) SetTextureFilter(handle, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return smooth;
    }

    private sealed class DeviceTexture(Texture2D handle, int version, bool smooth)
    {
        public Texture2D Handle { get; } = handle;
        public int Version { get; set; } = version;
        public bool Smooth { get; set; } = smooth;
    }
}
