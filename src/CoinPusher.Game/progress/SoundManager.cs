using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Progress;

/// <summary>The game's short sound effects, each named by a cue. For now it plays whatever clips the scene gave it.</summary>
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

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<SoundManager?> instanceSlot = new();

    public static SoundManager? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public AudioClip? LevelUp;

    public AudioClip? PrizeCollected;

    public static SoundManager? Live => Alive(instance);

    protected override void Awake() => instance = this;

    /// <summary>Cues asked for, by kind (also those without a clip yet).</summary>
    public int[] CuesPlayed { get; } = new int[12];

    /// <summary>Plays the cue once at a world position.</summary>
    public void PlayPointSound(SoundType type, Vector3 position)
    {
        if ((uint)type < (uint)CuesPlayed.Length) CuesPlayed[(int)type]++;
        var clip = GetClip(type);
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, position);
    }

    /// <summary>The cue of a won piece, by its kind.</summary>
    public SoundType GetSoundTypeOfCoin(CoinBase _coinBase) => _coinBase.cointType switch
    {
        CoinBase.CoinType.Normal => SoundType.Sound_CoinCollected,
        CoinBase.CoinType.XP15 => SoundType.Sound_BonusXPCollected,
        CoinBase.CoinType.GiantCoin => SoundType.Sound_None,
        CoinBase.CoinType.CoinPrize => SoundType.Sound_PrizeCollected,
        CoinBase.CoinType.CoinWall => SoundType.Sound_OpenWall,
        _ => SoundType.Sound_CoinOnTable,
    };

    public AudioClip? GetClip(SoundType type) => type switch
    {
        SoundType.Sound_Levelup => LevelUp,
        SoundType.Sound_PrizeCollected => PrizeCollected,
        _ => null,
    };

    /// <summary>Seconds of the prize-collected clip; 0 without one.</summary>
    public float GetPrizeSoundLenght() => PrizeCollected?.Length ?? 0f;
}
