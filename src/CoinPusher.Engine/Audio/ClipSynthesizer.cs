namespace CoinPusher.Engine.Audio;

/// <summary>
/// Makes the game's sounds from waveforms at loading time: oscillators with pitch glides written into a buffer, shaped
/// by envelopes, mixed and normalised, then wrapped as an <see cref="AudioClip"/>. Everything random is seeded.
/// </summary>
public static class ClipSynthesizer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A silent buffer of that many seconds.</summary>
    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return new float[(int)MathF.Round(seconds * sampleRate)];
    }

    /// <summary>Adds one oscillator into <paramref name="buffer"/>; the frequency glides exponentially, as pitch is heard.</summary>
    public static void AddTone(float[] buffer, in Tone tone, int seed = 0, int sampleRate = DefaultSampleRate)
    {
        var first = Math.Clamp((int)MathF.Round(tone.Start * sampleRate), 0, buffer.Length);
        var count = tone.Duration > 0 ? Math.Min((int)MathF.Round(tone.Duration * sampleRate), buffer.Length - first) : buffer.Length - first;
        if (count <= 0) return;

        var start = Math.Max(tone.Frequency, 0f);
        var end = tone.EndFrequency > 0 ? tone.EndFrequency : start;
        var exponential = start > 0 && end > 0;
        var ratio = exponential ? Math.Log(end / start) : 0;
        var noise = new SoundNoise(seed);
        var held = noise.NextSigned();
        // Phase runs from 0 to 1 over one period; a phase lower than the last sample's means a new period began.
        double phase = 0, lastPhase = 0;
        for (var i = 0; i < count; i++)
        {
            var progress = count > 1 ? (double)i / (count - 1) : 0;
            var frequency = exponential ? start * Math.Exp(ratio * progress) : start + (end - start) * progress;
            var value = tone.Waveform switch
            {
                Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                Waveform.Sawtooth => (float)(2 * phase - 1),
                _ => frequency <= 0 || frequency >= sampleRate ? noise.NextSigned() : phase < lastPhase ? held = noise.NextSigned() : held,
            };
            buffer[first + i] += value * tone.Amplitude;
            lastPhase = phase;
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Multiplies the buffer by an attack-decay-sustain-release shape over its whole length.</summary>
    public static void ApplyEnvelope(float[] buffer, Envelope envelope, int sampleRate = DefaultSampleRate)
    {
        var length = buffer.Length / (float)sampleRate;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= envelope.GainAt(i / (float)sampleRate, length);
    }

    /// <summary>An exponential fade that halves the level every <paramref name="halfLife"/> seconds: how struck metal dies away.</summary>
    public static void ApplyDecay(float[] buffer, float halfLife, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(halfLife);
        var step = MathF.Pow(0.5f, 1f / (halfLife * sampleRate));
        var gain = 1f;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
            gain *= step;
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/> samples on; what overhangs is cut.</summary>
    public static void Mix(float[] target, float[] source, float gain = 1f, int offset = 0)
    {
        var count = Math.Min(source.Length, target.Length - offset);
        for (var i = Math.Max(0, -offset); i < count; i++) target[offset + i] += source[i] * gain;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        var loudest = 0f;
        for (var i = 0; i < buffer.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        if (loudest <= 0f) return;
        var scale = peak / loudest;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    /// <summary>One oscillator shaped by an envelope and normalised: blips, sweeps, whooshes.</summary>
    public static AudioClip Chirp(string name, in Tone tone, float seconds, Envelope envelope, float peak = 0.8f, int seed = 0, int sampleRate = DefaultSampleRate)
    {
        var buffer = Silence(seconds, sampleRate);
        AddTone(buffer, tone, seed, sampleRate);
        ApplyEnvelope(buffer, envelope, sampleRate);
        Normalize(buffer, peak);
        return new AudioClip(name, buffer, sampleRate);
    }

    // Partials of a small struck metal disc: inharmonic ratios, each higher one quieter and shorter.
    private static readonly (float Ratio, float Level, float HalfLife)[] ClinkPartials =
    [
        (1.00f, 1.00f, 0.055f),
        (2.32f, 0.60f, 0.035f),
        (4.25f, 0.35f, 0.022f),
        (6.63f, 0.20f, 0.014f),
    ];

    /// <summary>
    /// A bright metallic clink: a few inharmonic partials with a fast decay and a short noise tick for the strike.
    /// The seed nudges the partials, so clinks with different seeds differ slightly, as real coins do.
    /// </summary>
    public static AudioClip Clink(string name, float frequency = 2200f, float seconds = 0.25f, int seed = 1, float peak = 0.7f, int sampleRate = DefaultSampleRate)
    {
        var mix = Silence(seconds, sampleRate);
        var partial = new float[mix.Length];
        var jitter = new SoundNoise(seed);
        for (var p = 0; p < ClinkPartials.Length; p++)
        {
            var (ratio, level, halfLife) = ClinkPartials[p];
            Array.Clear(partial);
            var detuned = frequency * ratio * (1f + 0.02f * jitter.NextSigned());
            AddTone(partial, new Tone(Waveform.Sine, detuned, Amplitude: level), seed + p, sampleRate);
            ApplyDecay(partial, halfLife * (1f + 0.1f * jitter.NextSigned()), sampleRate);
            Mix(mix, partial);
        }

        var tick = Silence(MathF.Min(0.004f, seconds), sampleRate);
        AddTone(tick, new Tone(Waveform.Noise, 0f, Amplitude: 0.3f), seed, sampleRate);
        ApplyEnvelope(tick, new Envelope(0f, 0f, 1f, tick.Length / (float)sampleRate), sampleRate);
        Mix(mix, tick);

        // A millisecond of rise avoids a click at the start, and a short release a cut at the end.
        ApplyEnvelope(mix, new Envelope(0.001f, 0f, 1f, MathF.Min(0.02f, seconds * 0.2f)), sampleRate);
        Normalize(mix, peak);
        return new AudioClip(name, mix, sampleRate);
    }
}
