using System.Diagnostics;
using System.Globalization;
using CoinPusher.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// What a drawn frame of the crowded ice board costs the machine, not just the wall clock: the CPU time of the whole
/// process (the software renderer's threads included) per frame, for the full frame, the 3D pass and the HUD.
/// BenchmarkDotNet's <see cref="IceBoardDrawBenchmarks"/> times the wall; under a software renderer that hides how many
/// threads shared the work. Run under Xvfb: <c>dotnet run -c Release --project bench/CoinPusher.Benchmarks -- draw-cost 150 600</c>.
/// </summary>
internal static class IceBoardDrawCost
{
    public static int Run(int pieces, int frames)
    {
        using var host = new WindowHost(new HostOptions { Seed = 1, Paths = IceBoardSetup.Paths, ScreenWidth = 540, ScreenHeight = 960 });
        IceBoardSetup.Register(host.Runtime);
        host.LoadScene(Game.Content.Ice.IceGameSceneBuilder.SceneName);
        host.RunFrame();
        IceBoardSetup.Crowd(pieces);
        for (var i = 0; i < 90; i++) host.RunFrame();
        var box = WindowLetterbox.Fit(GetScreenWidth(), GetScreenHeight(), host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        Console.WriteLine($"{IceBoardSetup.PiecesOnTable} pieces on the table, {host.Graphics.MeshDrawCalls} mesh draw calls, {frames} frames each");
        Console.WriteLine("| part | wall ms/frame | CPU ms/frame | of which renderer threads |");
        Console.WriteLine("|---|---|---|---|");
        Measure("frame", frames, () =>
        {
            BeginDrawing();
            WindowDrawing.Draw(host, world: true, hud: true);
            host.Graphics.Present(box);
            EndDrawing();
        });
        Measure("3D", frames, () =>
        {
            WindowDrawing.Draw(host, world: true, hud: false);
            WindowDrawing.Finish();
        });
        Measure("HUD", frames, () =>
        {
            WindowDrawing.Draw(host, world: false, hud: true);
            WindowDrawing.Finish();
        });
        return 0;
    }

    private static void Measure(string part, int frames, Action frame)
    {
        for (var i = 0; i < frames / 10 + 1; i++) frame();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var renderer = RendererTicks();
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        wall.Stop();
        process.Refresh();
        var used = process.TotalProcessorTime - cpu;
        var rendererMs = (RendererTicks() - renderer) * 1000.0 / TicksPerSecond;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {part} | {wall.Elapsed.TotalMilliseconds / frames:F2} | {used.TotalMilliseconds / frames:F2} | {rendererMs / frames:F2} |"));
    }

    // Linux reports thread times in clock ticks of 1/100 s.
    private const double TicksPerSecond = 100;

    /// <summary>User and system ticks of Mesa's rasterizer threads (named llvmpipe-N); 0 elsewhere.</summary>
    private static long RendererTicks()
    {
        long ticks = 0;
        if (!Directory.Exists("/proc/self/task")) return 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return ticks;
    }

}
