namespace CoinPusher.Engine.Audio;

/// <summary>Plays sound: a Raylib device, or a silent recorder.</summary>
public interface IAudioBackend : IDisposable
{
    void Update();
}

/// <summary>Plays nothing and remembers what was asked to play, for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public void Update() { }
    public void Dispose() { }
}
