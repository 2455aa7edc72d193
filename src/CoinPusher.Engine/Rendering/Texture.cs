using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// An image made in code: RGBA pixels, 8 bits a channel, the top row first. Change pixels, then call <see cref="Apply"/>
/// so that the graphics device uploads the new version before it next draws the texture.
/// </summary>
/// <remarks>
/// A picture made by <see cref="Painted"/> may be painted only when its pixels are first read, so that a run that never
/// shows it (headless) never pays for it; see <see cref="DeferPainting"/>.
/// </remarks>
public sealed class Texture
{
    private readonly Lock paintGate = new();
    private byte[] pixels;
    private Action<TextureCanvas>? painter;
    private Thread? paintingThread;

    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    private Texture(int width, int height, string name, Action<TextureCanvas> paint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        pixels = [];
        painter = paint;
    }

    /// <summary>
    /// Whether <see cref="Painted"/> leaves its painting until the pixels are first read. Set once at start-up by a
    /// process that never puts pictures on a screen; a window paints when a picture is made, so nothing is painted
    /// mid-game. Either way the pixels come out the same, as long as a painter draws only on what it was given.
    /// </summary>
    public static bool DeferPainting { get; set; }

    /// <summary>Whether the pixels exist yet (false only for a deferred picture nobody has read).</summary>
    public bool IsPainted => Volatile.Read(ref painter) is null;

    /// <summary>
    /// A picture drawn by <paramref name="paint"/> on a clear canvas of the given size, now or (with
    /// <see cref="DeferPainting"/>) on first use. The painter must depend only on what it captures, never on state that
    /// changes later, such as a shared random source.
    /// </summary>
    public static Texture Painted(int width, int height, string name, Action<TextureCanvas> paint)
    {
        var texture = Deferred(width, height, name, paint);
        if (!DeferPainting) texture.PaintNow();
        return texture;
    }

    /// <summary>A picture painted on first read, whatever <see cref="DeferPainting"/> says.</summary>
    internal static Texture Deferred(int width, int height, string name, Action<TextureCanvas> paint) => new(width, height, name, paint);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels
    {
        get
        {
            if (Volatile.Read(ref painter) is not null) PaintNow();
            return pixels;
        }
    }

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
        var bytes = Pixels;
        var i = (y * Width + x) * 4;
        bytes[i] = ToByte(color.R);
        bytes[i + 1] = ToByte(color.G);
        bytes[i + 2] = ToByte(color.B);
        bytes[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var bytes = Pixels;
        var i = (y * Width + x) * 4;
        return new Color(bytes[i] / 255f, bytes[i + 1] / 255f, bytes[i + 2] / 255f, bytes[i + 3] / 255f);
    }

    /// <summary>
    /// Paints a deferred picture once. Pictures cached per process can be read by two threads at once, so the first
    /// paints while the other waits; the painter's own reads (it draws through this texture) go straight through.
    /// </summary>
    private void PaintNow()
    {
        if (paintingThread == Thread.CurrentThread) return;
        lock (paintGate)
        {
            if (painter is not { } paint) return;
            paintingThread = Thread.CurrentThread;
            try
            {
                pixels = new byte[Width * Height * 4];
                paint(new TextureCanvas(this));
            }
            finally
            {
                paintingThread = null;
            }
            Volatile.Write(ref painter, null);
        }
    }

    internal static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
