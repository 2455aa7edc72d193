/*
 * Covers the engine's contact with the operating system: naming the system language, choosing and
 * creating the data folder, and writing the log. The file tests work in temporary folders of their
 * own and delete them. The log is shared static state, so the test that points it at a file has to
 * close it again.
 */
using System.Globalization;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Platform;

public sealed class PlatformTests
{
    /// <summary>
    /// Region and script are dropped, so "pt-BR" gives "Portuguese". The empty name is the
    /// invariant culture, which has to come out as English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("", "English")]
    public void The_system_language_is_the_english_name_of_the_neutral_culture(string culture, string expected) =>
        Assert.Equal(expected, Application.SystemLanguageName(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void The_data_folder_can_be_moved_and_is_created_on_demand()
    {
        // The random name keeps runs apart, and the extra level checks that missing parent folders
        // are created too.
        var folder = Path.Combine(Path.GetTempPath(), $"coinpusher-data-{Guid.NewGuid():N}", "nested");
        var paths = AppPaths.WithDataDirectory(folder);

        Assert.Equal(Path.GetFullPath(folder), paths.DataDirectory);
        Assert.True(paths.EnsureDataDirectory());
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "CoinPusher.log"), paths.LogFile);
        // A blank path counts as no path and gives the default folder.
        Assert.Equal(AppPaths.Default().DataDirectory, AppPaths.WithDataDirectory(" ").DataDirectory);
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_loses_its_lines_but_never_throws_not_even_at_the_last_flush()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("needs /dev/full to stand for a full disk");
        var folder = Directory.CreateTempSubdirectory("coinpusher-full-").FullName;
        var logFile = Path.Combine(folder, "CoinPusher.log");
        // The link makes an ordinary log path lead to a device on which each write fails for lack
        // of space.
        File.CreateSymbolicLink(logFile, "/dev/full");
        try
        {
            Log.Configure(logFile, console: false);
            for (var i = 0; i < 50; i++) Log.Info(new string('x', 2000));
            // Configuring again while lines may still be waiting makes the log give up the first
            // file and open it anew, which must not throw either.
            Log.Configure(logFile, console: false);
            Log.Info("after the file was reopened");
            Log.Close();
        }
        finally
        {
            // Runs after the Close above as well, so closing twice has to be harmless; after a
            // failed assertion it frees the file before the folder goes.
            Log.Close();
            Directory.Delete(folder, recursive: true);
        }
    }
}
