using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Audio;

/// <summary>One request to play, as <see cref="RecordingAudioBackend"/> saw it; <c>Time</c> is the frame clock at the request.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pitch, bool Loop, double Time, int Voice);

/// <summary>
/// Plays nothing and remembers what was asked to play, for tests and headless runs. A voice reports playing until the
/// clip's length (shortened by its pitch) of frame clock has passed, or for ever when it loops, so code that waits for
/// a sound behaves as it would with a sound card. It also stands in for a missing sound card in a window that may run
/// for days, so the record keeps only the latest <see cref="RecordLimit"/> plays.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Plays kept in <see cref="Played"/>; past it, the older half is let go.</summary>
    public const int RecordLimit = 16384;

    private readonly List<PlayedSound> played = [];
    private readonly List<(int Voice, double End)> active = [];
    private int nextVoice;

    public bool IsAvailable => false;

    /// <summary>The plays in order since the start or the last <see cref="ClearPlayed"/>, at most the latest <see cref="RecordLimit"/>.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public void ClearPlayed() => played.Clear();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var now = Now;
        var voice = nextVoice++;
        if (played.Count >= RecordLimit) played.RemoveRange(0, RecordLimit / 2);
        played.Add(new PlayedSound(clip, volume, pitch, loop, now, voice));
        var end = loop ? double.PositiveInfinity : now + clip.Length / Math.Max(pitch, 0.01f);
        active.Add((voice, end));
        return voice;
    }

    public void Stop(int voice)
    {
        var index = IndexOf(voice);
        if (index >= 0) active.RemoveAt(index);
    }

    public bool IsPlaying(int voice)
    {
        var index = IndexOf(voice);
        return index >= 0 && Now < active[index].End;
    }

    /// <summary>Retires voices whose time is up, so the list stays as short as what is audible.</summary>
    public void Update()
    {
        // PERF: mostly nothing sounds; the clock is asked only when there is a voice to retire.
        if (active.Count == 0) return;
        var now = Now;
        for (var i = active.Count - 1; i >= 0; i--)
            if (now >= active[i].End) active.RemoveAt(i);
    }

    public void Dispose() => active.Clear();

    private static double Now => Runtime.Current?.Clock.Elapsed ?? 0;

    private int IndexOf(int voice)
    {
        for (var i = 0; i < active.Count; i++)
            if (active[i].Voice == voice) return i;
        return -1;
    }
}
