using CoinPusher.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoinPusher.Engine.Audio.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound with a few aliases sharing its samples, so a
/// clip can overlap itself (a shower of coins); when all of a clip's voices are busy the oldest one is taken over.
/// Without a sound device everything still answers, silently. Created only by the window host.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 6;

    private readonly List<ClipVoices> loaded = [];
    private readonly Dictionary<int, Voice> active = new(64);
    private readonly List<int> finished = new(16);
    private int nextVoiceId = 1;
    private bool disposed;

    public RaylibAudioBackend()
    {
        InitAudioDevice();
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable) Log.Info("No sound device: the game runs silently.");
    }

    public bool IsAvailable { get; }

    /// <summary>Starts a voice of the clip; 0 (a voice that never plays) when silent or the clip is empty.</summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || disposed || clip.Samples.Length == 0) return 0;
        var voices = clip.DeviceHandle as ClipVoices ?? Load(clip);
        var voice = voices.Take();
        if (voice.Id != 0) active.Remove(voice.Id);
        voice.Id = nextVoiceId++;
        voice.Loop = loop;
        StopSound(voice.Sound);
        SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
        PlaySound(voice.Sound);
        active[voice.Id] = voice;
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (!active.Remove(voice, out var playing)) return;
        StopSound(playing.Sound);
        playing.Id = 0;
    }

    public bool IsPlaying(int voice) => active.TryGetValue(voice, out var playing) && (playing.Loop || IsSoundPlaying(playing.Sound));

    /// <summary>Restarts looping voices that reached their end and retires finished ones.</summary>
    public void Update()
    {
        if (!IsAvailable || disposed) return;
        foreach (var (id, voice) in active)
        {
            if (IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) PlaySound(voice.Sound);
            else finished.Add(id);
        }
        foreach (var id in finished)
        {
            if (active.Remove(id, out var voice)) voice.Id = 0;
        }
        finished.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        active.Clear();
        if (!IsAvailable) return;
        foreach (var voices in loaded) voices.Unload();
        loaded.Clear();
        CloseAudioDevice();
    }

    private unsafe ClipVoices Load(AudioClip clip)
    {
        // 16-bit samples: every raylib build plays them, and the wave is copied into the sound's own buffer.
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound source;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            source = LoadSoundFromWave(wave);
        }
        var voices = new ClipVoices(source);
        clip.DeviceHandle = voices;
        loaded.Add(voices);
        return voices;
    }

    private sealed class Voice(Sound sound, bool isAlias)
    {
        public Sound Sound { get; } = sound;
        public bool IsAlias { get; } = isAlias;
        public int Id { get; set; }
        public bool Loop { get; set; }
        public long StartedAt { get; set; }
    }

    /// <summary>The sound of one clip and its aliases.</summary>
    private sealed class ClipVoices
    {
        private readonly Voice[] voices = new Voice[VoicesPerClip];
        private long plays;

        public ClipVoices(Sound source)
        {
            voices[0] = new Voice(source, isAlias: false);
            for (var i = 1; i < voices.Length; i++) voices[i] = new Voice(LoadSoundAlias(source), isAlias: true);
        }

        /// <summary>A voice that is free, or else the one that started longest ago.</summary>
        public Voice Take()
        {
            var chosen = voices[0];
            foreach (var voice in voices)
            {
                if (voice.Id == 0 || (!voice.Loop && !IsSoundPlaying(voice.Sound)))
                {
                    chosen = voice;
                    break;
                }
                if (voice.StartedAt < chosen.StartedAt) chosen = voice;
            }
            chosen.StartedAt = ++plays;
            return chosen;
        }

        public void Unload()
        {
            // Aliases share the source's samples: release them first.
            for (var i = voices.Length - 1; i >= 0; i--)
            {
                StopSound(voices[i].Sound);
                if (voices[i].IsAlias) UnloadSoundAlias(voices[i].Sound);
                else UnloadSound(voices[i].Sound);
            }
        }
    }
}
