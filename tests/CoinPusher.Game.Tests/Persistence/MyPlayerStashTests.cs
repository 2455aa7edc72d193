/*
 * Exercises the key-value store through its static methods and the text file behind it. Tests
 * either set values, flush and look at the file, or put a file in place and ask the getters. The
 * store is static and outlives a test object, so the constructor and Dispose unload it, and Reload
 * unloads it after an optional rewrite of the file; the next access then reads from disk. The host
 * is built before that, because it carries the data directory in which the file lies.
 */
using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Persistence;
using Xunit;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>Each test gets its own data folder and a store that loads afresh from it.</summary>
public sealed class MyPlayerStashTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("coinpusher-stash-").FullName;
    private readonly HeadlessHost host;

    public MyPlayerStashTests()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1, Paths = AppPaths.WithDataDirectory(folder) });
        MyPlayerStash.Unload();
    }

    private string StashFile => Path.Combine(folder, "PlayerStash.txt");

    public void Dispose()
    {
        // The folder goes last, after the store and the host that were pointed at it.
        MyPlayerStash.Unload();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A null text keeps the file as the last Flush left it, while an empty string counts as text
    /// and leaves a file of zero length.
    /// </summary>
    private void Reload(string? fileText = null)
    {
        if (fileText is not null) File.WriteAllText(StashFile, fileText);
        MyPlayerStash.Unload();
    }

    [Fact]
    public void Separators_inside_keys_and_values_are_escaped_and_read_back()
    {
        MyPlayerStash.SetString("a:b", "x;y");
        MyPlayerStash.SetString("sentence", "left : right ; more");
        MyPlayerStash.SetInt("level", 42);
        MyPlayerStash.Flush();

        // Single also fails the test if the three entries are spread over more than one line.
        var line = File.ReadAllLines(StashFile).Single();
        Assert.Contains("a\\:b : x\\;y : System.String", line);
        Assert.Contains("level : 42 : System.Int32", line);

        Reload();
        Assert.Equal("x;y", MyPlayerStash.GetString("a:b"));
        Assert.Equal("left : right ; more", MyPlayerStash.GetString("sentence"));
        Assert.Equal(42, MyPlayerStash.GetInt("level"));
        Assert.Equal("42", MyPlayerStash.GetString("level"));
    }

    [Fact]
    public void Every_type_reads_back_with_its_type()
    {
        MyPlayerStash.SetFloat("x", -1.25f);
        MyPlayerStash.SetBool("Mute", true);
        MyPlayerStash.SetInt("count", -7);
        MyPlayerStash.Flush();
        Reload();

        Assert.Equal(-1.25f, MyPlayerStash.GetFloat("x"));
        Assert.True(MyPlayerStash.GetBool("Mute"));
        Assert.Equal(-7, MyPlayerStash.GetInt("count"));
        // GetString formats a stored float with the current culture, so the expected text is built
        // the same way: -1.25 under en-US, -1,25 under de-DE.
        Assert.Equal((-1.25f).ToString(CultureInfo.CurrentCulture), MyPlayerStash.GetString("x"));
    }

    [Fact]
    public void Absent_keys_answer_zero_without_a_default_and_add_the_default_with_one()
    {
        // Asking without a default leaves the store as it was, which HasKey confirms. The same
        // question with a default stores the 7, so a mere read can change the file at the next
        // Flush.
        Assert.Equal(0, MyPlayerStash.GetInt("missing"));
        Assert.Null(MyPlayerStash.GetString("missing"));
        Assert.False(MyPlayerStash.HasKey("missing"));

        Assert.Equal(7, MyPlayerStash.GetInt("missing", 7));
        Assert.True(MyPlayerStash.HasKey("missing"));
        MyPlayerStash.Flush();
        Assert.Contains("missing : 7 : System.Int32", File.ReadAllText(StashFile));
    }

    [Fact]
    public void Deleting_everything_marks_nothing_changed_so_a_flush_keeps_the_old_file()
    {
        Reload("old : 1 : System.Int32\n");
        MyPlayerStash.DeleteAll();
        MyPlayerStash.Flush();
        Assert.Equal("old : 1 : System.Int32\n", File.ReadAllText(StashFile));

        // Setting a value does mark a change, and the text written lacks the old entry, which
        // shows that DeleteAll had emptied the store in memory.
        MyPlayerStash.SetBool("new", false);
        MyPlayerStash.Flush();
        // With the file gone, the text checked below can only come from the second Flush, although
        // no value was set in between.
        File.Delete(StashFile);
        MyPlayerStash.Flush();
        Assert.Equal("new : False : System.Boolean\n", File.ReadAllText(StashFile));
    }

    /// <summary>
    /// The cases all hold key = 1 and other = 2, so one pair of expected values serves them all.
    /// They are bytes rather than text because the encoding is part of the case: without a
    /// byte-order mark, UTF-16 shows only in its zero bytes, after each ASCII character or,
    /// big-endian, before it.
    /// </summary>
    public static TheoryData<string, byte[]> Files => new()
    {
        { "one line", Utf8("key : 1 : System.Int32 ; other : 2 : System.Int32\n") },
        { "a leading line break", Utf8("\nkey : 1 : System.Int32 ; other : 2 : System.Int32\n") },
        { "CR LF between entries", Utf8("key : 1 : System.Int32 ;\r\nother : 2 : System.Int32\r\n") },
        { "an entry a line, no separators", Utf8("\r\n\r\nkey : 1 : System.Int32\r\nother : 2 : System.Int32") },
        { "old Mac line ends", Utf8("key : 1 : System.Int32\r ; other : 2 : System.Int32\r") },
        { "UTF-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8("key : 1 : System.Int32 ; other : 2 : System.Int32")] },
        { "UTF-16 without a byte-order mark", System.Text.Encoding.Unicode.GetBytes("key : 1 : System.Int32 ; other : 2 : System.Int32\r\n") },
        { "UTF-16 big-endian without a byte-order mark", System.Text.Encoding.BigEndianUnicode.GetBytes("key : 1 : System.Int32 ; other : 2 : System.Int32") },
        { "UTF-16 with a byte-order mark", [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("key : 1 : System.Int32 ; other : 2 : System.Int32")] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_store_reads_whatever_line_breaks_and_encoding_the_file_was_written_with(string what, byte[] file)
    {
        // Reload takes text and would write it as UTF-8, so the bytes are written here and the
        // store is unloaded by hand.
        File.WriteAllBytes(StashFile, file);
        MyPlayerStash.Unload();

        Assert.True((1, 2) == (MyPlayerStash.GetInt("key"), MyPlayerStash.GetInt("other")), what);
        // Right values are not enough: blank lines and stray line ends must not be counted as
        // faulty entries either.
        Assert.Equal(0, MyPlayerStash.ReadFaults);
    }

    [Fact]
    public void An_empty_file_is_an_empty_store()
    {
        Reload("");
        Assert.False(MyPlayerStash.HasKey("key"));
        Reload("\r\n\n");
        Assert.False(MyPlayerStash.HasKey("key"));
    }

    /// <summary>
    /// The sign that is foreign to the culture is the hard case: a plain parse takes it for a group
    /// separator, so "1,5" under en-US or "1.5" under de-DE would give 15.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1.5", 1.5f)]
    [InlineData("de-DE", "1.5", 1.5f)]
    [InlineData("de-DE", "1,5", 1.5f)]
    [InlineData("en-US", "1,5", 1.5f)]
    [InlineData("ru-RU", "-2.25E-3", -0.00225f)]
    [InlineData("fr-FR", "12", 12f)]
    public void A_float_written_under_either_decimal_sign_reads_the_same_under_any_culture(string culture, string text, float expected)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture is switched before the reload, so both loading and the getter run under it;
        // the finally block puts it back even when the assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Reload($"x : {text} : System.Single\n");
            Assert.Equal(expected, MyPlayerStash.GetFloat("x"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Damaged_entries_give_the_getter_default_with_a_warning_and_never_throw()
    {
        var log = Log.StartRecording();
        try
        {
            // One fault per entry: too few fields, a number that does not parse, text that is
            // later asked for as a number, a field too many, and an unsupported type.
            Reload("short : 5 ; level : many : System.Int32 ; name : Ann : System.String ; big : 3 : System.Int32 : extra ; odd : 1 : System.Decimal\n");

            Assert.False(MyPlayerStash.HasKey("short"));
            Assert.Equal(0, MyPlayerStash.GetInt("level"));
            Assert.Equal(0f, MyPlayerStash.GetFloat("name"));
            Assert.Equal(9, MyPlayerStash.GetInt("name", 9));
            // The surplus fourth field costs a warning but not the value, whereas the two-field
            // entry above is dropped altogether.
            Assert.Equal(3, MyPlayerStash.GetInt("big"));
            Assert.True(MyPlayerStash.HasKey("odd"));
            Assert.Contains(log, e => e.Message == "PlayerStash::Deserialize() parameterContent has 4 elements");
            Assert.Contains(log, e => e.Message == "Unsupported type: System.Decimal");
            Assert.True(log.Count(e => e.Level == Serilog.Events.LogEventLevel.Warning) >= 4);
        }
        finally
        {
            Log.StopRecording();
        }
    }
}
