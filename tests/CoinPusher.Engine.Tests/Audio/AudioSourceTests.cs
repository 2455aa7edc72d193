/*
 * Checks audio playback by reading what a recording device was asked to play and which of its
 * voices still run. Start builds a world with one source and hands it over after one frame; a test
 * then plays, advances the host's frame clock and compares IsPlaying and host.Audio.Played with
 * what the clip's half second predicts. Mute and master volume are set on AudioSystem rather than
 * on a host or source, so the tests that change them put them back in a finally block.
 */
using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using Xunit;

namespace CoinPusher.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Half a second at a low rate keeps the fixture small; only the length matters to the recording device.
    private static readonly AudioClip HalfSecond = new("half", new float[500], 1000);

    /// <summary>
    /// The set-up callback runs while the scene is still being built, before the source is enabled,
    /// so settings such as PlayOnEnable already count at the first enable. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Start(Action<AudioSource>? setUp = null)
    {
        AudioSource source = null!;
        var host = TestWorld.Start(_ =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = HalfSecond;
            setUp?.Invoke(source);
        });
        host.RunFrame();
        return (host, source);
    }

    [Fact]
    public void The_record_of_plays_stays_bounded_and_keeps_the_latest()
    {
        // A window without a sound card plays through the recorder for as long as the game runs.
        using var device = new RecordingAudioBackend();
        // Three times the limit forces repeated trimming, and the odd 7 keeps the run from ending
        // on a multiple of the limit.
        var plays = RecordingAudioBackend.RecordLimit * 3 + 7;
        for (var i = 0; i < plays; i++) device.Stop(device.Play(HalfSecond, 1f, 1f, loop: false));

        // The lower bound lets the recorder drop up to half its entries in one go instead of one
        // per play.
        Assert.InRange(device.Played.Count, RecordingAudioBackend.RecordLimit / 2, RecordingAudioBackend.RecordLimit);
        Assert.Equal(plays - 1, device.Played[^1].Voice);
        // Voices number the plays from 0, so with n entries kept the first must be voice plays -
        // n. Together with the last being plays - 1, this shows that the oldest entries were the
        // ones dropped.
        Assert.Equal(plays - device.Played.Count, device.Played[0].Voice);
    }

    [Fact]
    public void A_played_clip_is_recorded_and_plays_for_its_length_of_frame_clock()
    {
        var (host, source) = Start(s => (s.Volume, s.Pitch) = (0.5f, 1f));
        using var _ = host;
        // Start has already run a frame, so the expected play time is read from the clock and not
        // taken as zero.
        var start = host.Runtime.Clock.Elapsed;

        source.Play();

        var played = Assert.Single(host.Audio.Played);
        Assert.Equal((HalfSecond, 0.5f, 1f, false, start), (played.Clip, played.Volume, played.Pitch, played.Loop, played.Time));
        // Frames last a sixtieth of a second, so the 0.5 s clip covers 30 of them: it still plays
        // after 29 and is over after the next.
        host.RunFrames(29);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stops_when_its_object_is_hidden()
    {
        var (host, source) = Start(s => s.Loop = true);
        using var _ = host;

        source.Play();
        // Two seconds is four times the clip's length, so only looping can keep it playing.
        host.RunSeconds(2);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // One entry for each Play call: the repeats of a loop are not recorded as new plays.
        Assert.Equal(2, host.Audio.Played.Count);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_source_starts_running()
    {
        var (host, source) = Start(s => s.PlayOnEnable = true);
        using var _ = host;
        Assert.True(source.IsPlaying);

        // The enable at scene start gave the first play; switching the component off and on gives
        // the second.
        source.Enabled = false;
        source.Enabled = true;

        Assert.Equal(2, host.Audio.Played.Count);
    }

    [Fact]
    public void A_one_shot_at_a_point_plays_until_its_clip_is_over_leaves_no_object_behind_and_stops_when_muted()
    {
        using var host = TestWorld.Start(_ => { });
        host.RunFrame();
        // Counted before the plays, so a helper object left in the scene by PlayClipAtPoint would
        // show as a difference.
        var objects = host.Runtime.Scenes.ActiveScene.RootObjects.Count;
        try
        {
            AudioSource.PlayClipAtPoint(HalfSecond, new Vector3(1, 2, 3), 0.25f);
            // Pitch 2 halves the playing time to 0.25 s. At 0.3 s this voice is over while the one
            // at pitch 1 still runs, and at 0.6 s that one has ended too.
            AudioSource.PlayClipAtPoint(HalfSecond, Vector3.Zero, pitch: 2f);

            Assert.Equal(objects, host.Runtime.Scenes.ActiveScene.RootObjects.Count);
            var (slow, fast) = (host.Audio.Played[0], host.Audio.Played[1]);
            Assert.Equal((0.25f, 1f), (slow.Volume, slow.Pitch));
            host.RunSeconds(0.3f);
            Assert.True(host.Audio.IsPlaying(slow.Voice));
            Assert.False(host.Audio.IsPlaying(fast.Voice));
            host.RunSeconds(0.3f);
            Assert.False(host.Audio.IsPlaying(slow.Voice));

            AudioSource.PlayClipAtPoint(HalfSecond, Vector3.Zero);
            AudioSystem.Muted = true;
            Assert.False(host.Audio.IsPlaying(host.Audio.Played[2].Voice));
            // Played while muted, so it leaves no record and the count stays at the three plays
            // made before.
            AudioSource.PlayClipAtPoint(HalfSecond, Vector3.Zero);
            Assert.Equal(3, host.Audio.Played.Count);
        }
        finally
        {
            AudioSystem.Muted = false;
        }
    }

    [Fact]
    public void Muting_silences_playing_voices_skips_new_ones_and_brings_loops_back()
    {
        var (host, source) = Start(s => s.Loop = true);
        using var _ = host;
        try
        {
            source.Play();
            source.PlayOneShot(HalfSecond);
            // The loop is entry 0 and the one-shot entry 1. The voice is kept because the source's
            // IsPlaying is used here to follow the loop, not the one-shot.
            var oneShot = host.Audio.Played[1].Voice;

            AudioSystem.Muted = true;
            Assert.False(source.IsPlaying);
            Assert.False(host.Audio.IsPlaying(oneShot));
            source.PlayOneShot(HalfSecond);
            Assert.Equal(2, host.Audio.Played.Count);

            AudioSystem.Muted = false;
            Assert.True(source.IsPlaying);
            // Unmuting starts the loop again as a new play, the third entry. The one-shot cut off
            // by the mute and the one asked for during it do not come back.
            Assert.Equal(3, host.Audio.Played.Count);
        }
        finally
        {
            AudioSystem.Muted = false;
        }
    }

    [Fact]
    public void The_master_volume_scales_every_play()
    {
        var (host, source) = Start(s => s.Volume = 0.8f);
        using var _ = host;
        try
        {
            AudioSystem.Volume = 0.5f;
            source.Play();
            source.PlayOneShot(HalfSecond, 0.5f);
            // Play gives 0.8 × 0.5 = 0.4, and the one-shot's own 0.5 brings it to 0.2. Halving a
            // float only changes its exponent, so exact comparison holds.
            Assert.Equal([0.4f, 0.2f], host.Audio.Played.Select(p => p.Volume));
        }
        finally
        {
            AudioSystem.Volume = 1f;
        }
    }
}
