/*
 * Takes one real save and one legacy stash file from a played board and feeds random damage of
 * both to the loading code. MutateSave and MutateLegacy return the damaged bytes with a
 * description for the failure messages, and AssertSane checks the SavedBoard that comes out. The
 * first test calls the loaders directly in a long loop with a good backup beside the save; the
 * second starts, plays and leaves whole boards on a few damaged files. Each test draws from one
 * Random with a fixed seed, so adding or reordering draws changes all later mutations.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Boards;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Progress;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>
/// Thousands of seeded mutations of a real save and of a real legacy file: none may throw, hang, let an unchecked
/// value through, or cost the good backup beside them.
/// </summary>
public sealed partial class FuzzTests : IDisposable
{
    /// <summary>
    /// Rounds of the loop; each round damages one save and one legacy file, so 3000 rounds try 6000
    /// files.
    /// </summary>
    private const int Mutations = 3000;

    private readonly SaveFolder folder = new();
    private readonly MachineBounds bounds = BoardMachine.Extent();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Mutated_saves_and_legacy_files_are_read_or_refused_and_never_cost_the_backup()
    {
        var (save, legacy) = RealFiles();
        // The 33 coins mark the backup: a loaded record with another count must have come from the
        // mutated save, and that is how the loop counts the saves that were read.
        var backup = SaveJson.Encode(Records.Game("33"));
        var random = new Random(20261224);
        var read = 0;

        // A hang fails the test instead of holding up the suite.
        var cancel = TestContext.Current.CancellationToken;
        var work = Task.Run(() =>
        {
            for (var i = 0; i < Mutations; i++)
            {
                var mutated = MutateSave(save, random);
                // Written afresh in each round, so that a backup harmed in one round cannot affect
                // the next.
                File.WriteAllBytes(folder.BackupFile, backup);
                File.WriteAllBytes(folder.SaveFile, mutated.Bytes);
                // Never null here, whatever the mutation did: either the save is readable or the
                // backup stands in for it.
                var data = SaveManager.saveManager.LoadData();
                Assert.True(data is not null, $"save mutation {i} ({mutated.What}): the good backup was not used");
                Assert.True(backup.AsSpan().SequenceEqual(File.ReadAllBytes(folder.BackupFile)), $"save mutation {i} ({mutated.What}) touched the backup");
                if (data.CoinsCount != "33") read++;
                AssertSane(SavedBoard.FromSave(data, bounds), $"save mutation {i} ({mutated.What})");

                var legacyMutation = MutateLegacy(legacy, random);
                File.WriteAllBytes(folder.StashFile, legacyMutation.Bytes);
                // Drops the entries held in memory, so that the conversion below reads the file
                // just written and not the stash of the round before.
                MyPlayerStash.Unload();
                // Null means that the legacy file was refused, which is allowed; only a converted
                // board has to be sane.
                if (SavedBoard.FromLegacy(bounds) is { } converted) AssertSane(converted, $"legacy mutation {i} ({legacyMutation.What})");
            }
        }, cancel);
        // A worker that failed also counts as finished here, and the await below then rethrows its
        // failure. Only the two-minute limit ends in this message.
        Assert.True(await Task.WhenAny(work, Task.Delay(TimeSpan.FromMinutes(2), cancel)) == work, "the fuzzing hung");
        await work;

        // Some mutations must leave a readable record, or the checks behind the decoder were never exercised.
        Assert.InRange(read, Mutations / 10, Mutations);
    }

    [Fact]
    public void Mutated_files_start_a_board_that_plays_and_saves()
    {
        var (save, legacy) = RealFiles();
        var random = new Random(7);
        // Even rounds damage the save and odd rounds the legacy file, so each kind starts three
        // boards.
        for (var i = 0; i < 6; i++)
        {
            folder.NextRun();
            var mutated = i % 2 == 0 ? MutateSave(save, random) : MutateLegacy(legacy, random);
            File.WriteAllBytes(i % 2 == 0 ? folder.SaveFile : folder.StashFile, mutated.Bytes);

            folder.EnterBoard();
            folder.Host.RunSeconds(1f);
            Assert.InRange(folder.Board.CoinsList.Count, 0, SavedRecordCheck.MaxPieces);
            folder.LeaveBoard();

            Assert.True(SaveManager.saveManager.LoadData() is not null, $"board {i} ({mutated.What}) left no readable save");
            // Keeps a damaged stash from reaching the next round; deleting a file that is not
            // there does nothing.
            File.Delete(folder.StashFile);
        }
    }

    /// <summary>A save and a legacy file of the same real board, as a few seconds of play leave them.</summary>
    private (byte[] Save, byte[] Legacy) RealFiles()
    {
        folder.EnterBoard();
        folder.Host.RunSeconds(3f);
        folder.LeaveBoard();
        var save = File.ReadAllBytes(folder.SaveFile);
        var data = SaveJson.Decode(save)!;

        // Starts from an empty memory, then rebuilds the board as stash entries. The pieces are
        // those of the save, while level, coins, score and prizes get values of their own.
        MyPlayerStash.Unload();
        MyPlayerStash.SetBool("mute", data.Mute);
        // Says how many groups of coin entries follow, numbered from coin0 to one below this
        // count.
        MyPlayerStash.SetInt("coin_count", data.Coins.Count);
        MyPlayerStash.SetInt("level", 4);
        MyPlayerStash.SetInt("available_coins", 17);
        MyPlayerStash.SetInt("score", 320);
        for (var i = 0; i < data.Coins.Count; i++)
        {
            var piece = data.Coins[i];
            var key = "coin" + i.ToString(CultureInfo.InvariantCulture);
            MyPlayerStash.SetInt(key + "_cointype", piece.CoinType);
            MyPlayerStash.SetInt(key + "_prizetype", piece.PrizeType);
            MyPlayerStash.SetInt(key + "_prizesubtype", piece.PrizeSubType);
            MyPlayerStash.SetFloat(key + "_posx", piece.PositionX);
            MyPlayerStash.SetFloat(key + "_posy", piece.PositionY);
            MyPlayerStash.SetFloat(key + "_posz", piece.PositionZ);
            MyPlayerStash.SetFloat(key + "_rotx", piece.RotationX);
            MyPlayerStash.SetFloat(key + "_roty", piece.RotationY);
            MyPlayerStash.SetFloat(key + "_rotz", piece.RotationZ);
            MyPlayerStash.SetFloat(key + "_rotw", piece.RotationW);
        }
        // Fills ten prize types with four subtypes each. The counts run from 0 to 2, for example
        // prize1_1 = 2 and prize2_1 = 3 % 3 = 0, so the undamaged file is within the limits
        // AssertSane checks.
        for (var k = 0; k < 10; k++)
            for (var j = 0; j < 4; j++) MyPlayerStash.SetInt(string.Create(CultureInfo.InvariantCulture, $"prize{k}_{j}"), (k + j) % 3);
        // The entries reach the disk only with this call, so it must come before the file is read
        // back.
        MyPlayerStash.Flush();
        var legacy = File.ReadAllBytes(folder.StashFile);
        // Removes the stash from disk and then from memory, so that the caller starts without one
        // and places the mutated bytes itself.
        File.Delete(folder.StashFile);
        MyPlayerStash.Unload();
        return (save, legacy);
    }

    private readonly record struct Mutation(string What, byte[] Bytes);

    /// <summary>
    /// Complete JSON tokens, with quotes where they are strings, so that most replacements still
    /// parse and get past the decoder to the value checks. They include numbers just outside int
    /// (2147483648), outside float (1e39), values of the wrong type, and empty or null ones.
    /// </summary>
    private static readonly string[] Wild =
    [
        "1e39", "-1e39", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1.8e19", "2147483648", "-2147483649",
        "99999999999999999999", "3.4028235E+38", "1e-45", "-0", "0", "\"\"", "\"x/y\"", "null", "[]", "{}", "true",
    ];

    /// <summary>
    /// Picks one of nine equally likely cases. Cases 2 and 3 share a branch, so replacing a value
    /// comes up twice as often as any other damage. The default case mutates again and then flips
    /// bytes; it can nest, but with a chance of only one in nine each time.
    /// </summary>
    private static Mutation MutateSave(byte[] save, Random random)
    {
        var text = Encoding.UTF8.GetString(save);
        switch (random.Next(9))
        {
            case 0:
                return new("bytes flipped", Flip(save, random));
            case 1:
                // The length is drawn from 0 to one below the full size, so at least one byte is
                // always lost.
                return new("cut short", save[..random.Next(save.Length)]);
            case 2:
            case 3:
                // Matches values only, never property names, because the pattern needs a colon
                // directly in front.
                var values = JsonValue().Matches(text);
                var value = values[random.Next(values.Count)];
                return new($"value {value.Value} made {Wild[random.Next(Wild.Length)]}", Utf8(text.Remove(value.Index, value.Length).Insert(value.Index, Wild[random.Next(Wild.Length)])));
            case 4:
                var level = random.Next(3) switch { 0 => "2147483647", 1 => "-5", _ => "99999999999" };
                return new($"level {level}", Utf8(Regex.Replace(text, "\"Level\":\"[^\"]*\"", $"\"Level\":\"{level}\"")));
            case 5:
                // The 9 is the length of the searched text, so start lies just behind the opening
                // bracket. The end is found by the Level property, which has to follow the Coins
                // array directly in the encoded save.
                var start = text.IndexOf("\"Coins\":[", StringComparison.Ordinal) + 9;
                var end = text.IndexOf("],\"Level\"", StringComparison.Ordinal);
                var pieces = text[start..end];
                // From 2 to 59 copies: a board of 32 pieces would grow to between 64 and 1888. The
                // JSON stays valid, so the limit on pieces is tested and not the parser.
                var copies = random.Next(2, 60);
                return new($"pieces copied {copies} times", Utf8(text[..start] + string.Join(",", Enumerable.Repeat(pieces, copies)) + text[end..]));
            case 6:
                // The record itself stays the same in these four; only its encoding or white space
                // changes.
                return random.Next(4) switch
                {
                    0 => new("UTF-16", Encoding.Unicode.GetBytes(text)),
                    1 => new("a byte-order mark", [0xEF, 0xBB, 0xBF, .. save]),
                    2 => new("CR LF", Utf8(text.Replace(",", ",\r\n", StringComparison.Ordinal))),
                    _ => new("a leading line break", Utf8("\n" + text)),
                };
            case 7:
                return new("empty", []);
            default:
                var twice = MutateSave(save, random);
                return new(twice.What + ", then bytes flipped", Flip(twice.Bytes, random));
        }
    }

    private static Mutation MutateLegacy(byte[] legacy, Random random)
    {
        var text = Encoding.UTF8.GetString(legacy);
        // An entry reads "key : value : type", and entries are joined by " ; ". The final line
        // break is trimmed so that it does not stick to the last type.
        var entries = text.TrimEnd('\n').Split(" ; ");
        switch (random.Next(9))
        {
            case 0:
                return new("bytes flipped", Flip(legacy, random));
            case 1:
                return new("cut short", legacy[..random.Next(legacy.Length)]);
            case 2:
                var typed = random.Next(entries.Length);
                var type = random.Next(4) switch { 0 => "System.Single", 1 => "System.String", 2 => "System.Decimal", _ => "System.Boolean" };
                // Cuts at the last separator, so the key and value stay and only the declared type
                // no longer fits them.
                entries[typed] = entries[typed][..entries[typed].LastIndexOf(" : ", StringComparison.Ordinal)] + " : " + type;
                return new($"entry {typed} typed {type}", Utf8(string.Join(" ; ", entries)));
            case 3:
                var valued = random.Next(entries.Length);
                var parts = entries[valued].Split(" : ");
                var wild = random.Next(8) switch { 0 => "1e39", 1 => "NaN", 2 => "-Infinity", 3 => "2147483648", 4 => "3.4E+38", 5 => "1,5", 6 => "", _ => "1.8e19" };
                // Keeps the key and the type and replaces what lies between. "1,5" has a decimal
                // comma, and the empty text leaves an entry with no value.
                entries[valued] = string.Join(" : ", parts[0], wild, parts[^1]);
                return new($"entry {parts[0]} made '{wild}'", Utf8(string.Join(" ; ", entries)));
            case 4:
                // Counts that the coin entries in the file do not back up: far too many, the
                // largest int, or a negative number.
                var count = random.Next(4) switch { 0 => "1000", 1 => "100000", 2 => "2147483647", _ => "-1" };
                return new($"coin count {count}", Utf8(Regex.Replace(text, "coin_count : -?[0-9]+", "coin_count : " + count)));
            case 5:
                return random.Next(5) switch
                {
                    0 => new("UTF-16 without a mark", Encoding.Unicode.GetBytes(text)),
                    1 => new("UTF-16 big-endian without a mark", Encoding.BigEndianUnicode.GetBytes(text)),
                    2 => new("CR LF between entries", Utf8(string.Join(" ;\r\n", entries))),
                    3 => new("a leading line break", Utf8("\r\n" + text)),
                    _ => new("a byte-order mark", [0xEF, 0xBB, 0xBF, .. legacy]),
                };
            case 6:
                return new("separators lost", Utf8(text.Replace(" ; ", random.Next(2) == 0 ? ";" : " ", StringComparison.Ordinal)));
            case 7:
                // Appends the whole text to itself, so each key occurs twice.
                return new("entries doubled", Utf8(text.TrimEnd('\n') + " ; " + text));
            default:
                var twice = MutateLegacy(legacy, random);
                return new(twice.What + ", then bytes flipped", Flip(twice.Bytes, random));
        }
    }

    /// <summary>
    /// Overwrites one to five random places in a copy, because the real file is used again for
    /// later mutations. A place can be hit twice or get the value it already had. Empty input,
    /// which a nested mutation can produce, comes back empty: the length check keeps the loop from
    /// indexing into it.
    /// </summary>
    private static byte[] Flip(byte[] bytes, Random random)
    {
        var copy = bytes.ToArray();
        for (var n = random.Next(1, 6); n > 0 && copy.Length > 0; n--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Every value the restore would put on the board is within the game's limits.</summary>
    private static void AssertSane(SavedBoard board, string what)
    {
        Assert.True(int.TryParse(board.Score.Level, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= SavedRecordCheck.MaxLevel, $"{what}: level '{board.Score.Level}'");
        Assert.True(int.TryParse(board.Score.CoinsCount, CultureInfo.InvariantCulture, out var coins) && coins is >= 0 and <= SavedRecordCheck.MaxCoins, $"{what}: coins '{board.Score.CoinsCount}'");
        // The score text holds points and a threshold, as in "99/100". The threshold may be
        // absent, but if present it must be a whole number.
        var (score, threshold) = ProgressText.SplitScore(board.Score.Score);
        Assert.True(int.TryParse(score, CultureInfo.InvariantCulture, out var points) && points is >= 0 and <= SavedRecordCheck.MaxScore, $"{what}: score '{board.Score.Score}'");
        Assert.True(threshold is null || int.TryParse(threshold, CultureInfo.InvariantCulture, out _), $"{what}: score '{board.Score.Score}'");
        // "and" binds tighter than "or", so this reads as null, or from 0 to the limit. NaN fails
        // both comparisons and is caught too.
        Assert.True(board.PauseTime is null or >= 0f and <= SavedRecordCheck.MaxPauseTime, $"{what}: idle time {board.PauseTime}");
        Assert.True(board.Pieces.Count <= SavedRecordCheck.MaxPieces, $"{what}: {board.Pieces.Count} pieces");
        foreach (var piece in board.Pieces)
        {
            var rotation = new Quaternion(piece.RotationX, piece.RotationY, piece.RotationZ, piece.RotationW);
            Assert.True(piece.CoinType is >= 0 and <= 10 && piece.PrizeType is >= 0 and <= 9 && piece.PrizeSubType is >= 0 and <= 3, $"{what}: kind {piece.CoinType}/{piece.PrizeType}/{piece.PrizeSubType}");
            Assert.True(BoardMachine.Extent().Holds(new Vector3(piece.PositionX, piece.PositionY, piece.PositionZ)), $"{what}: a piece outside the machine");
            // Allows a length of about 0.89 to 1.10 around the unit length. An all-zero rotation
            // gives 0 and fails, and so does one with a NaN part.
            Assert.True(rotation.LengthSquared() is >= 0.8f and <= 1.2f, $"{what}: rotation {rotation}");
        }
        // The collection must keep its full shape, ten types with four subtypes each, even when
        // the file held only part of it.
        Assert.Equal(10, board.Collection.SubTypeList.Count);
        Assert.All(board.Collection.SubTypeList, entry => Assert.All(Enumerable.Range(0, 4), j => Assert.InRange(entry.Get(j), 0, 4)));
    }

    /// <summary>
    /// The lookbehind leaves the colon out of the match, so that replacing the match keeps the
    /// JSON's structure. Numbers, strings, true and false are matched; null, arrays and objects are
    /// not.
    /// </summary>
    [GeneratedRegex("(?<=:)(-?[0-9][0-9.eE+-]*|\"[^\"]*\"|true|false)")]
    private static partial Regex JsonValue();
}
