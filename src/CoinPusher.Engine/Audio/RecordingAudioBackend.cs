namespace CoinPusher.Engine.Audio;

/// <summary>Plays nothing and remembers what was asked to play, for tests and headless runs (placeholder).</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
