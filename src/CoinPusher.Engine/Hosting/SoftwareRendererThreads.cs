using System.Globalization;
using System.Runtime.InteropServices;

namespace CoinPusher.Engine.Hosting;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) draws the window with, when the machine has no GPU driver.
/// Left alone it takes one per core; past four, a frame of the board gets barely faster while the hand-offs between
/// threads keep adding CPU time. Set before the window opens; a value the user set in <c>LP_NUM_THREADS</c> wins.
/// Other drivers ignore the setting.
/// </summary>
/// <remarks>
/// Measured with the crowded ice board at 540 × 960 (3D pass and HUD, per frame): 1 thread 23.4 ms wall and CPU,
/// 3 threads 11.9 ms wall and 28.5 ms CPU, 4 threads 10.1 and 29.5, 6 threads 8.3 and 30.9.
/// </remarks>
public static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Enough for a 60 Hz frame with room to spare.</summary>
    public const int Most = 4;

    /// <summary>The thread count to ask for on a machine with <paramref name="cores"/> usable cores.</summary>
    public static int For(int cores) => Math.Clamp(cores, 1, Most);

    /// <summary>Puts the cap into the process environment unless it is already set; true when it did.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return false;
        // The renderer reads the native environment, which Environment.SetEnvironmentVariable does not change on Linux.
        return setenv(Variable, For(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture), overwrite: 0) == 0;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
