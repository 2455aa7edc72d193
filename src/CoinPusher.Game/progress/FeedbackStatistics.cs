using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Progress;

/// <summary>
/// Shakes and captions of a run, for the run summary, counted where they happen. Each runtime has its own, as it has
/// its own <see cref="RunStatistics"/>.
/// </summary>
public sealed class FeedbackStatistics
{
    /// <summary>The record of the run in progress.</summary>
    public static FeedbackStatistics Current => Of(Runtime.Current ?? throw new InvalidOperationException("No runtime is running."));

    /// <summary>The record of <paramref name="runtime"/>'s run; still readable after the runtime has stopped.</summary>
    public static FeedbackStatistics Of(Runtime runtime) => runtime.Local<FeedbackStatistics>();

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
