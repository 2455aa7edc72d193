/*
 * Starts the board on files prepared in a private folder and checks what comes back. Each board
 * test writes a save, a legacy file or a damaged one, then calls EnterBoard, whose beforeStart
 * callback can attach a probe or change templates before anything is restored. Results are read
 * from the live board, from the probe's record of the start, from the static prize list and from
 * the log. One test skips the board and calls the coin grant directly.
 */
using System.Globalization;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;
using Xunit;
using static CoinPusher.Game.Board.CoinBase;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>A board starting on the real "IceGame" scene from the legacy file, the save file, or neither.</summary>
public sealed class RestoreTests : IDisposable
{
    // The new game's board: two grids of 6 and 24 coins, the coin shower and the starting prize.
    private const int StartingPieces = 32;

    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_legacy_file_wins_over_the_save_file_is_converted_saved_and_deleted()
    {
        // The save holds 20 coins and one piece, the legacy file 17 and three, so the checks below
        // can tell which of them was used.
        folder.WriteSave(Records.Game("20", folder.TimeAgo(0), Records.Piece(CoinType.Normal, 0, 5)));
        // The legacy file stores a value per key, and coin_count says how many coinN groups to
        // read. Absent keys read as zero: coin0 and coin2 have no cointype and become Normal,
        // coin2 has no posx and lies at x = 0, and the missing posy gives 0 for all three.
        File.WriteAllText(folder.StashFile, string.Join(" ; ",
            "mute : False : System.Boolean", "coin_count : 3 : System.Int32", "level : 4 : System.Int32",
            "available_coins : 17 : System.Int32", "score : 320 : System.Int32",
            "coin0_posx : 1.5 : System.Single", "coin0_posz : 4 : System.Single", "coin0_rotw : 1 : System.Single",
            "coin1_cointype : 5 : System.Int32", "coin1_posx : -2 : System.Single", "coin1_posz : 3 : System.Single", "coin1_rotw : 1 : System.Single",
            "coin2_posz : 7.25 : System.Single", "coin2_roty : 1 : System.Single",
            "prize0_0 : 2 : System.Int32", "prize9_3 : 4 : System.Int32") + "\n");

        // The callback runs inside EnterBoard and assigns the probe, so the null lasts only until
        // then.
        BoardProbe probe = null!;
        folder.EnterBoard(beforeStart: () => probe = BoardProbe.Attach());

        var pieces = folder.Board.CoinsList;
        Assert.Equal([CoinType.Normal, CoinType.BonusCoinGiant, CoinType.Normal], pieces.Select(p => p.cointType));
        Assert.All(pieces, p => Assert.Equal((PrizeType.Prize1, PrizeSubType.PrizeSub_1), (p.prizeType, p.prizeSubType)));
        // Positions are taken from the record made at the start, not from the live pieces, which
        // may have moved since.
        var restored = probe.AtStart!.Board.Coins;
        Assert.Equal((1.5f, 0f, 4f), (restored[0].PositionX, restored[0].PositionY, restored[0].PositionZ));
        Assert.Equal((-2f, 0f, 3f), (restored[1].PositionX, restored[1].PositionY, restored[1].PositionZ));
        Assert.Equal((0f, 0f, 7.25f), (restored[2].PositionX, restored[2].PositionY, restored[2].PositionZ));
        Assert.False(folder.Board.Mute);
        Assert.Equal("17", folder.CoinsText);
        // The bare score is completed by the score component's repair: the increment of level 4 over a fresh
        // manager's threshold of 0, so 109 rather than the 418 a game played from level 1 would have.
        Assert.Equal("320/109", folder.Score.Score!.UI_Data!.Text);
        var counts = Records.Counts(PrizeManager.prizeList!);
        Assert.Equal(6, counts.Sum());
        // prize0_0 lands at index 0 and prize9_3 at 9 * 4 + 3 = 39; the sum of 6 shows that the
        // other 38 counts are zero.
        Assert.Equal((2, 4), (counts[0], counts[39]));

        Assert.False(File.Exists(folder.StashFile));
        // Loading the save again shows that the converted board has replaced the one with 20 coins
        // and a single piece.
        var saved = SaveManager.saveManager.LoadData()!;
        Assert.Equal(3, saved.Coins.Count);
        Assert.Equal("17", saved.CoinsCount);
    }

    /// <summary>
    /// A count of zero and no count at all are treated alike: the sound switch is taken over, but
    /// no board is restored.
    /// </summary>
    [Theory]
    [InlineData("coin_count : 0 : System.Int32 ; mute : True : System.Boolean")]
    [InlineData("mute : True : System.Boolean ; level : 9 : System.Int32")]
    public void A_legacy_file_without_a_coin_count_keeps_its_sound_switch_is_deleted_and_a_new_board_is_laid(string line)
    {
        File.WriteAllText(folder.StashFile, line + "\n");

        folder.EnterBoard();

        Assert.Contains("Coin count is not saved.", folder.Infos);
        Assert.True(folder.Board.Mute);
        Assert.False(File.Exists(folder.StashFile));
        Assert.Equal(StartingPieces, folder.Board.CoinsList.Count);
    }

    /// <summary>
    /// The cases fit one coin for each full 300 seconds: 1000 seconds give 3, 299 give none. The
    /// grant stops at 40, so 39 gains only one after a day, yet a saved 45 stays 45. A negative age
    /// puts the exit time in the future and adds nothing.
    /// </summary>
    [Theory]
    [InlineData("12", 1000.0, "15")]
    [InlineData("12", 299.0, "12")]
    [InlineData("39", 86400.0, "40")]
    [InlineData("45", 86400.0, "45")]
    [InlineData("12", -3600.0, "12")]
    public void Coins_are_added_for_the_time_the_game_was_closed_but_never_taken_away(string saved, double secondsAgo, string expected)
    {
        folder.WriteSave(Records.Game(saved, folder.TimeAgo(secondsAgo)));

        folder.EnterBoard();

        Assert.Equal(expected, folder.CoinsText);
    }

    /// <summary>
    /// A count that does not parse is handed back as it came. Under de-DE, 12/31/2025 would need a
    /// month 31, so it is the invariant reading, 31 December, that yields the time and fills the
    /// count up to 40.
    /// </summary>
    [Theory]
    [InlineData("12", "yesterday", "12")]
    [InlineData("twelve", "12/31/2025 12:00:00", "twelve")]
    [InlineData("12", "12/31/2025 12:00:00", "40")]
    public void A_time_or_count_that_does_not_parse_grants_nothing_and_a_time_of_another_culture_reads_invariant(string count, string time, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, ReadWriteDataManager.AddCoinsFromTime(count, time));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Restored_pieces_are_silent_without_particles_and_a_giant_coin_does_not_shake_again()
    {
        // An exit time of zero seconds ago keeps the grant for time away out of this test.
        folder.WriteSave(Records.Game("12", folder.TimeAgo(0),
            Records.Piece(CoinType.GiantCoin, 0, 6), Records.Piece(CoinType.CoinWall, 2, 6), Records.Piece(CoinType.CoinPrize, -2, 6, prize: 3, variant: 2)));

        // The emitters go onto the factory's templates before the start, so that the pieces made
        // from them during the restore carry one too.
        folder.EnterBoard(beforeStart: () =>
        {
            var factory = GameObject.FindObjectOfType<CoinManager>()!;
            WithParticles(factory.Giantcoin!);
            WithParticles(factory.Coinwalls!);
        });

        var pieces = folder.Board.CoinsList;
        // A prize piece is among those restored, yet the cue for a new prize has not been played.
        Assert.Equal(0, SoundManager.Live!.CuesPlayed[(int)SoundManager.SoundType.Sound_PrizeGenerated]);
        // The saved idle time (2.5 s) goes on from where it was.
        Assert.Equal(2.5f, folder.Board.GetPauseTime(), 0.01f);
        Assert.Equal([CoinType.GiantCoin, CoinType.CoinWall, CoinType.CoinPrize], pieces.Select(p => p.cointType));
        Assert.Equal((PrizeType.Prize4, PrizeSubType.PrizeSub_3), (pieces[2].prizeType, pieces[2].prizeSubType));
        Assert.All(pieces, p => Assert.True(p.soundIsPlay));
        Assert.True(pieces[0].collisionProcessed);
        // Only the first two pieces are looked at, because the prize's template was given no
        // emitter.
        Assert.All(pieces.Take(2), p => Assert.False(p.Transform.Find("BonusParticle")!.GameObject.GetComponent<ParticleEmitter>()!.Emitting));

        // Two seconds of play give the giant coin time to touch the board, so a shake that was
        // merely delayed would show.
        folder.Host.RunSeconds(2f);
        Assert.False(folder.Board.vibroIsEnable);
    }

    [Fact]
    public void Values_that_would_break_the_board_are_left_out_or_clamped_and_the_rest_is_restored()
    {
        // Of the six pieces, the first three are left out: a position that is not a number, an
        // unknown kind, and a prize coin with a prize out of range. The XP30 piece has a bad prize
        // as well but is kept, with prize and variant set to 0.
        var data = Records.Game("12", folder.TimeAgo(0),
            Records.Piece(CoinType.Normal, float.NaN, 5),
            Records.Piece((CoinType)42, 0, 5),
            Records.Piece(CoinType.CoinPrize, 1, 5, prize: 12),
            Records.Piece(CoinType.XP30, 2, 5, prize: 99, variant: -1),
            Records.Piece(CoinType.Normal, 3, 5),
            Records.Piece(CoinType.Normal, 4, 5));
        // Four zeros are no rotation; the piece is kept and gets the identity (0, 0, 0, 1).
        data.Coins[5].RotationX = data.Coins[5].RotationY = data.Coins[5].RotationZ = data.Coins[5].RotationW = 0;
        data.PauseTime = float.PositiveInfinity;
        // Three of the ten prize types remain; the restore fills the list up again, hence the 40
        // counts below.
        data.PrizeCollection.SubTypeList.RemoveRange(3, 7);
        data.PrizeCollection.SubTypeList[0].SubType1List = -3;
        data.PrizeCollection.SubTypeList[1].SubType4List = 9;
        data.PrizeCollection.SubTypeList[2].SubType2List = 4;
        folder.WriteSave(data);

        BoardProbe probe = null!;
        folder.EnterBoard(beforeStart: () => probe = BoardProbe.Attach());

        var pieces = probe.AtStart!.Board.Coins;
        Assert.Equal([(int)CoinType.XP30, (int)CoinType.Normal, (int)CoinType.Normal], pieces.Select(p => p.CoinType));
        Assert.Equal((0, 0), (pieces[0].PrizeType, pieces[0].PrizeSubType));
        Assert.Equal((0f, 0f, 0f, 1f), (pieces[2].RotationX, pieces[2].RotationY, pieces[2].RotationZ, pieces[2].RotationW));
        // An infinite idle time starts again from zero; the range leaves room for the time that
        // passes while the board is entered.
        Assert.InRange(folder.Board.GetPauseTime(), 0f, 1f);
        var counts = Records.Counts(PrizeManager.prizeList!);
        Assert.Equal(40, counts.Length);
        // The -3 is raised to 0, the 9 is cut to 4 at index 1 * 4 + 3 = 7, and the valid 4 at 2 *
        // 4 + 1 = 9 stays, which makes 8 in all.
        Assert.Equal((0, 4, 4, 8), (counts[0], counts[7], counts[9], counts.Sum()));
        Assert.True(folder.Warnings.Count() >= 8);
    }

    [Fact]
    public void An_unreadable_save_is_put_aside_and_a_new_board_starts_only_after_the_log_says_so()
    {
        // The text breaks off inside a literal, and there is no backup to fall back on, so a new
        // board is the only way on.
        File.WriteAllText(folder.SaveFile, "{\"Mute\":false,\"IsFirstPlay\":tr");

        folder.EnterBoard();

        Assert.True(File.Exists(folder.UnreadableFile));
        Assert.Contains(folder.Warnings, w => w.Contains("a new board starts", StringComparison.Ordinal));
        Assert.Equal(StartingPieces, folder.Board.CoinsList.Count);
    }

    /// <summary>
    /// The emitter sits on a child because the test looks it up by the child's name. With
    /// worldPositionStays false the child keeps its local values and so lies at the template's own
    /// origin.
    /// </summary>
    private static void WithParticles(GameObject template)
    {
        var particles = new GameObject("BonusParticle");
        particles.AddComponent<ParticleEmitter>();
        particles.Transform.SetParent(template.Transform, worldPositionStays: false);
    }

}
