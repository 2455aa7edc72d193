using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// An image made in code: RGBA pixels, 8 bits a channel, the top row first. Change pixels, then call <see cref="Apply"/>
/// so that the graphics device uploads the new version before it next draws the texture.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering (true) or nearest-pixel sampling (false).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; a device re-uploads when its copy is older.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The graphics device's copy of this texture; only the device reads or writes it.</summary>
    internal object? DeviceHandle { get; set; }

    public void Apply() => Version++;

    /// <summary>
    /// Replaces every pixel from RGBA bytes, e.g. a device reading back a render target (which comes bottom row first),
    /// then marks the texture changed. Allocates nothing.
    /// </summary>
    public void LoadPixels(ReadOnlySpan<byte> rgba, bool bottomRowFirst = false)
    {
        if (rgba.Length != Pixels.Length)
            throw new ArgumentException($"Texture '{Name}' needs {Pixels.Length} bytes ({Width} × {Height} RGBA), got {rgba.Length}.");
        if (!bottomRowFirst)
        {
            rgba.CopyTo(Pixels);
        }
        else
        {
            var row = Width * 4;
            for (var y = 0; y < Height; y++) rgba.Slice((Height - 1 - y) * row, row).CopyTo(Pixels.AsSpan(y * row, row));
        }
        Apply();
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
