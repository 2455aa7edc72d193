using System.Globalization;
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Progress;

/// <summary>
/// The audio log of a run (--audio-log): one line per cue that sounded, with the frame clock, the cue and the position,
/// so a silent run (headless, no sound card) can still be listened to by reading. Each runtime has its own.
/// </summary>
public sealed class CueLog : IDisposable
{
    private StreamWriter? writer;

    /// <summary>The log of <paramref name="runtime"/>'s run.</summary>
    public static CueLog Of(Runtime runtime) => runtime.Local<CueLog>();

    public bool IsOpen => writer is not null;

    /// <summary>Starts writing to <paramref name="file"/>, replacing it; a file that can't be written is logged and skipped.</summary>
    public void Open(string? file)
    {
        Close();
        if (string.IsNullOrWhiteSpace(file)) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            writer = new StreamWriter(file, append: false);
            writer.WriteLine("# time\tcue\tposition");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The audio log couldn't be opened at '{file}': {exception.Message}. The game goes on without it.");
            writer = null;
        }
    }

    /// <summary>One cue that sounded, at the frame clock of <paramref name="now"/>.</summary>
    public void Played(SoundManager.SoundType cue, Vector3 position, double now)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{now:F3}\t{cue}\t{position.X:F2} {position.Y:F2} {position.Z:F2}"));
        }
        catch (IOException exception)
        {
            Log.Error($"The audio log stopped: {exception.Message}. The game goes on without it.");
            writer = null;
        }
    }

    public void Close()
    {
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (IOException exception)
        {
            Log.Error($"The audio log couldn't be finished: {exception.Message}");
        }
        writer = null;
    }

    public void Dispose() => Close();
}
