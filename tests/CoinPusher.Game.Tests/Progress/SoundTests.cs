/*
 * Checks the sound clips as sample data and the paths by which the game plays them. The clip tests
 * read BoardSounds directly, while the others run a board and compare the host's record of played
 * sounds, which is cleared first so that only the cues under test count. AudioPlay puts a
 * temporary AudioSource on the sound manager, and PlayPointSound plays at a position. The last
 * tests cover CueLog, which writes the cues that sounded to a text file.
 */
using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Sound;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Tests.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Progress;

public sealed class SoundTests
{
    private static readonly Vector3 WinSpot = new(0, -3f, -2.5f);

    /// <summary>
    /// Max throws on an empty array, so a clip without samples counts as silent.
    /// </summary>
    private static float Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(MathF.Abs);

    /// <summary>
    /// Passing names and not clips gives each clip its own test case; the names have to be unique,
    /// since the test looks its clip up with Single.
    /// </summary>
    public static TheoryData<string> ClipNames => [.. BoardSounds.Get().All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_starts_and_ends_at_silence_has_no_dc_offset_and_peaks_at_or_below_minus_one_dbfs(string name)
    {
        var clip = BoardSounds.Get().All.Single(c => c.Name == name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 0.05f, 2.5f);
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"ends {s[0]} and {s[^1]}");
        // No step at either end: the sound fades in and out over its first and last samples.
        Assert.True(Peak(s[..10]) < 0.1f * Peak(s) && Peak(s[^10..]) < 0.1f * Peak(s), "a click at an end");
        // Averaged in double precision, so that rounding over many samples doesn't pass for an
        // offset.
        Assert.True(MathF.Abs((float)s.Average(x => (double)x)) < 1e-3f, "DC offset");
        // The lower bound catches a clip that is practically silent, which the checks on its ends
        // would let through.
        Assert.InRange(Peak(s), 0.05f, BoardSounds.Ceiling);
    }

    [Fact]
    public void Six_coins_at_once_stay_below_full_scale_and_the_level_up_fanfare_lasts_between_one_and_a_half_and_two_and_a_half_seconds()
    {
        var clips = BoardSounds.Get();
        foreach (var coin in new[] { clips.CoinTable, clips.CoinCollected })
        {
            // The worst case: six copies starting on the same sample, as the six coins of a shower land together.
            Assert.True(6 * Peak(coin.Samples) <= BoardSounds.Ceiling, $"{coin.Name}: six at once peak at {6 * Peak(coin.Samples)}");
        }
        Assert.InRange(clips.LevelUp.Length, 1.5f, 2.5f);
        // A second call must return the same set, so the clips are made once and can be compared
        // by reference elsewhere.
        Assert.Same(clips, BoardSounds.Get());
    }

    [Fact]
    public void With_the_sound_switch_off_no_path_sounds_and_with_it_on_every_cue_with_a_clip_does()
    {
        using var board = IceBoard.Start().Still();
        var sounds = SoundManager.Live!;
        var played = board.Host.Audio;
        var cues = Enum.GetValues<SoundManager.SoundType>();
        played.ClearPlayed();

        // The flag works the other way round from its name: false silences the game and true lets
        // it sound.
        board.Board.Mute = false;
        foreach (var cue in cues)
        {
            sounds.PlayPointSound(cue, Vector3.Zero);
            sounds.AudioPlay(cue);
        }
        // From here on the sounds are provoked through play itself, with the bell, a falling coin,
        // a won coin and a level-up, so that a path that ignores the switch is caught too.
        board.Board.BellObject!.Indicator!.Transform.LocalScale = new Vector3(1, 0.1f, 1);
        board.Board.BellObject.SetPress();
        var coin = board.Piece(CoinBase.CoinType.Normal, new Vector3(0, 3f, 9f));
        coin.soundIsPlay = false;
        board.Piece(CoinBase.CoinType.Normal, WinSpot);
        board.Score.SetScoreCoinsUp(100); // a level-up
        board.Host.RunSeconds(2);
        Assert.Empty(played.Played);
        Assert.Null(sounds.Source);

        board.Board.Mute = true;
        foreach (var cue in cues) sounds.PlayPointSound(cue, Vector3.Zero);
        // Compares the order as well: the cues in enum order must give the clips in the order of
        // All, and cues without a clip add nothing. A new cue or clip has to keep the two in step.
        Assert.Equal(BoardSounds.Get().All, played.Played.Select(p => p.Clip));
    }

    [Fact]
    public void A_won_giant_coin_is_silent_and_a_won_xp30_makes_the_table_sound()
    {
        using var board = IceBoard.Start().Still();
        var clips = BoardSounds.Get();
        var played = board.Host.Audio;

        played.ClearPlayed();
        var xp = board.Piece(CoinBase.CoinType.XP30, WinSpot);
        Assert.True(board.RunUntil(() => xp.IsGone, frames: 10));
        Assert.Equal([clips.CoinTable], played.Played.Select(p => p.Clip));

        // Cleared again so that the XP piece's sound isn't counted against the giant coin. The
        // check that follows also passes when nothing was played.
        played.ClearPlayed();
        var giant = board.Piece(CoinBase.CoinType.GiantCoin, WinSpot);
        Assert.True(board.RunUntil(() => giant.IsGone, frames: 10));
        // A prize it makes may announce itself; the giant coin itself makes no sound.
        Assert.All(played.Played, p => Assert.Same(clips.PrizeGenerated, p.Clip));
    }

    [Fact]
    public void AudioPlay_leaves_no_source_behind_once_its_clip_is_over_and_a_cue_without_a_clip_adds_none()
    {
        using var board = IceBoard.Start().Still();
        var sounds = SoundManager.Live!;
        sounds.AudioPlay(SoundManager.SoundType.Sound_Levelup);
        var source = sounds.Source;
        Assert.NotNull(source);
        Assert.Same(sounds.LevelUp, source.Clip);

        // Looks 0.1 seconds before and 0.1 seconds after the end of the clip, so a source that is
        // removed too early is noticed as well as one that stays.
        board.Host.RunSeconds(sounds.LevelUp!.Length - 0.1f);
        Assert.NotNull(sounds.GetComponent<AudioSource>());
        board.Host.RunSeconds(0.2f);
        Assert.Null(sounds.GetComponent<AudioSource>());
        Assert.Null(sounds.Source);

        // With its clip missing, the level-up cue behaves like Sound_None: no source is added and
        // the reported length is 0.
        sounds.LevelUp = null;
        sounds.AudioPlay(SoundManager.SoundType.Sound_Levelup);
        sounds.AudioPlay(SoundManager.SoundType.Sound_None);
        Assert.Null(sounds.GetComponent<AudioSource>());
        Assert.Equal(0f, sounds.GetLevelUpSoundLenght());
        sounds.LevelUp = BoardSounds.Get().LevelUp;
        // Only the prize clip is missing now, which shows that the two lengths are read from
        // separate clips.
        sounds.PrizeCollected = null;
        Assert.Equal(BoardSounds.Get().LevelUp.Length, sounds.GetLevelUpSoundLenght());
        Assert.Equal(0f, sounds.GetPrizeSoundLenght());
    }

    [Fact]
    public void The_audio_log_has_one_line_per_cue_that_sounded_with_its_time_and_position()
    {
        // A fresh directory keeps lines from other runs out of the count.
        var file = Path.Combine(Directory.CreateTempSubdirectory("coinpusher-audio-").FullName, "cues.log");
        using (var board = IceBoard.Start().Still())
        {
            var cues = CueLog.Of(board.Host.Runtime);
            cues.Open(file);
            board.Host.RunSeconds(0.5f);
            var sounds = SoundManager.Live!;
            sounds.PlayPointSound(SoundManager.SoundType.Sound_CoinOnTable, new Vector3(1, 2, 3));
            // Of the three requests only the first may leave a line: this one has no clip, and the
            // next comes while the sound is switched off.
            sounds.PlayPointSound(SoundManager.SoundType.Sound_None, Vector3.Zero);
            board.Board.Mute = false;
            sounds.PlayPointSound(SoundManager.SoundType.Sound_Shake, Vector3.Zero);
            cues.Close();
        }
        // Lines that start with # are not cues and are skipped. The log was closed before this, so
        // its lines are complete on disk.
        var lines = File.ReadAllLines(file).Where(l => !l.StartsWith('#')).ToArray();
        var fields = Assert.Single(lines).Split('\t');
        // The cue comes after half a second of play; the range leaves room for a few frames on
        // top.
        Assert.InRange(double.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture), 0.49, 0.54);
        Assert.Equal(("Sound_CoinOnTable", "1.00 2.00 3.00"), (fields[1], fields[2]));
    }

    [Fact]
    public void An_audio_log_that_cannot_be_written_is_reported_and_the_game_goes_on()
    {
        var log = Engine.Platform.Log.StartRecording();
        try
        {
            // An ordinary file stands where the path needs a directory, so opening the log has to
            // fail on any platform.
            var blocker = Path.GetTempFileName();
            var cues = new CueLog();
            cues.Open(Path.Combine(blocker, "cues.log"));
            Assert.False(cues.IsOpen);
            Assert.Contains(log, e => e.Message.Contains("audio log couldn't be opened", StringComparison.Ordinal));
            // Reporting a cue to a log that never opened must do nothing and not throw, because
            // the game keeps playing sounds.
            cues.Played(SoundManager.SoundType.Sound_Shake, Vector3.Zero, 0);
        }
        finally
        {
            Engine.Platform.Log.StopRecording();
        }
    }
}
