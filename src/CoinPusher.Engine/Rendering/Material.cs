using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a base colour (times the texture and any vertex colours), a specular highlight for polished
/// metal, an emission that ignores light, and flags for unlit and transparent surfaces. Renderers sharing one material
/// and one mesh are drawn together in one instanced batch, so share materials wherever the look is the same.
/// </summary>
public sealed class Material
{
    private Color color = Color.White;
    private Texture? texture;
    private float specular;
    private float shininess = 32f;
    private Color emission = Color.Black;
    private bool unlit;
    private bool transparent;

    public Material(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => color;
        set => Change(ref color, value);
    }

    /// <summary>Multiplied with <see cref="Color"/>; null draws the plain colour.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Version++;
        }
    }

    /// <summary>Strength of the highlight, 0 (matt) to 1 (mirror-bright).</summary>
    public float Specular
    {
        get => specular;
        set => Change(ref specular, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sharpness of the highlight (a Phong exponent): about 8 for plastic, 64 and more for polished coins.</summary>
    public float Shininess
    {
        get => shininess;
        set => Change(ref shininess, MathF.Max(1f, value));
    }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission
    {
        get => emission;
        set => Change(ref emission, value);
    }

    /// <summary>Drawn with its colour as is, without lights: sky, backgrounds, particles.</summary>
    public bool Unlit
    {
        get => unlit;
        set => Change(ref unlit, value);
    }

    /// <summary>Blended over what is behind it (colour alpha and texture alpha); drawn after opaque surfaces.</summary>
    public bool Transparent
    {
        get => transparent;
        set => Change(ref transparent, value);
    }

    /// <summary>Bumped by every change; the device refreshes its copy when it is older.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The graphics device's copy of this material (a shader set-up); only the device reads or writes it.</summary>
    internal object? DeviceHandle { get; set; }

    public override string ToString() => Name.Length > 0 ? Name : "Material";

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Version++;
    }
}
