using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Mathematics;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// The frame benchmark's own figures in BDN's table: Jitter2's step and the runtime's whole physics step per frame, the
/// rest of the frame, and the frame ÷ each step,
/// each as a mean with the half-width of its 99.9 % confidence interval, as BDN's Error column, over the iterations BDN's
/// own figures keep. The benchmark process measures them and leaves them in a file for the process that prints the table.
/// </summary>
internal sealed class IceBoardFrameColumns(string name, string legend, Func<IceBoardFrameColumns.Iteration, double> value, string format) : IColumn
{
    public static readonly IColumn[] All =
    [
        new IceBoardFrameColumns("Jitter2 step", "Jitter2's World.Step per frame, in the frames measured (µs; ± half the 99.9 % interval)", static i => i.StepMicros, "F2"),
        new IceBoardFrameColumns("Physics step", "The runtime's whole physics step per frame: moves in, Jitter2's step, poses out, contacts gathered (µs; ±)", static i => i.PhysicsMicros, "F2"),
        new IceBoardFrameColumns("Outside step", "The rest of the frame: everything it does besides Jitter2's step (µs; ±)", static i => i.FrameMicros - i.StepMicros, "F2"),
        new IceBoardFrameColumns("Frame/physics", "Frame ÷ the runtime's physics step, within each iteration (±)", static i => i.FrameMicros / i.PhysicsMicros, "F3"),
        new IceBoardFrameColumns("Frame/step", "Frame ÷ Jitter2 step, within each iteration (±)", static i => i.FrameMicros / i.StepMicros, "F3"),
    ];

    /// <summary>
    /// One measured iteration: its frames' wall time, the part of it inside Jitter2's step and the part inside the
    /// runtime's whole physics step (which holds Jitter2's), in stopwatch ticks.
    /// </summary>
    public readonly record struct Iteration(long FrameTicks, long StepTicks, long PhysicsTicks, int Frames)
    {
        private static readonly double MicrosPerTick = 1e6 / Stopwatch.Frequency;

        public double FrameMicros => FrameTicks * MicrosPerTick / Frames;
        public double StepMicros => StepTicks * MicrosPerTick / Frames;
        public double PhysicsMicros => PhysicsTicks * MicrosPerTick / Frames;
    }

    public string Id => $"{nameof(IceBoardFrameColumns)}.{ColumnName}";
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => Array.IndexOf(All, this);
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;

    // On a fresh machine the folder is made only by the first Keep; there is nothing to forget before it.
    public static void Forget(int pieces)
    {
        if (File.Exists(FileFor(pieces))) File.Delete(FileFor(pieces));
    }

    public static void Keep(int pieces, IReadOnlyList<Iteration> iterations)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FileFor(pieces))!);
        File.WriteAllLines(FileFor(pieces), iterations.Select(static i => Invariant($"{i.FrameTicks} {i.StepTicks} {i.PhysicsTicks} {i.Frames}")));
    }

    public static string Describe(IReadOnlyList<Iteration> iterations)
    {
        if (iterations.Count < 2) return "too few iterations measured";
        var parts = All.Cast<IceBoardFrameColumns>().Select(c => $"{c.ColumnName} {c.Format(iterations)}");
        return string.Join(", ", parts) + Invariant($" over {iterations.Count} iterations, upper outliers of the frame time left out");
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters["Pieces"] is not int pieces || !File.Exists(FileFor(pieces))) return "-";
        var iterations = File.ReadAllLines(FileFor(pieces)).Select(Parse).ToList();
        return iterations.Count < 2 ? "-" : Format(iterations);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
    public override string ToString() => ColumnName;

    private string Format(IReadOnlyList<Iteration> iterations)
    {
        // The iterations BDN leaves out of its own figures (upper outliers of the frame time) are left out here too.
        var frames = new Statistics(iterations.Select(static i => i.FrameMicros));
        var kept = iterations.Where(i => !frames.IsUpperOutlier(i.FrameMicros)).ToList();
        var statistics = new Statistics(kept.Select(value));
        return $"{statistics.Mean.ToString(format, CultureInfo.InvariantCulture)} ± {statistics.ConfidenceInterval.Margin.ToString(format, CultureInfo.InvariantCulture)}";
    }

    private static Iteration Parse(string line)
    {
        var parts = line.Split(' ');
        return new Iteration(long.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
            long.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
    }

    // Per board size and per checkout, in the temporary folder both processes see. Both run from under the same
    // bench/CoinPusher.Benchmarks/bin (BDN builds the benchmark process below the one that prints the table); keyed on
    // that folder, runs from other checkouts at the same time no longer overwrite each other's figures, as they did.
    private static string FileFor(int pieces) =>
        Path.Combine(Path.GetTempPath(), "coinpusher-bench", $"ice-board-frame-{CheckoutKey}-{pieces}.txt");

    private static readonly string CheckoutKey = KeyOf(AppContext.BaseDirectory);

    internal static string KeyOf(string baseDirectory)
    {
        var marker = Path.Combine("CoinPusher.Benchmarks", "bin") + Path.DirectorySeparatorChar;
        var at = baseDirectory.IndexOf(marker, StringComparison.Ordinal);
        var checkout = at < 0 ? baseDirectory : baseDirectory[..at];
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(checkout));
        return Convert.ToHexString(hash, 0, 6).ToLowerInvariant();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
