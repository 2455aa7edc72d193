namespace CoinPusher.Engine.Audio;

/// <summary>
/// Plays sound: the Raylib device, or <see cref="RecordingAudioBackend"/> when there is no sound card (or in tests).
/// Voices are small integers handed out by <see cref="Play"/>; a finished voice reports not playing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device: everything still works, silently.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Once per frame: keeps looping voices going and retires finished ones.</summary>
    void Update();
}
