namespace CoinPusher.Game.Persistence;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old or the new contents: the new
/// text goes to a temporary file beside it, is flushed to the disk, and then takes the file's name in one rename.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
