using System.Globalization;
using System.Runtime.CompilerServices;

namespace CoinPusher.Game.Tests;

internal static class EnglishByDefault
{
    /// <summary>The game takes its language from the system; tests expect its English texts whatever the machine speaks.</summary>
    [ModuleInitializer]
    internal static void UseEnglish() => CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.GetCultureInfo("en-US");
}
