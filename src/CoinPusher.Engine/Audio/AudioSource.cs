using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's audio device: one main voice (<see cref="Play"/>, <see cref="Stop"/>) and any
/// number of overlapping one-shots. Every voice stops when the component stops running.
/// </summary>
public sealed class AudioSource : Component
{
    private const int NoVoice = -1;

    private List<int> oneShots = [];
    private int voice = NoVoice;
    private bool resumeWhenUnmuted;

    public AudioClip? Clip { get; set; }

    /// <summary>From 0 to 1, times <see cref="AudioSystem.Volume"/>; read when a play starts.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed: 2 plays an octave higher and twice as fast. Read when a play starts.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the component starts running.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main voice plays (one-shots do not count).</summary>
    public bool IsPlaying => voice != NoVoice && Backend is { } backend && backend.IsPlaying(voice);

    private static IAudioBackend? Backend => Runtime.Current?.AudioBackend;

    /// <summary>Starts <see cref="Clip"/> from the beginning on the main voice, stopping what played there. Does nothing while the source is not running.</summary>
    public void Play()
    {
        StopMainVoice();
        if (Clip is null)
        {
            Log.Warning($"{this}: Play without a clip.");
            return;
        }
        if (!IsActiveAndEnabled || Backend is not { } backend) return;
        if (AudioSystem.Muted)
        {
            resumeWhenUnmuted = Loop;
            return;
        }
        voice = backend.Play(Clip, AudioSystem.Scale(Volume), Pitch, Loop);
    }

    public void Stop()
    {
        resumeWhenUnmuted = false;
        StopMainVoice();
    }

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, over whatever else plays; skipped while muted.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || AudioSystem.Muted || Backend is not { } backend) return;
        ForgetFinishedOneShots(backend);
        oneShots.Add(backend.Play(clip, AudioSystem.Scale(Volume * volume), Pitch, false));
    }

    /// <summary>
    /// Plays a clip once at a point, on a voice of its own that ends with the clip (sooner at a higher
    /// <paramref name="pitch"/>); skipped while muted, and stopped by muting. The device plays it unpanned, so no object
    /// carries it: a cue is played for every coin that lands or falls, and a carrier object each time was the frame's
    /// main allocation.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _ = position;
        AudioSystem.PlayAtPoint(clip, volume, pitch);
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Register(this);
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        AudioSystem.Unregister(this);
        resumeWhenUnmuted = false;
        StopEverything();
    }

    // A copy shares the original's lists and voices until it gets its own.
    protected internal override void OnCopied()
    {
        oneShots = [];
        voice = NoVoice;
        resumeWhenUnmuted = false;
    }

    internal void Silence()
    {
        resumeWhenUnmuted = Loop && IsPlaying;
        StopEverything();
    }

    internal void Resume()
    {
        if (!resumeWhenUnmuted) return;
        resumeWhenUnmuted = false;
        Play();
    }

    private void StopEverything()
    {
        StopMainVoice();
        if (Backend is not { } backend) return;
        for (var i = 0; i < oneShots.Count; i++) backend.Stop(oneShots[i]);
        oneShots.Clear();
    }

    private void StopMainVoice()
    {
        if (voice == NoVoice) return;
        Backend?.Stop(voice);
        voice = NoVoice;
    }

    private void ForgetFinishedOneShots(IAudioBackend backend)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
    }
}
