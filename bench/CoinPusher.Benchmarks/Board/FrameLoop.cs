using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// The frame benchmark's board played on for a long stretch, for a sampling profiler to look at: lays the ice board as
/// <see cref="IceBoardFrameBenchmarks"/> does, then runs the frames of <c>SECONDS</c> of play and prints the frame, the
/// Jitter2 step inside it and the rest. Building the board takes a second or two; profile long enough for the frames to
/// outweigh it. Run as <c>frame-loop PIECES SECONDS [BOARDS]</c>: with BOARDS, a new board that many times over, each
/// played for SECONDS, as the benchmark's iterations are (its stretch is four seconds).
/// </summary>
internal static class FrameLoop
{
    public static int Run(int pieces, float seconds, int boards)
    {
        for (var board = 0; board < boards; board++) Run(pieces, seconds);
        return 0;
    }

    private static void Run(int pieces, float seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"coinpusher-frame-loop-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        using (var host = new HeadlessHost(new HostOptions { Seed = 1, Paths = AppPaths.WithDataDirectory(folder) }))
        {
            IceBoardSetup.LayPushedBoard(host, pieces);
            var frames = (int)Math.Round(seconds * 60);
            var stepBefore = host.Runtime.Physics.JitterStepTicks;
            var started = Stopwatch.GetTimestamp();
            host.RunFrames(frames);
            var frameTicks = Stopwatch.GetTimestamp() - started;
            var stepTicks = host.Runtime.Physics.JitterStepTicks - stepBefore;
            var micros = 1e6 / Stopwatch.Frequency / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame {frameTicks * micros:F2} µs, Jitter2 step {stepTicks * micros:F2} µs, outside {(frameTicks - stepTicks) * micros:F2} µs over {frames} frames, {IceBoardSetup.PiecesOnTable} pieces at the end, poses {PoseDigest()}"));
            var runtime = host.Runtime;
            var lifecycle = runtime.Lifecycle;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// per frame: {lifecycle.Updates.Count} updates, {lifecycle.FixedUpdates.Count} fixed updates, {lifecycle.GuiPasses.Count} screen-UI components, {CoinPusher.Game.UI.UIManager.GUIElements.Count} screen elements, {runtime.Gui.DrawList.Count} draw commands, {runtime.Physics.RigidbodyCount} rigid bodies ({runtime.Physics.AwakeBodyCount} awake), {runtime.Physics.TouchingPairCount} touching pairs"));
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Every piece's pose bit for bit, hashed the same way in every process (unlike <see cref="HashCode"/>), to set two builds side by side.</summary>
    private static string PoseDigest()
    {
        var hash = 14695981039346656037UL;
        foreach (var piece in CoinPusher.Game.Board.GameManager.instance!.CoinsList)
        {
            var transform = piece.Transform;
            Span<float> values = [transform.Position.X, transform.Position.Y, transform.Position.Z, transform.Rotation.X, transform.Rotation.Y, transform.Rotation.Z, transform.Rotation.W];
            foreach (var value in values) hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
