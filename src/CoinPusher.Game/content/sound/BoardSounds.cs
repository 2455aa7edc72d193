using CoinPusher.Engine.Audio;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Content.Sound;

/// <summary>
/// The eleven sound effects of a board, synthesised once on first use and shared by every board scene. Every clip
/// starts and ends at silence and has no DC offset; the coin sounds are quiet enough that six at once stay below
/// full scale, the rare events louder.
/// </summary>
internal static class BoardSounds
{
    /// <summary>−1 dBFS: no clip and no mix of six coins goes above it.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>Peak of the coin one-shots that come in showers of six.</summary>
    public const float CoinPeak = 0.14f;

    /// <summary>Peak of the rarer, single events.</summary>
    public const float EventPeak = 0.5f;

    private const int Rate = ClipSynthesizer.DefaultSampleRate;

    private static readonly Lazy<Clips> Shared = new(Make);

    public sealed record Clips(
        AudioClip BonusCollected, AudioClip CoinTable, AudioClip CoinCollected, AudioClip GiantActivated, AudioClip LevelUp,
        AudioClip PrizeGenerated, AudioClip Regeneration, AudioClip PrizeCollected, AudioClip Shake, AudioClip OpenWall,
        AudioClip CloseWall)
    {
        /// <summary>All eleven, in cue order 1 to 11.</summary>
        public AudioClip[] All =>
            [BonusCollected, CoinTable, CoinCollected, GiantActivated, LevelUp, PrizeGenerated, Regeneration, PrizeCollected, Shake, OpenWall, CloseWall];
    }

    public static Clips Get() => Shared.Value;

    /// <summary>Gives the sound component its clips.</summary>
    public static void Fill(SoundManager sounds)
    {
        var clips = Get();
        sounds.BonusCollected = clips.BonusCollected;
        sounds.CoinTable = clips.CoinTable;
        sounds.CoinCollected = clips.CoinCollected;
        sounds.GiantActivated = clips.GiantActivated;
        sounds.LevelUp = clips.LevelUp;
        sounds.PrizeGenerated = clips.PrizeGenerated;
        sounds.Regeneration = clips.Regeneration;
        sounds.PrizeCollected = clips.PrizeCollected;
        sounds.Shake = clips.Shake;
        sounds.OpenWall = clips.OpenWall;
        sounds.CloseWall = clips.CloseWall;
    }

    private static Clips Make() => new(
        Finish("XP collected", XpSparkle(), EventPeak),
        Finish("Coin on table", ClipSynthesizer.Clink("clink", 2350f, 0.22f, seed: 11, peak: 1f).Samples, CoinPeak),
        Finish("Coin collected", CoinChime(), CoinPeak),
        Finish("Giant activated", GiantBoom(), EventPeak),
        Finish("Level up", Fanfare(), EventPeak),
        Finish("Prize generated", PrizeSparkle(), EventPeak * 0.8f),
        Finish("Regeneration", SoftTick(), CoinPeak),
        Finish("Prize collected", PrizeJingle(), EventPeak),
        Finish("Shake", WhooshAndRumble(), EventPeak),
        Finish("Open wall", StoneSlide(rising: true), EventPeak * 0.8f),
        Finish("Close wall", StoneSlide(rising: false), EventPeak * 0.8f));

    /// <summary>Takes out any DC offset, fades both ends to silence and sets the peak.</summary>
    private static AudioClip Finish(string name, float[] samples, float peak)
    {
        var mean = 0.0;
        for (var i = 0; i < samples.Length; i++) mean += samples[i];
        mean /= Math.Max(1, samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= (float)mean;
        var fadeIn = Math.Min(samples.Length / 4, Rate * 3 / 1000);
        var fadeOut = Math.Min(samples.Length / 4, Rate * 12 / 1000);
        for (var i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        ClipSynthesizer.Normalize(samples, peak);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A struck note: an oscillator that starts at once and dies away with the half-life.</summary>
    private static void Note(float[] buffer, Waveform wave, float frequency, float start, float seconds, float amplitude, float halfLife, float endFrequency = 0f)
    {
        var note = ClipSynthesizer.Silence(seconds);
        ClipSynthesizer.AddTone(note, new Tone(wave, frequency, endFrequency, amplitude));
        ClipSynthesizer.ApplyDecay(note, halfLife);
        ClipSynthesizer.ApplyEnvelope(note, new Envelope(0.004f, 0f, 1f, Math.Min(0.03f, seconds * 0.3f)));
        ClipSynthesizer.Mix(buffer, note, 1f, (int)(start * Rate));
    }

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // A clink for the catch, then two bell notes a fifth apart: the sound of a coin landing in the tray.
    private static float[] CoinChime()
    {
        var buffer = ClipSynthesizer.Silence(0.42f);
        ClipSynthesizer.Mix(buffer, ClipSynthesizer.Clink("catch", 2900f, 0.12f, seed: 5, peak: 0.5f).Samples);
        Note(buffer, Waveform.Sine, Midi(88), 0.03f, 0.39f, 0.6f, 0.09f);
        Note(buffer, Waveform.Sine, Midi(88) * 2.76f, 0.03f, 0.2f, 0.12f, 0.03f);
        Note(buffer, Waveform.Sine, Midi(95), 0.1f, 0.32f, 0.7f, 0.1f);
        Note(buffer, Waveform.Sine, Midi(95) * 2.76f, 0.1f, 0.15f, 0.14f, 0.03f);
        return buffer;
    }

    // Three quick rising blips with a shimmer on top.
    private static float[] XpSparkle()
    {
        var buffer = ClipSynthesizer.Silence(0.5f);
        int[] notes = [76, 81, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            Note(buffer, Waveform.Triangle, Midi(notes[i]), i * 0.07f, 0.3f, 0.7f, 0.07f, Midi(notes[i]) * 1.06f);
            Note(buffer, Waveform.Sine, Midi(notes[i] + 12), i * 0.07f + 0.01f, 0.2f, 0.25f, 0.04f);
        }
        Note(buffer, Waveform.Sine, Midi(100), 0.2f, 0.3f, 0.2f, 0.08f);
        return buffer;
    }

    // A deep thud with a rising shimmer: something big has arrived.
    private static float[] GiantBoom()
    {
        var buffer = ClipSynthesizer.Silence(0.8f);
        Note(buffer, Waveform.Sine, 110f, 0f, 0.6f, 1f, 0.15f, 45f);
        Note(buffer, Waveform.Noise, 400f, 0f, 0.15f, 0.25f, 0.03f);
        Note(buffer, Waveform.Triangle, Midi(72), 0.15f, 0.6f, 0.3f, 0.25f, Midi(84));
        return buffer;
    }

    // Two seconds: a rising arpeggio, a bright held major chord with a little vibrato of detuned voices, sparkles, fade.
    private static float[] Fanfare()
    {
        var buffer = ClipSynthesizer.Silence(2.0f);
        int[] run = [60, 64, 67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            Note(buffer, Waveform.Square, Midi(run[i]), i * 0.09f, 0.3f, 0.18f, 0.12f);
            Note(buffer, Waveform.Triangle, Midi(run[i]), i * 0.09f, 0.35f, 0.5f, 0.15f);
        }

        var chord = ClipSynthesizer.Silence(1.45f);
        foreach (var note in (ReadOnlySpan<int>)[72, 76, 79, 84])
        {
            ClipSynthesizer.AddTone(chord, new Tone(Waveform.Triangle, Midi(note), Amplitude: 0.35f));
            ClipSynthesizer.AddTone(chord, new Tone(Waveform.Sawtooth, Midi(note) * 1.004f, Amplitude: 0.06f));
            ClipSynthesizer.AddTone(chord, new Tone(Waveform.Sine, Midi(note) * 0.996f, Amplitude: 0.2f));
        }
        ClipSynthesizer.ApplyEnvelope(chord, new Envelope(0.02f, 0.3f, 0.6f, 0.9f));
        ClipSynthesizer.Mix(buffer, chord, 1f, (int)(0.55f * Rate));

        int[] sparkles = [96, 100, 103, 108, 103, 100];
        for (var i = 0; i < sparkles.Length; i++) Note(buffer, Waveform.Sine, Midi(sparkles[i]), 0.6f + i * 0.13f, 0.25f, 0.22f, 0.05f);
        return buffer;
    }

    // High glassy pings scattered over half a second, each a little higher: something appeared.
    private static float[] PrizeSparkle()
    {
        var buffer = ClipSynthesizer.Silence(0.7f);
        int[] pings = [91, 95, 98, 103, 107];
        for (var i = 0; i < pings.Length; i++)
        {
            Note(buffer, Waveform.Sine, Midi(pings[i]), i * 0.08f, 0.3f, 0.6f, 0.06f);
            Note(buffer, Waveform.Sine, Midi(pings[i]) * 2.4f, i * 0.08f, 0.12f, 0.15f, 0.02f);
        }
        return buffer;
    }

    // A cheerful six-note tune on a bright bell, ending on a held tonic.
    private static float[] PrizeJingle()
    {
        var buffer = ClipSynthesizer.Silence(1.4f);
        (int Note, float At)[] tune = [(72, 0f), (76, 0.12f), (79, 0.24f), (84, 0.36f), (79, 0.5f), (84, 0.62f)];
        foreach (var (note, at) in tune)
        {
            var length = at > 0.6f ? 0.78f : 0.3f;
            Note(buffer, Waveform.Triangle, Midi(note), at, length, 0.6f, at > 0.6f ? 0.3f : 0.1f);
            Note(buffer, Waveform.Sine, Midi(note + 12), at, length * 0.6f, 0.25f, 0.06f);
        }
        return buffer;
    }

    // The countdown's coin: a short, soft wooden tick.
    private static float[] SoftTick()
    {
        var buffer = ClipSynthesizer.Silence(0.09f);
        Note(buffer, Waveform.Sine, 1320f, 0f, 0.09f, 0.8f, 0.012f, 1100f);
        Note(buffer, Waveform.Triangle, 660f, 0f, 0.06f, 0.3f, 0.01f);
        return buffer;
    }

    // Air rushing past (noise whose pitch sweeps up and back) over a low rumble of the cabinet.
    private static float[] WhooshAndRumble()
    {
        const float seconds = 0.65f;
        var whoosh = ClipSynthesizer.Silence(seconds);
        ClipSynthesizer.AddTone(whoosh, new Tone(Waveform.Noise, 900f, 3200f, 0.5f, 0f, seconds * 0.45f), seed: 3);
        ClipSynthesizer.AddTone(whoosh, new Tone(Waveform.Noise, 3200f, 700f, 0.5f, seconds * 0.45f, seconds * 0.55f), seed: 4);
        ClipSynthesizer.ApplyEnvelope(whoosh, new Envelope(0.15f, 0.1f, 0.7f, 0.3f));

        var rumble = ClipSynthesizer.Silence(seconds);
        ClipSynthesizer.AddTone(rumble, new Tone(Waveform.Sine, 62f, 48f, 1f));
        ClipSynthesizer.AddTone(rumble, new Tone(Waveform.Noise, 90f, Amplitude: 0.5f), seed: 9);
        ClipSynthesizer.ApplyEnvelope(rumble, new Envelope(0.03f, 0.2f, 0.6f, 0.35f));

        ClipSynthesizer.Mix(whoosh, rumble, 0.9f);
        return whoosh;
    }

    // Stone on stone: dark grinding noise with a slow judder, and a thud where the wall comes to rest.
    private static float[] StoneSlide(bool rising)
    {
        const float seconds = 0.95f;
        var grind = ClipSynthesizer.Silence(seconds);
        ClipSynthesizer.AddTone(grind, new Tone(Waveform.Noise, 260f, rising ? 420f : 200f, 0.6f), seed: rising ? 21 : 22);
        ClipSynthesizer.AddTone(grind, new Tone(Waveform.Noise, 1200f, Amplitude: 0.12f), seed: rising ? 23 : 24);
        for (var i = 0; i < grind.Length; i++)
        {
            var t = i / (float)Rate;
            grind[i] *= 0.65f + 0.35f * MathF.Sin(2 * MathF.PI * 11f * t);
        }
        ClipSynthesizer.ApplyEnvelope(grind, new Envelope(0.12f, 0f, 1f, 0.2f));
        Note(grind, Waveform.Sine, 85f, rising ? seconds - 0.25f : 0f, 0.25f, 1.2f, 0.05f, 55f);
        return grind;
    }
}
