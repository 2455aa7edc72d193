/*
 * Times the screen-UI passes alone, outside the rest of a frame. Setup loads a headless scene
 * holding one Hud and runs a frame, then pairs a separate input system with a Tapper. Each timed
 * call begins an input frame and hands that input to the host's GUI passes, which reach Hud's
 * OnGUI. The Tapper's counter carries over between calls, so presses and releases alternate
 * throughout a run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Rendering;
using UI = CoinPusher.Engine.Gui.Gui;

namespace CoinPusher.Benchmarks.Gui;

/// <summary>Twenty rotated buttons, twenty labels and twenty image labels.</summary>
internal sealed class Hud : Behaviour
{
    private static readonly Texture Back = new(8, 8);
    private static readonly GuiStyle Style = new() { Normal = new GuiStyleState { Background = Back }, Active = new GuiStyleState { Background = Back } };
    private readonly string[] texts = ["Score", "Level", "Coins", "12345"];

    protected internal override void OnGUI()
    {
        for (var i = 0; i < 20; i++)
        {
            // The rotation changes the shared matrix, so it is put back after the button;
            // otherwise the labels would turn too and the angles would add up from row to row.
            var saved = UI.Matrix;
            UI.RotateAroundPivot(i, new Vector2(100, 100));
            // The mask wraps the index over exactly four texts: row 5 takes texts[1], "Level".
            // Another array length needs another way to wrap.
            UI.Button(new Rect(10, i * 40, 200, 30), texts[i & 3], Style);
            UI.Matrix = saved;
            UI.Label(new Rect(250, i * 40, 200, 30), texts[(i + 1) & 3]);
            UI.Label(new Rect(450, i * 40, 30, 30), Back);
        }
    }
}

/// <summary>A press in every other frame and a release in the others.</summary>
internal sealed class Tapper : IInputSource
{
    private int frame;
    public void Poll(InputFrame f)
    {
        // Counting starts at 1, so the first poll is a release with nothing held and the second a
        // press.
        frame++;
        var p = new Vector2(50, 960 - 15);
        f.PointerEvents.Add(new PointerEvent(frame % 2 == 0 ? PointerEventType.Down : PointerEventType.Up, p));
        f.PointerPosition = p;
        f.PrimaryHeld = frame % 2 == 0;
    }
}

[MemoryDiagnoser]
public class ScreenUiBenchmarks
{
    private HeadlessHost host = null!;
    private InputSystem input = null!;
    public int Commands => host.Runtime.Gui.DrawList.Count;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        host.Runtime.Scenes.Register("Hud", _ => new GameObject("Hud").AddComponent<Hud>());
        host.LoadScene("Hud");
        host.RunFrame();
        input = new InputSystem(new Tapper());
    }

    /// <summary>A frame with one pointer event: a hit-testing pass and the drawing pass over 20 buttons, 40 labels.</summary>
    [Benchmark]
    public void PassesOfAFrameWithATap()
    {
        input.BeginFrame();
        var rt = host.Runtime;
        rt.Gui.RunPasses(rt.Lifecycle.GuiPasses, input, rt.ScreenWidth, rt.ScreenHeight);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
