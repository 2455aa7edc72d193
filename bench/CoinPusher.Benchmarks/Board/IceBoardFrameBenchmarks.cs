using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// One headless frame of the ice board (input, fixed steps with physics and contacts, updates, timed calls, screen
/// passes, removals) set against the bare Jitter2 step of the same bodies, with the starting pieces and with the table
/// crowded to 150 pieces.
/// </summary>
/// <remarks>
/// Like with like: the engine counts, in the very frames that <see cref="Frame"/> plays, the time spent inside Jitter2's
/// own <c>World.Step</c> and nothing around it, and the time of its whole physics step (moves reaching the bodies,
/// Jitter2's step, poses written back, contacts gathered), the physics step this benchmark first set a frame against as
/// a separate method. The extra columns give both per frame, the rest of the frame beside Jitter2's step, and the frame
/// over each, with its 99.9 % error over the same iterations as BDN's own figures (<see cref="IceBoardFrameColumns"/>).
/// The ratios are taken within each iteration, so a slow moment of the machine slows both sides of them alike.
/// <para>
/// Steadiness: every iteration builds a new runtime on an empty data folder (a reused world numbers its bodies on, and a
/// board loaded again would restore the last one's save), lays the board from the same draws, lays the extra coins with
/// the plate stopped and lets them land (pushed in mid-air they fly off the table), starts the plate and plays half a
/// second before the measured frames, so every iteration plays the very same frames: the course digest in the output
/// says so. A first board warms up the JIT and the physics; the process compiles as the game does, each method once and
/// fully optimised (the app turns tiered compilation off; under tiering a board's first minutes ran two to three times
/// slower while the background compiler caught up).
/// </para>
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration)]
[Config(typeof(AsShipped))]
public class IceBoardFrameBenchmarks
{
    private const int FramesPerIteration = 240;
    private const int WarmupIterations = 3;
    private const int MeasuredIterations = 30;

    private readonly List<IceBoardFrameColumns.Iteration> iterations = [];
    private readonly HashSet<string> courses = [];
    private HeadlessHost? host;
    private string folder = "";
    private long firstFrameAt;
    private long stepTicksBefore;
    private long physicsTicksBefore;
    private long framesBefore;

    [Params(0, 150)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), $"coinpusher-bench-frame-{Environment.ProcessId}");
        IceBoardFrameColumns.Forget(Pieces);
        // A first board warms up the JIT and the physics before anything is measured.
        LayBoard();
        host!.RunSeconds(5f);
        LayBoard();
        Console.WriteLine($"// {IceBoardSetup.PiecesOnTable} pieces on the table when the measured frames start");
    }

    [IterationSetup]
    public void LayBoard()
    {
        host?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        host = new HeadlessHost(new HostOptions { Seed = 1, Paths = AppPaths.WithDataDirectory(folder) });
        IceBoardSetup.LayPushedBoard(host, Pieces);
        firstFrameAt = 0;
        host.Runtime.Physics.TimesWholeSteps = true;
        stepTicksBefore = host.Runtime.Physics.JitterStepTicks;
        physicsTicksBefore = host.Runtime.Physics.WholeStepTicks;
        framesBefore = host.Runtime.Clock.FrameCount;
    }

    /// <summary>Every part of a frame: input, fixed steps with physics and contacts, updates, timed calls, screen passes.</summary>
    [Benchmark]
    public void Frame()
    {
        if (firstFrameAt == 0) firstFrameAt = Stopwatch.GetTimestamp();
        host!.RunFrame();
    }

    [IterationCleanup]
    public void NoteIteration()
    {
        var ended = Stopwatch.GetTimestamp();
        var runtime = host!.Runtime;
        // Only iterations that played the whole stretch: BDN's first call to each method plays a single frame.
        if (runtime.Clock.FrameCount - framesBefore != FramesPerIteration) return;
        iterations.Add(new IceBoardFrameColumns.Iteration(ended - firstFrameAt, runtime.Physics.JitterStepTicks - stepTicksBefore,
            runtime.Physics.WholeStepTicks - physicsTicksBefore, FramesPerIteration));
        courses.Add(IceBoardSetup.CourseDigest());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // The warm-up iterations come first; the one after the measured ones is BDN's allocation count.
        var measured = iterations.Skip(WarmupIterations).Take(MeasuredIterations).ToList();
        IceBoardFrameColumns.Keep(Pieces, measured);
        Console.WriteLine($"// {courses.Count} course(s) played over {iterations.Count} iterations (1 = every iteration played the same frames)");
        Console.WriteLine($"// {IceBoardFrameColumns.Describe(measured)}");
    }

    private sealed class AsShipped : ManualConfig
    {
        public AsShipped()
        {
            AddJob(Job.Default
                .WithWarmupCount(WarmupIterations)
                .WithIterationCount(MeasuredIterations)
                .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
            AddColumn(IceBoardFrameColumns.All);
        }
    }
}
