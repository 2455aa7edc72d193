namespace CoinPusher.Engine.Audio;

/// <summary>
/// The one switch for all sound: a master volume and mute. Both apply to every play that starts afterwards; muting also
/// silences what is playing now, and looping sources pick up again when sound comes back.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sources = [];
    private static float volume = 1f;
    private static bool muted;

    /// <summary>Master volume from 0 to 1. Changing it does not reach voices already playing (the device has no such call).</summary>
    public static float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True silences everything: playing voices stop, new plays are skipped, and loops resume when switched back.</summary>
    public static bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            for (var i = 0; i < Sources.Count; i++)
            {
                if (value) Sources[i].Silence();
                else Sources[i].Resume();
            }
        }
    }

    /// <summary>The volume a play should start at, or 0 when muted.</summary>
    public static float Scale(float localVolume) => muted ? 0f : Math.Clamp(localVolume, 0f, 1f) * volume;

    internal static void Register(AudioSource source) => Sources.Add(source);

    internal static void Unregister(AudioSource source) => Sources.Remove(source);
}
