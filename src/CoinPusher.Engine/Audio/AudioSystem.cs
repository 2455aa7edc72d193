using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Audio;

/// <summary>
/// The one switch for all sound of the running game: a master volume and mute. Both apply to every play that starts
/// afterwards; muting also silences what is playing now, and looping sources pick up again when sound comes back.
/// Each runtime has its own switch, so worlds running side by side (tests) never silence each other.
/// </summary>
public static class AudioSystem
{
    /// <summary>Master volume from 0 to 1 (1 while no runtime runs). Changing it does not reach voices already playing (the device has no such call).</summary>
    public static float Volume
    {
        get => Current?.Volume ?? 1f;
        set => Running.Volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True silences everything: playing voices stop, new plays are skipped, and loops resume when switched back.</summary>
    public static bool Muted
    {
        get => Current?.Muted ?? false;
        set
        {
            var mix = Running;
            if (mix.Muted == value) return;
            mix.Muted = value;
            for (var i = 0; i < mix.Sources.Count; i++)
            {
                if (value) mix.Sources[i].Silence();
                else mix.Sources[i].Resume();
            }
            if (value && Runtime.Current?.AudioBackend is { } backend) mix.StopPointVoices(backend);
        }
    }

    private static Mix? Current => Runtime.Current?.Local<Mix>();

    private static Mix Running => Current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>The volume a play should start at, or 0 when muted.</summary>
    public static float Scale(float localVolume) => Current is { } mix
        ? mix.Muted ? 0f : Math.Clamp(localVolume, 0f, 1f) * mix.Volume
        : Math.Clamp(localVolume, 0f, 1f);

    /// <summary>A one-shot that belongs to no source (<see cref="AudioSource.PlayClipAtPoint"/>); muting stops it.</summary>
    internal static void PlayAtPoint(AudioClip clip, float volume, float pitch)
    {
        if (Current is not { Muted: false } mix || Runtime.Current?.AudioBackend is not { } backend) return;
        mix.ForgetFinishedPointVoices(backend);
        mix.PointVoices.Add(backend.Play(clip, Scale(volume), pitch, false));
    }

    internal static void Register(AudioSource source) => source.GameObject.Runtime.Local<Mix>().Sources.Add(source);

    internal static void Unregister(AudioSource source) => source.GameObject.Runtime.Local<Mix>().Sources.Remove(source);

    private sealed class Mix
    {
        public readonly List<AudioSource> Sources = [];
        public readonly List<int> PointVoices = new(16);
        public float Volume = 1f;
        public bool Muted;

        public void ForgetFinishedPointVoices(IAudioBackend backend)
        {
            for (var i = PointVoices.Count - 1; i >= 0; i--)
                if (!backend.IsPlaying(PointVoices[i])) PointVoices.RemoveAt(i);
        }

        public void StopPointVoices(IAudioBackend backend)
        {
            for (var i = 0; i < PointVoices.Count; i++) backend.Stop(PointVoices[i]);
            PointVoices.Clear();
        }
    }
}
