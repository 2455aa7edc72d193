namespace CoinPusher.Game.Persistence;

/// <summary>
/// Reads a save or legacy file only when it is a regular file of a size a save can have: a link to a device would be
/// read until memory runs out, and a pipe would hold the start until someone writes into it.
/// </summary>
internal static class RegularFile
{
    /// <summary>Far more than any board needs (a table of a thousand pieces saves in about 300 KB).</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public enum Outcome
    {
        Missing,
        Read,
        Refused,
    }

    /// <summary>The whole file in <paramref name="bytes"/>, or why it was not read in <paramref name="problem"/>.</summary>
    public static Outcome TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return Outcome.Refused;
        }
        if (!File.Exists(path)) return Outcome.Missing;
        try
        {
            using var stream = OpenWithoutWaiting(path);
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file (a pipe, a socket or a device)";
                return Outcome.Refused;
            }
            var length = stream.Length;
            if (length > MaxBytes)
            {
                problem = $"it is {length} bytes long, more than a save can be";
                return Outcome.Refused;
            }
            // Read to the end rather than to the stated length: a device states 0 and never ends, a growing file states too little.
            var buffer = new byte[(int)length + 1];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > MaxBytes)
                    {
                        problem = $"it holds more than {MaxBytes} bytes, more than a save can be";
                        return Outcome.Refused;
                    }
                    Array.Resize(ref buffer, Math.Min(buffer.Length * 2 + 4096, MaxBytes + 1));
                }
                var read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return Outcome.Read;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return Outcome.Refused;
        }
    }

    // A pipe opened for reading alone waits for a writer; opened for reading and writing it opens at once and shows
    // itself as not seekable. A file the game may only read is opened for reading, on a worker, given two seconds.
    private static FileStream OpenWithoutWaiting(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        catch (UnauthorizedAccessException)
        {
            var opening = Task.Run(() => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1));
            if (Task.WaitAny([opening], TimeSpan.FromSeconds(2)) < 0) throw new IOException("it did not open within two seconds (a pipe nobody writes into?)");
            return opening.GetAwaiter().GetResult();
        }
    }
}
