namespace CoinPusher.Engine.Audio;

/// <summary>A sound made from a buffer of mono samples between −1 and 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The audio device's copy of this clip; only the device reads or writes it.</summary>
    internal object? DeviceHandle { get; set; }

    public override string ToString() => Name;
}
