namespace CoinPusher.Engine.Audio;

/// <summary>The shapes an oscillator of <see cref="ClipSynthesizer"/> can make.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,

    /// <summary>Seeded random samples; a frequency above 0 holds each value for one period, which makes the noise darker.</summary>
    Noise,
}

/// <summary>
/// One oscillator written into a buffer: a waveform whose frequency glides from <paramref name="Frequency"/> to
/// <paramref name="EndFrequency"/> (0 keeps it steady) over <paramref name="Duration"/> seconds starting at
/// <paramref name="Start"/> (a duration of 0 runs to the end of the buffer).
/// </summary>
public readonly record struct Tone(
    Waveform Waveform,
    float Frequency,
    float EndFrequency = 0f,
    float Amplitude = 1f,
    float Start = 0f,
    float Duration = 0f);

/// <summary>
/// An attack-decay-sustain-release shape: the gain rises from 0 to 1 over <paramref name="Attack"/> seconds, falls to
/// <paramref name="Sustain"/> over <paramref name="Decay"/>, holds, and fades to 0 over the last <paramref name="Release"/>
/// seconds of the sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The gain at <paramref name="time"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float GainAt(float time, float length)
    {
        float gain;
        if (Attack > 0 && time < Attack) gain = time / Attack;
        else if (Decay > 0 && time < Attack + Decay) gain = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        else gain = Sustain;

        var untilEnd = length - time;
        if (Release > 0 && untilEnd < Release) gain *= Math.Max(untilEnd, 0f) / Release;
        return gain;
    }
}

/// <summary>A small, fast, seeded random stream, so generated sounds are the same on every run.</summary>
internal struct SoundNoise
{
    private uint state;

    public SoundNoise(int seed)
    {
        // Spread nearby seeds apart; xorshift needs a state that is not zero.
        var mixed = (uint)seed * 0x9E3779B9u ^ 0x85EBCA6Bu;
        mixed ^= mixed >> 16;
        mixed *= 0x7FEB352Du;
        mixed ^= mixed >> 15;
        state = mixed == 0 ? 0x6D2B79F5u : mixed;
    }

    /// <summary>A value from −1 to 1.</summary>
    public float NextSigned()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
