using System.Collections;
using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Progress;

/// <summary>
/// The game's short sound effects, each named by a cue: a positional one-shot or a play through a source of its own,
/// both only while the board's sound switch <see cref="GameManager.Mute"/> is on (true means sound on).
/// </summary>
public sealed class SoundManager : Behaviour
{
    public enum SoundType
    {
        Sound_None = 0,
        Sound_BonusXPCollected = 1,
        Sound_CoinOnTable = 2,
        Sound_CoinCollected = 3,
        Sound_GiantActivated = 4,
        Sound_Levelup = 5,
        Sound_PrizeGenerated = 6,
        Sound_Regeneration = 7,
        Sound_PrizeCollected = 8,
        Sound_Shake = 9,
        Sound_OpenWall = 10,
        Sound_CloseWall = 11,
    }

    // Coins sound a little apart in pitch, so a shower is heard as many coins, not one sample repeated. A fixed cycle
    // rather than the random source: sounds must not shift the board's seeded draws.
    private static readonly float[] CoinPitches = [1f, 1.045f, 0.965f, 1.07f, 0.985f, 1.025f, 0.95f];

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<SoundManager?> instanceSlot = new();

    public static SoundManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public AudioClip? BonusCollected;
    public AudioClip? CoinTable;
    public AudioClip? CoinCollected;
    public AudioClip? GiantActivated;
    public AudioClip? LevelUp;
    public AudioClip? PrizeGenerated;
    public AudioClip? Regeneration;
    public AudioClip? PrizeCollected;
    public AudioClip? Shake;
    public AudioClip? OpenWall;
    public AudioClip? CloseWall;

    private GameManager? gameManager;
    private AudioSource? source;
    private int coinPitch;

    public static SoundManager? Live => Alive(instance);

    /// <summary>Cues asked for, by kind, whether or not they sounded.</summary>
    public int[] CuesPlayed { get; } = new int[12];

    /// <summary>The audio source most recently added by <see cref="AudioPlay"/>, until it is removed.</summary>
    public AudioSource? Source => source;

    protected override void Awake()
    {
        instance = this;
        gameManager = Require<GameManager>("GameManager not found!");
    }

    /// <summary>Plays the cue once at a world position; overlapping cues all sound.</summary>
    public void PlayPointSound(SoundType type, Vector3 position)
    {
        if ((uint)type < (uint)CuesPlayed.Length) CuesPlayed[(int)type]++;
        if (!SoundOn) return;
        var clip = GetClip(type);
        if (clip is null) return;
        var pitch = 1f;
        if (type is SoundType.Sound_CoinOnTable or SoundType.Sound_CoinCollected)
        {
            pitch = CoinPitches[coinPitch];
            coinPitch = (coinPitch + 1) % CoinPitches.Length;
        }
        AudioSource.PlayClipAtPoint(clip, position, pitch: pitch);
        LogCue(type, position);
    }

    /// <summary>Plays the cue through a new audio source on this object, removed again after the clip's length.</summary>
    public void AudioPlay(SoundType type)
    {
        if (!SoundOn) return;
        var clip = GetClip(type);
        if (clip is null) return;
        source = AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        LogCue(type, Transform.Position);
        StartCoroutine(RemoveAfter(source, clip.Length));
    }

    /// <summary>The cue of a won piece, by its kind: a giant coin is silent, XP30 and XP50 make the table sound.</summary>
    public SoundType GetSoundTypeOfCoin(CoinBase _coinBase) => _coinBase.cointType switch
    {
        CoinBase.CoinType.Normal => SoundType.Sound_CoinCollected,
        CoinBase.CoinType.XP15 => SoundType.Sound_BonusXPCollected,
        CoinBase.CoinType.GiantCoin => SoundType.Sound_None,
        CoinBase.CoinType.CoinPrize => SoundType.Sound_PrizeCollected,
        CoinBase.CoinType.CoinWall => SoundType.Sound_OpenWall,
        _ => SoundType.Sound_CoinOnTable,
    };

    /// <summary>The clip of the cue; none for <see cref="SoundType.Sound_None"/>, values outside the cues and clips not set up.</summary>
    public AudioClip? GetClip(SoundType type) => type switch
    {
        SoundType.Sound_BonusXPCollected => BonusCollected,
        SoundType.Sound_CoinOnTable => CoinTable,
        SoundType.Sound_CoinCollected => CoinCollected,
        SoundType.Sound_GiantActivated => GiantActivated,
        SoundType.Sound_Levelup => LevelUp,
        SoundType.Sound_PrizeGenerated => PrizeGenerated,
        SoundType.Sound_Regeneration => Regeneration,
        SoundType.Sound_PrizeCollected => PrizeCollected,
        SoundType.Sound_Shake => Shake,
        SoundType.Sound_OpenWall => OpenWall,
        SoundType.Sound_CloseWall => CloseWall,
        _ => null,
    };

    /// <summary>Seconds of the prize-collected clip; 0 without one.</summary>
    public float GetPrizeSoundLenght() => PrizeCollected?.Length ?? 0f;

    /// <summary>Seconds of the level-up clip; 0 without one.</summary>
    public float GetLevelUpSoundLenght() => LevelUp?.Length ?? 0f;

    // Without a board controller there is no switch to read, and nothing plays.
    private bool SoundOn => gameManager is { Mute: true };

    private static void LogCue(SoundType type, Vector3 position)
    {
        if (Runtime.Current is { } runtime) CueLog.Of(runtime).Played(type, position, runtime.Clock.Elapsed);
    }

    private IEnumerator RemoveAfter(AudioSource added, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (ReferenceEquals(source, added)) source = null;
        GameObject.Destroy(added);
    }
}
