namespace CoinPusher.Game.Persistence;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the old or the new contents: the new
/// text goes to a temporary file beside it, is flushed to the disk, and then takes the old file's name in one rename.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Writes <paramref name="contents"/> to <paramref name="path"/>; the file it replaces becomes <paramref name="backupPath"/>.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents, string? backupPath)
    {
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        if (backupPath is not null && File.Exists(path)) File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(temporary, path, overwrite: true);
    }
}
