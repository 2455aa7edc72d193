/*
 * Writes hand-made saves with impossible levels, counts, positions and rotations, opens the board
 * on them, and checks what the restore let through. A test writes its record first, because
 * opening the board runs the restore; the results are then read from the score labels, from a
 * probe's snapshot or from the board's own list. Two of the tests also leave the board, which
 * saves it, and read that save back. The last test starts without a save and drops a piece out of
 * the machine during play.
 */
using System.Numerics;
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using Xunit;
using static CoinPusher.Game.Board.CoinBase;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>Absurd values in a save are held within bounds with a warning before the board uses them; the board plays on.</summary>
public sealed class SavedValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no row sees the files or the
    /// log of another.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The goal after the slash is worked out from the held level and not taken from the save:
    /// "5/100" at level 2147483647 becomes 5/150985000, the goal of level 10000. The expected goals
    /// fit 1.5·n² + 98.5·n for level n, which gives 100 at 1, 309 at 3 and 530 at 5. A score far
    /// over the goal is held at 200 for a goal of 100, a negative one at 0. Coins stop at 0 and
    /// 1000000000, and text that is no number falls back to 42 coins.
    /// </summary>
    [Theory]
    [InlineData("2147483647", "12", "5/100", "10000", "12", "5/150985000")]
    [InlineData("1000000000", "12", "5/1", "10000", "12", "5/150985000")]
    [InlineData("-3", "-40", "10/100", "1", "0", "10/100")]
    [InlineData("1", "12", "999999999/1", "1", "12", "200/100")]
    [InlineData("5", "99999999999", "-7/530", "5", "1000000000", "0/530")]
    [InlineData("3", "twelve", "x/y", "3", "42", "0/309")]
    public void Levels_coins_and_scores_out_of_bounds_are_held_at_their_limits(string level, string coins, string score,
        string expectedLevel, string expectedCoins, string expectedScore)
    {
        // The record keeps these values as text, so a row can hold "twelve" or a number too large
        // for an int.
        var data = Records.Game(coins);
        (data.Level, data.Score) = (level, score);
        folder.WriteSave(data);

        folder.EnterBoard();

        Assert.Equal((expectedLevel, expectedCoins, expectedScore),
            (folder.Score.Level!.UI_Data!.Text, folder.CoinsText, folder.Score.Score!.UI_Data!.Text));
        Assert.Contains(folder.Warnings, w => w.StartsWith("Saved ", StringComparison.Ordinal));
        // A count held at its upper limit must still have room to grow: a sum that wrapped around
        // would show here as a negative number.
        folder.Score.SetScoreCoinsUp(1);
        folder.Score.SetCoinsCount();
        Assert.True(folder.Score.GetCoinsCount() >= 0 && folder.Score.GetCurCount() >= 0);
    }

    /// <summary>
    /// The number is how many pieces must come back. Cases with stray pieces include a good one at
    /// z 5, so 1 means that only this one was kept. Grid(1000) lays 6 across and 14 deep, 84 to a
    /// layer, so it needs twelve layers and is cut only by the limit on pieces. The stack of ten,
    /// 0.2 apart in height, is a legal pile and stays whole, while the knot packs 48 pieces at 0.19
    /// spacing and is cut to the crowd limit.
    /// </summary>
    public static TheoryData<string, CoinData[], int> Pieces => new()
    {
        { "a thousand pieces", [.. Grid(1000)], SavedRecordCheck.MaxPieces },
        { "far below the table", [Records.Piece(CoinType.Normal, 0, 5), At(0, -6500f, 5)], 1 },
        { "inside the table", [Records.Piece(CoinType.Normal, 0, 5), At(2, -0.8f, 10)], 1 },
        { "beside the machine", [At(40f, 1f, 5), At(0, 40f, 5), At(0, 1f, -30f), Records.Piece(CoinType.Normal, 0, 5)], 1 },
        { "two in one place", [Records.Piece(CoinType.Normal, 1, 5), Records.Piece(CoinType.Normal, 1.01f, 5)], 1 },
        { "a stack of ten", [.. Enumerable.Range(0, 10).Select(i => At(0, 0.11f + i * 0.2f, 8))], 10 },
        { "a knot in one spot", [.. Enumerable.Range(0, 48).Select(i => At(i % 4 * 0.19f, 1f + i / 16 * 0.19f, 8f + i / 4 % 4 * 0.19f))], SavedRecordCheck.MaxCrowd },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Pieces_that_could_not_be_on_the_table_are_left_out_and_at_most_a_few_hundred_come_back(string what, CoinData[] pieces, int restored)
    {
        folder.WriteSave(Records.Game("12", "", pieces));

        // The probe can only be attached once the scene is loaded, and must be there before the
        // first frame, in which the restore runs; EnterBoard calls beforeStart between the two.
        BoardProbe probe = null!;
        folder.EnterBoard(beforeStart: () => probe = BoardProbe.Attach());

        Assert.True(restored == probe.AtStart!.Board.Coins.Count, $"{what}: {probe.AtStart.Board.Coins.Count} restored");
        // A thousand bad pieces must not write a thousand lines to the log.
        Assert.True(folder.Warnings.Count() < 20, $"{what}: {folder.Warnings.Count()} warnings");
    }

    /// <summary>
    /// Each value breaks a plain length calculation. 1.8e19 squared is 3.24e38, which a float still
    /// holds, but adding the square of its half, 0.81e38, passes the maximum of about 3.4e38. The
    /// largest float overflows on the first square, and 1e-30 squared underflows to 0, which would
    /// mean dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1.8e19f)]
    [InlineData(float.MaxValue)]
    [InlineData(1e-30f)]
    public void A_rotation_far_from_unit_length_is_normalised_without_overflow_and_nothing_turns_to_NaN(float part)
    {
        var piece = Records.Piece(CoinType.Normal, 0, 8);
        (piece.RotationX, piece.RotationY, piece.RotationZ, piece.RotationW) = (part, part / 2, 0, 0);
        folder.WriteSave(Records.Game("12", "", piece));

        folder.EnterBoard();
        // A second of play lets physics work with the mended rotation, so a NaN would have time to
        // spread into the position before the save.
        folder.Host.RunSeconds(1f);
        folder.LeaveBoard();

        var saved = SaveManager.saveManager.LoadData()!.Coins.Single();
        Assert.All(Records.Floats(saved), bits => Assert.True(float.IsFinite(BitConverter.Int32BitsToSingle(bits))));
        var rotation = new Quaternion(saved.RotationX, saved.RotationY, saved.RotationZ, saved.RotationW);
        Assert.Equal(1f, rotation.Length(), 1e-3f);
    }

    [Fact]
    public void A_legacy_coin_count_alone_makes_one_piece_not_a_thousand_at_the_origin()
    {
        // The file names a count but no positions, so all thousand pieces would land on the same
        // spot.
        File.WriteAllText(folder.StashFile, "coin_count : 1000 : System.Int32\n");

        folder.EnterBoard();

        // The origin lies on the machine's front edge: the one piece kept may be left out there too, but never a thousand.
        Assert.InRange(folder.Board.CoinsList.Count, 0, 1);
        Assert.Contains(folder.Warnings, w => w.Contains("more saved values mended or left out: inside another piece", StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_that_falls_out_of_the_machine_in_play_is_taken_off_as_lost_and_never_saved()
    {
        folder.EnterBoard();
        // With the plate held still it pushes no other piece off meanwhile, which would spoil the
        // exact count of one lost piece below.
        folder.Board.pausePlate = true;
        var factory = folder.Board.coinManager!;
        var stray = factory.CreateCoin((int)CoinType.Normal, 0, 0, new Vector3(1f, -2f, 10f), GameManager.FlatRotation)!;
        folder.Board.AddCon(stray);
        var lost = RunStatistics.Current.PiecesLost;

        folder.Host.RunSeconds(1f);

        Assert.DoesNotContain(stray, folder.Board.CoinsList);
        Assert.Equal(lost + 1, RunStatistics.Current.PiecesLost);
        Assert.Contains(folder.Warnings, w => w.Contains("left the machine", StringComparison.Ordinal));
        folder.LeaveBoard();
        Assert.All(SaveManager.saveManager.LoadData()!.Coins, c => Assert.True(c.PositionY > -1f));
    }

    /// <summary>
    /// Records.Piece takes only x and z, so the height is set afterwards.
    /// </summary>
    private static CoinData At(float x, float y, float z)
    {
        var piece = Records.Piece(CoinType.Normal, x, z);
        piece.PositionY = y;
        return piece;
    }

    /// <summary>Coins laid flat side by side in layers over the whole table.</summary>
    private static IEnumerable<CoinData> Grid(int count) => Enumerable.Range(0, count).Select(i =>
        At(-5f + i % 6 * 2f, 0.11f + i / 84 * 0.25f, 1f + i / 6 % 14 * 1.9f));
}
