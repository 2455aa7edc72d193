namespace CoinPusher.Engine.Rendering;

/// <summary>
/// An off-screen picture a <see cref="Camera"/> draws into instead of the screen. After each render the device copies the
/// pixels into <see cref="Image"/> (when <see cref="CopyToImage"/> is on), so a camera rendered once yields a
/// <see cref="Texture"/> the screen UI or a material can use like any other.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Image = new Texture(width, height, name);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The last picture rendered here, top row first. The device fills <see cref="Texture.Pixels"/> and calls
    /// <see cref="Texture.Apply"/> after each render; until the first render it is transparent black.
    /// </summary>
    public Texture Image { get; }

    /// <summary>Whether renders are read back into <see cref="Image"/>; switch off for a camera that renders every frame
    /// into a texture only 3D materials use, since reading back costs time.</summary>
    public bool CopyToImage { get; set; } = true;

    /// <summary>How many times a camera has rendered into this texture; the device bumps it after each render.</summary>
    public int RenderCount { get; private set; }

    /// <summary>The graphics device's render target; only the device reads or writes it.</summary>
    internal object? DeviceHandle { get; set; }

    /// <summary>The device calls this after drawing into the texture (and copying into <see cref="Image"/>).</summary>
    internal void MarkRendered() => RenderCount++;
}
