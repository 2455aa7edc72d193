using System.Globalization;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Platform;

public sealed class PlatformTests
{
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
        var folder = Path.Combine(Path.GetTempPath(), $"coinpusher-data-{Guid.NewGuid():N}", "nested");
        var paths = AppPaths.WithDataDirectory(folder);

        Assert.Equal(Path.GetFullPath(folder), paths.DataDirectory);
        Assert.True(paths.EnsureDataDirectory());
        Assert.True(Directory.Exists(folder));
        Assert.Equal(Path.Combine(folder, "CoinPusher.log"), paths.LogFile);
        Assert.Equal(AppPaths.Default().DataDirectory, AppPaths.WithDataDirectory(" ").DataDirectory);
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
    }
}
