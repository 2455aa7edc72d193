/*
 * Checks synthesized sound by measuring the samples instead of comparing them with stored audio.
 * ZeroCrossings stands in for frequency and Peak for loudness, and both work on buffers that
 * AddTone fills at the low rate given by Rate. Seeded sounds are made twice with one seed and once
 * with another, to show that the seed alone decides the result. The envelope, Mix and Normalize
 * are checked against values worked out by hand.
 */
using CoinPusher.Engine.Audio;
using Xunit;

namespace CoinPusher.Engine.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    private const int Rate = 8000;

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive. A plain wave
    /// changes sign twice a cycle, so 440 Hz for one second gives about 880.
    /// </summary>
    private static int ZeroCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0)) count++;
        return count;
    }

    /// <summary>
    /// Takes the largest distance from zero on either side; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Fact]
    public void A_seeded_clink_has_the_asked_length_repeats_per_seed_and_dies_away()
    {
        var clink = ClipSynthesizer.Clink("clink", seconds: 0.25f, seed: 7);
        var again = ClipSynthesizer.Clink("clink", seconds: 0.25f, seed: 7);
        var other = ClipSynthesizer.Clink("clink", seconds: 0.25f, seed: 8);

        Assert.Equal(0.25f * ClipSynthesizer.DefaultSampleRate, clink.Samples.Length);
        Assert.Equal(0.25f, clink.Length, 5);
        Assert.Equal(clink.Samples, again.Samples);
        Assert.NotEqual(clink.Samples, other.Samples);
        Assert.Equal(0.7f, Peak(clink.Samples), 4);
        // Struck metal: loud at first, close to silent in the last fifth.
        var fifth = clink.Samples.Length / 5;
        // Compares the two ends with each other, so the check holds whatever peak level the clip
        // is scaled to.
        Assert.True(Peak(clink.Samples.AsSpan(clink.Samples.Length - fifth)) < 0.05f * Peak(clink.Samples.AsSpan(0, fifth)));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void Oscillators_run_at_their_frequency(Waveform waveform)
    {
        var buffer = ClipSynthesizer.Silence(1f, Rate);
        ClipSynthesizer.AddTone(buffer, new Tone(waveform, 440f), sampleRate: Rate);

        // Two crossings of slack allow for where the wave starts and ends within the buffer.
        Assert.InRange(ZeroCrossings(buffer), 2 * 440 - 2, 2 * 440 + 2);
        Assert.InRange(Peak(buffer), 0.9f, 1f);
    }

    [Fact]
    public void A_pitch_glide_is_exponential_and_ends_at_the_end_frequency()
    {
        var buffer = ClipSynthesizer.Silence(1f, Rate);
        ClipSynthesizer.AddTone(buffer, new Tone(Waveform.Sine, 200f, EndFrequency: 800f), sampleRate: Rate);

        // An exponential glide from 200 to 800 Hz spends (800 − 200) / ln 4 ≈ 433 cycles in a second; a linear one 500.
        Assert.InRange(ZeroCrossings(buffer), 2 * 433 - 3, 2 * 433 + 3);
        // In the last tenth the glide climbs from 200 × 4^0.9 ≈ 696 Hz to 800 Hz, about 75 cycles
        // with two crossings each; the accepted band is 149 to 155.
        Assert.InRange(ZeroCrossings(buffer.AsSpan(Rate * 9 / 10).ToArray()), 2 * 76 - 3, 2 * 76 + 3);
    }

    [Fact]
    public void Noise_is_seeded_and_a_frequency_holds_each_value_for_a_period()
    {
        float[] Noise(int seed, float frequency)
        {
            var buffer = ClipSynthesizer.Silence(0.1f, Rate);
            ClipSynthesizer.AddTone(buffer, new Tone(Waveform.Noise, frequency), seed, Rate);
            return buffer;
        }

        Assert.Equal(Noise(3, 0), Noise(3, 0));
        Assert.NotEqual(Noise(3, 0), Noise(4, 0));
        Assert.InRange(Peak(Noise(3, 0)), 0.5f, 1f);
        // At 1000 Hz over 8000 samples a second, values come in runs of 8.
        var held = Noise(3, 1000);
        // Samples 8 to 15 form the second run, so its first and last must match, while sample 16
        // opens the third run with a new value.
        Assert.Equal(held[8], held[15]);
        Assert.NotEqual(held[15], held[16]);
    }

    /// <summary>
    /// The points sit at the joins and halfway along the slopes. At 0.2 s the decay from 1 to 0.5
    /// is half done, giving 0.75; at 0.9 s the release that began at 0.8 s is half done, giving
    /// 0.25.
    /// </summary>
    public static TheoryData<float, float> EnvelopePoints => new()
    {
        // Attack 0.1 s, decay 0.2 s to 0.5, release the last 0.2 s of a 1 s sound.
        { 0f, 0f },
        { 0.05f, 0.5f },
        { 0.1f, 1f },
        { 0.2f, 0.75f },
        { 0.5f, 0.5f },
        { 0.9f, 0.25f },
        { 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopePoints))]
    public void The_envelope_rises_decays_holds_and_releases(float time, float gain)
    {
        Assert.Equal(gain, new Envelope(0.1f, 0.2f, 0.5f, 0.2f).GainAt(time, 1f), 4);
    }

    [Fact]
    public void Mixing_cuts_what_overhangs_and_normalising_leaves_silence_alone()
    {
        float[] target = [1, 1, 1];
        // Adds gain × source from index 1 on: 1 + 2 × 1 = 3 and 1 + 2 × 2 = 5. The third source
        // sample would land past the end and is dropped.
        ClipSynthesizer.Mix(target, [1, 2, 3], gain: 2, offset: 1);
        Assert.Equal([1f, 3f, 5f], target);

        // The peak of 5 is brought to 0.5, so every sample is multiplied by 0.1.
        ClipSynthesizer.Normalize(target, 0.5f);
        Assert.Equal([0.1f, 0.3f, 0.5f], target);

        float[] silence = [0, 0];
        // With a peak of 0 there is no factor that reaches the target, so the buffer has to stay
        // as it is.
        ClipSynthesizer.Normalize(silence);
        Assert.Equal([0f, 0f], silence);
    }
}
