namespace CoinPusher.Game.Progress;

/// <summary>
/// Shakes and captions of a run, for the run summary: counted where they happen, and starting afresh whenever the
/// run's <see cref="RunStatistics"/> does.
/// </summary>
public sealed class FeedbackStatistics
{
    private static FeedbackStatistics current = new(RunStatistics.Current);

    private readonly RunStatistics run;

    private FeedbackStatistics(RunStatistics run) => this.run = run;

    public static FeedbackStatistics Current
    {
        get
        {
            if (!ReferenceEquals(current.run, RunStatistics.Current)) current = new FeedbackStatistics(RunStatistics.Current);
            return current;
        }
    }

    /// <summary>Shakes set off by the shake button.</summary>
    public int ButtonShakes { get; private set; }

    /// <summary>Shakes set off by a landing giant coin.</summary>
    public int GiantShakes { get; private set; }

    /// <summary>Captions made, by kind (index = <see cref="InfoViewManager.ViewText"/> value); a coin series counts once.</summary>
    public int[] Captions { get; } = new int[7];

    public void ShakeStarted(bool giant)
    {
        if (giant) GiantShakes++;
        else ButtonShakes++;
    }

    public void CaptionShown(InfoViewManager.ViewText kind)
    {
        if ((uint)kind < (uint)Captions.Length) Captions[(int)kind]++;
    }

    /// <summary>Captions by kind name, for the summary.</summary>
    public SortedDictionary<string, int> CaptionsByKind()
    {
        var byKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var kind = 0; kind < Captions.Length; kind++) byKind[((InfoViewManager.ViewText)kind).ToString()] = Captions[kind];
        return byKind;
    }
}
