/*
 * Plays one board headlessly until the host closes and prints a table of mean frame costs, one row
 * per stretch of play and one for the whole run. Run measures around each RunFrame call and hands
 * the figures to two Stretch accumulators, one replaced after each printed row and one kept to the
 * end. With the census on, observers are installed on the physics world before the first frame and
 * report after the table; their work inside the steps is then part of the measured times.
 */
using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game;
using CoinPusher.Game.Scenes;
using Jitter2;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// Where a headless autoplay run's time goes: plays a board as the app's headless run does and reports, per stretch of
/// play, the frame's cost split into Jitter2's stages, the engine's own step work and the rest of the frame, with the
/// counts that drive them (awake bodies, bodies under CCD, contacts) and the bytes each frame allocates. Not a
/// benchmark; run as <c>frame-profile BOARD SEED SECONDS [census]</c> through bench/scripts/frame-profile.sh, which
/// turns tiered compilation off as the app does (under tiering the first minutes of a run are two to three times slower).
/// </summary>
internal static class FrameProfile
{
    /// <summary>
    /// In game time at 60 frames a second, so a full row covers 3600 frames however long they take
    /// to run.
    /// </summary>
    private const int StretchSeconds = 60;

    public static int Run(string board, int seed, float seconds, bool census = false)
    {
        // A new, empty data folder for each run, so no save from an earlier run can change the
        // board being profiled.
        var folder = Directory.CreateTempSubdirectory("coinpusher-profile-").FullName;
        var options = new HostOptions
        {
            Seed = seed,
            Paths = AppPaths.WithDataDirectory(folder),
            Seconds = seconds,
            Physics = new PhysicsSettings { Deterministic = true, MaxWorkers = 4 },
        };
        var startup = Stopwatch.StartNew();
        using var host = new HeadlessHost(options);
        var first = GameScenes.Register(host.Runtime.Scenes, new GameLaunch { Board = board, Autoplay = true, Seed = seed, SkipIntro = true });
        host.LoadScene(first);
        Console.WriteLine(Invariant($"start-up (host, scene): {startup.Elapsed.TotalSeconds:F2} s"));

        var physics = host.Runtime.Physics;
        physics.TimesWholeSteps = true;
        var world = physics.World;
        // Order matters: CcdCensus wraps whichever filter the world has when it is installed, so
        // it goes on after SweepCensus.
        var sweeps = census ? SweepCensus.Install(world) : null;
        var ccd = census ? CcdCensus.Install(world) : null;
        // One buffer refilled for each measured frame; Timings.Last serves as the number of
        // stages.
        var stages = new double[(int)World.Timings.Last];
        var stretch = new Stretch();
        var all = new Stretch();
        Console.WriteLine("| from s | frame µs | step µs | Jitter2 µs | narrow+CCD | solve | other Jitter2 | engine step | rest of frame | awake | held | bodies | CCD | contacts | B/frame | frames allocating |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        var frameIndex = 0;
        var from = 0;
        while (!host.Closed)
        {
            var stepsBefore = physics.StepCount;
            // Counts the calling thread's allocations only; what physics workers allocate does not
            // show in the table.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            var frameTicks = Stopwatch.GetTimestamp() - t0;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frameIndex++;
            // Frames that ran no physics step are left out, since the stage timings would still be
            // those of an earlier step. The frame in which the host closes is left out too.
            if (physics.StepCount != stepsBefore && !host.Closed)
            {
                var timings = world.DebugTimings;
                for (var i = 0; i < stages.Length; i++) stages[i] = timings[i];
                stretch.Add(frameTicks, physics.LastStepTicks, stages, physics, allocated);
                all.Add(frameTicks, physics.LastStepTicks, stages, physics, allocated);
            }
            // Samples the world twice per 60 frames, after the frame's time and bytes have been
            // taken, so the sampling itself stays out of that frame's figures.
            if (census && frameIndex % 30 == 0 && !host.Closed)
            {
                PairCensus.Take(world);
                IslandCensus.Take(world);
            }
            // Closing also prints the last, possibly shorter stretch. The next row's start is in
            // whole seconds: frame 3600 gives 60.
            if (frameIndex % (StretchSeconds * 60) == 0 || host.Closed)
            {
                stretch.Print(from);
                stretch = new Stretch();
                from = frameIndex / 60;
            }
        }
        Console.Write("all: ");
        all.Print(0);
        if (census)
        {
            PairCensus.Print();
            sweeps?.Print();
            ccd?.Print();
            IslandCensus.Print(physics, frameIndex / 60.0);
        }
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps plain sums, with times in microseconds, and divides by the number of frames only when
    /// printing.
    /// </summary>
    private sealed class Stretch
    {
        private static readonly double MicrosPerTick = 1e6 / Stopwatch.Frequency;
        private int frames;
        private int allocatingFrames;
        private double frame, step, jitter, narrow, solve, awake, held, bodies, ccd, contacts, bytes;

        /// <summary>
        /// Brings two units together: Stopwatch ticks go through MicrosPerTick, while Jitter2's
        /// stage timings are in milliseconds and are multiplied by 1000. Body and contact counts
        /// are read as they stand after the frame.
        /// </summary>
        public void Add(long frameTicks, long stepTicks, double[] stages, PhysicsWorld physics, long allocated)
        {
            var world = physics.World;
            held += physics.HeldBodyCount;
            frames++;
            frame += frameTicks * MicrosPerTick;
            step += stepTicks * MicrosPerTick;
            var total = 0.0;
            for (var i = 0; i < stages.Length; i++) total += stages[i];
            jitter += total * 1000;
            narrow += stages[(int)World.Timings.NarrowPhase] * 1000;
            solve += stages[(int)World.Timings.Solve] * 1000;
            awake += world.RigidBodies.ActiveCount;
            bodies += world.RigidBodies.Count;
            var ccdBodies = 0;
            foreach (var body in world.RigidBodies)
                if (body.EnableCcd && body.IsActive) ccdBodies++;
            ccd += ccdBodies;
            contacts += world.RawData.ActiveContacts.Length;
            bytes += allocated;
            // Tells steady allocation from rare bursts: 6000 bytes in one frame of 60 prints as
            // 100 B/frame, with "1 of 60" beside it.
            if (allocated > 0) allocatingFrames++;
        }

        public void Print(int from)
        {
            // A stretch without measured frames prints no row, which also avoids dividing by zero.
            if (frames == 0) return;
            double n = frames;
            // Three columns are differences, so the parts add up to the frame. A frame of 900 µs
            // with a step of 700, Jitter2 at 600, narrow phase 250 and solve 200 leaves 150 for
            // other Jitter2 work, 100 for the engine's step and 200 for the rest.
            Console.WriteLine(Invariant(
                $"| {from} | {frame / n:F0} | {step / n:F0} | {jitter / n:F0} | {narrow / n:F0} | {solve / n:F0} | {(jitter - narrow - solve) / n:F0} | {(step - jitter) / n:F0} | {(frame - step) / n:F0} | {awake / n:F1} | {held / n:F1} | {bodies / n:F1} | {ccd / n:F1} | {contacts / n:F1} | {bytes / n:F0} | {allocatingFrames} of {frames} |"));
        }
    }
}

