using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace CoinPusher.Benchmarks.Board;

/// <summary>
/// The picture of one window frame of the ice board crowded to 150 pieces, at 540 × 960, and its parts: the 3D pass
/// (straight into the window here), the screen UI (HUD) drawn over it, and the buffer swap (with the copy of an
/// off-screen frame into the window, where there is one). Needs a display (run it under xvfb-run); on this machine that is Mesa's software renderer.
/// The 3D pass starts from the kept picture of the still scenery; <see cref="World3DShaking"/> is the same pass in a
/// frame of a shake, when the cabinet moves and that picture is drawn again.
/// </summary>
/// <remarks>
/// The crowded board settles for a second and a half with the plate stopped, and is then held still, so every iteration draws the same picture; game logic and
/// physics are the headless frame benchmark's business. Each part waits for the renderer to finish (WindowDrawing.Finish, or the
/// swap), so its time is the drawing itself and not just the queueing of commands.
/// </remarks>
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class IceBoardDrawBenchmarks
{
    private WindowHost host = null!;
    private WindowLetterbox box;
    private int shakeFrames;

    [Params(150)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new WindowHost(new HostOptions { Seed = 1, Paths = IceBoardSetup.Paths, ScreenWidth = 540, ScreenHeight = 960 });
        IceBoardSetup.Register(host.Runtime);
        host.LoadScene(Game.Content.Ice.IceGameSceneBuilder.SceneName);
        host.RunFrame();
        IceBoardSetup.Crowd(Pieces);
        // The plate stays stopped, so the pile stays on the table for the picture.
        for (var i = 0; i < 90; i++) host.RunFrame();
        box = WindowLetterbox.Fit(GetScreenWidth(), GetScreenHeight(), host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        Console.WriteLine($"// {IceBoardSetup.PiecesOnTable} pieces on the table, {host.Graphics.MeshDrawCalls} mesh draw calls");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Everything the window draws in a frame: 3D pass, HUD, blit and swap.</summary>
    [Benchmark(Baseline = true)]
    public void Frame()
    {
        // As the window host: the picture fills the window, so nothing clears it first.
        BeginDrawing();
        WindowDrawing.Draw(host, world: true, hud: true);
        host.Graphics.Present(box);
        EndDrawing();
    }

    [Benchmark]
    public void World3D()
    {
        WindowDrawing.Draw(host, world: true, hud: false);
        WindowDrawing.Finish();
    }

    /// <summary>The 3D pass while the table shakes: the cabinet moves a little every frame, so the still scenery is drawn too.</summary>
    [Benchmark]
    public void World3DShaking()
    {
        var table = Game.Board.GameManager.instance!.Bet!.Transform;
        table.Position += new System.Numerics.Vector3(0f, (shakeFrames++ & 1) == 0 ? 0.01f : -0.01f, 0f);
        WindowDrawing.Draw(host, world: true, hud: false);
        WindowDrawing.Finish();
    }

    [Benchmark]
    public void Hud()
    {
        WindowDrawing.Draw(host, world: false, hud: true);
        WindowDrawing.Finish();
    }

    /// <summary>The copy of an off-screen frame into the window (none when it was drawn straight into the window), and the swap that shows it.</summary>
    [Benchmark]
    public void BlitAndSwap()
    {
        BeginDrawing();
        host.Graphics.Present(box);
        EndDrawing();
    }

}
