using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Persistence;

/// <summary>Which save the backup holds, and what this run knows about saving into its data folder.</summary>
public sealed partial class SaveManager
{
    /// <summary>Real seconds between two refreshes of the backup in a long run.</summary>
    public const double BackupRefreshSeconds = 300;

    /// <summary>Why progress can't be saved in this run, for the player; null while saving works.</summary>
    public static string? SaveProblem => Run.Problem;

    /// <summary>
    /// The restore had to mend the save this run started from: that save is not good enough to become the backup,
    /// which keeps the earlier one.
    /// </summary>
    public static void NoteRestoredSaveMended() => Run.RestoredSaveMended = true;

    /// <summary>Whether a save can be written into the data folder now; the reason is logged and kept for the player when not.</summary>
    public bool CheckWritable()
    {
        var run = Run;
        if (run.Blocked is { } blocked)
        {
            ReportProblem(run, blocked);
            return false;
        }
        // A name of its own: the save's temporary file may be another instance's save under way.
        var probe = savePath + ".probe";
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (IsFileFault(exception))
        {
            ReportProblem(run, CouldNotSave(exception));
            return false;
        }
    }

    // The backup holds the last good save of an earlier run: the first save of a run copies the save it replaces
    // there, unless the restore had to mend that save. A long run then refreshes it every five minutes with the save
    // of five minutes before, never with the one just written, so a run that goes wrong can't reach both files.
    // It is copied, not renamed: the save file itself must exist at every moment.
    private static void KeepBackup(RunState run)
    {
        var now = Runtime.Current?.Clock.RealTime.SecondsSinceStartup ?? 0;
        if (!run.EarlierSaveKept)
        {
            run.EarlierSaveKept = true;
            run.LastRefresh = now;
            if (run.RestoredSaveMended)
            {
                Log.Info($"The save this run started from had to be mended; the backup '{backupPath}' keeps the earlier one.");
                return;
            }
            if (RegularFile.TryRead(savePath, out var earlier, out _) == RegularFile.Outcome.Read && SaveJson.Decode(earlier) is not null)
                AtomicFile.Write(backupPath, earlier);
            return;
        }
        if (now - run.LastRefresh < BackupRefreshSeconds) return;
        run.LastRefresh = now;
        if (run.Candidate is { } candidate) AtomicFile.Write(backupPath, candidate);
        run.Candidate = run.LastWritten;
    }

    // One error line when saving stops working, and each new reason while it stays broken as a warning: an autosave
    // every half minute on a full disk would otherwise fill the log. A save that works again ends the spell.
    private static void ReportProblem(RunState run, string problem)
    {
        var first = run.Problem is null;
        run.Problem = problem;
        if (!run.Reported.Add(problem)) return;
        if (first) Log.Error(problem);
        else Log.Warning(problem);
    }

    private static string CouldNotSave(Exception exception) => $"The game could not be saved to '{savePath}': {exception.Message}";

    /// <summary>This run's saving state: each runtime (a run of the game, a test) has its own.</summary>
    private static RunState Run => (Runtime.Current ?? throw new InvalidOperationException("No runtime is running.")).Local<RunState>();

    /// <summary>This run's saving state, for a component that looks at it every frame to keep at hand.</summary>
    internal static RunState CurrentRun => Run;

    internal sealed class RunState
    {
        private string? problem;

        public bool EarlierSaveKept { get; set; }
        public bool RestoredSaveMended { get; set; }
        public double LastRefresh { get; set; }
        public byte[]? Candidate { get; set; }
        public byte[]? LastWritten { get; set; }

        /// <summary>Set when saving would destroy something the player may still want (an unreadable save that can't be kept aside).</summary>
        public string? Blocked { get; set; }

        /// <summary>Why saving doesn't work now; a new reason wakes the notices that tell the player.</summary>
        public string? Problem
        {
            get => problem;
            set
            {
                problem = value;
                if (value is null) return;
                foreach (var notice in Notices) notice.WakeUp();
            }
        }

        /// <summary>The running notices that tell the player, asleep until a problem is recorded.</summary>
        public List<SaveProblemNotice> Notices { get; } = [];

        public HashSet<string> Reported { get; } = [];

        /// <summary>Whether the player has been told this run that progress can't be saved; told once a run.</summary>
        public bool ProblemShown { get; set; }
    }
}
