using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing quads: sparkles, snow, bubbles. Particles leave the emitter along its Transform's
/// up (+y) within a cone of <see cref="Spread"/>, live in world space (moving the emitter leaves them behind), and grow
/// and fade from the start to the end values. A fixed-capacity array holds them, so emitting allocates nothing.
/// Simulated once per frame by <see cref="RenderWorld"/> with the runtime's seeded random source.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[256];
    private float emitDebt;
    private int pendingBurst;
    private RenderWorld? registeredIn;

    /// <summary>Whether <see cref="Rate"/> makes new particles; switching off lets the living ones finish their lives.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>New particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed at birth, world units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone particles leave in: 0 straight up, 180 every way.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Particles are born anywhere within this distance of the emitter (0: at its position).</summary>
    public float ShapeRadius { get; set; }

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second², e.g. (0, −9.8, 0) for falling sparks, (0, 1, 0) for rising bubbles.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>The image of one particle; null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Added to the colour instead of blended over it (glows, sparkles).</summary>
    public bool Additive { get; set; }

    /// <summary>Most particles alive at once; changing it drops the living ones.</summary>
    public int Capacity
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == particles.Length) return;
            particles = new Particle[value];
            Count = 0;
        }
    }

    /// <summary>Living particles, packed at the front of the array.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Emits <paramref name="count"/> particles at the next simulation step, whether or not <see cref="Emitting"/>.</summary>
    public void Burst(int count) => pendingBurst += Math.Max(0, count);

    /// <summary>Drops every living particle at once.</summary>
    public void Clear()
    {
        Count = 0;
        pendingBurst = 0;
        emitDebt = 0;
    }

    protected internal override void OnEnable()
    {
        registeredIn = GameObject.Runtime.RenderWorld;
        registeredIn.Register(this);
    }

    protected internal override void OnDisable()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
        Clear();
    }

    protected internal override void OnCopied()
    {
        // The shallow copy shares the template's array: give the copy its own.
        particles = new Particle[particles.Length];
        Count = 0;
        pendingBurst = 0;
        emitDebt = 0;
        registeredIn = null;
    }

    /// <summary>Ages and moves the particles, removes the dead ones, then emits; called by the render world once per frame.</summary>
    internal void Simulate(float deltaTime, RandomSource random)
    {
        var gravityStep = Gravity * deltaTime;
        for (var i = 0; i < Count;)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--Count];
                continue;
            }
            p.Velocity += gravityStep;
            p.Position += p.Velocity * deltaTime;
            Shade(ref p);
            i++;
        }

        var toEmit = pendingBurst;
        pendingBurst = 0;
        if (Emitting && Rate > 0f)
        {
            emitDebt += Rate * deltaTime;
            var whole = (int)emitDebt;
            emitDebt -= whole;
            toEmit += whole;
        }
        else
        {
            emitDebt = 0f;
        }
        if (toEmit > 0) Emit(toEmit, random);
    }

    private void Emit(int count, RandomSource random)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * (MathF.PI / 180f));
        for (var n = 0; n < count && Count < particles.Length; n++)
        {
            // Uniform over the spherical cap around +y: cos θ uniform in [cos spread, 1].
            var cosTheta = 1f - random.Value * (1f - cosSpread);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = random.Value * MathF.Tau;
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            var direction = Vector3.Transform(local, rotation);

            ref var p = ref particles[Count++];
            p.Position = origin + (ShapeRadius > 0f ? RandomInBall(random) * ShapeRadius : Vector3.Zero);
            p.Velocity = direction * StartSpeed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Lifetime);
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        var t = p.Progress;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    private static Vector3 RandomInBall(RandomSource random)
    {
        // Rejection sampling: on average fewer than two tries.
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
