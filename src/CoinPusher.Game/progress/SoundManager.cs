using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Core;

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

    public static SoundManager? instance;

    public AudioClip? LevelUp;

    public static SoundManager? Live => instance is { IsAlive: true } ? instance : null;

    protected override void Awake() => instance = this;

    /// <summary>Plays the cue once at a world position.</summary>
    public void PlayPointSound(SoundType type, Vector3 position)
    {
        var clip = GetClip(type);
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, position);
    }

    public AudioClip? GetClip(SoundType type) => type switch
    {
        SoundType.Sound_Levelup => LevelUp,
        _ => null,
    };
}
