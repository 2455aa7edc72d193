using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light, like the sun, shining along the Transform's forward (+z).</summary>
    Directional,
}

/// <summary>A light that shades lit materials while it runs; the soft fill comes from <see cref="RenderWorld.AmbientColor"/>.</summary>
public sealed class Light : Component
{
    private RenderWorld? registeredIn;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space (the Transform's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        registeredIn = GameObject.Runtime.RenderWorld;
        registeredIn.Register(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
    }

    protected internal override void OnCopied() => registeredIn = null;
}
