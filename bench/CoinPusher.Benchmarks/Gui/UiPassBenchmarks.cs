using System.Numerics;
using BenchmarkDotNet.Attributes;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;

namespace CoinPusher.Benchmarks.Gui;

/// <summary>
/// The drawing pass of the screen UI over 200 registered elements: labels, images and buttons; as it runs while nothing
/// on the screen changes, and when one label's text has changed, which lays out and draws every element again.
/// </summary>
[MemoryDiagnoser]
public class UiPassBenchmarks
{
    private const int Elements = 200;
    private HeadlessHost host = null!;
    private InputSystem idleInput = null!;
    private UILabel changing = null!;
    private int changes;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { Seed = 1 });
        host.Runtime.Scenes.Register("Ui", _ =>
        {
            var cameraObject = new GameObject("UI Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.Projection = CameraProjection.Orthographic;
            camera.OrthographicSize = 480;
            cameraObject.AddComponent<UIManager>();
            var image = new Texture(32, 32);
            for (var i = 0; i < Elements; i++)
            {
                var element = new GameObject($"Element {i}");
                element.Transform.Position = new Vector3(i % 10 * 50, -(i / 10) * 45, 10 + i % 7);
                UIBase ui = (i % 3) switch
                {
                    0 => element.AddComponent<UILabel>(),
                    1 => element.AddComponent<UIDrawTexture>(),
                    _ => element.AddComponent<UIButton>(),
                };
                ui.rectIdentification = UIBase.RectIdentification.Manual;
                ui.UI_Data!.ManualSize = new Vector2(48, 40);
                ui.UI_Data.Text = "123";
                ui.UI_Data.Image = ui is UIDrawTexture ? image : null;
                ui.UI_Data.Style.Normal.Background = image;
                if (ui is UILabel label) changing = label;
            }
        });
        host.LoadScene("Ui");
        host.RunFrames(3);
        idleInput = new InputSystem(new ScriptedInput());
    }

    /// <summary>The drawing pass only: every element's rectangle and draw step, commands recorded.</summary>
    [Benchmark]
    public void DrawingPass()
    {
        idleInput.BeginFrame();
        var runtime = host.Runtime;
        runtime.Gui.RunPasses(runtime.Lifecycle.GuiPasses, idleInput, runtime.ScreenWidth, runtime.ScreenHeight);
    }

    /// <summary>The drawing pass after a label's text has changed: every element laid out and drawn again.</summary>
    [Benchmark]
    public void DrawingPassAfterChange()
    {
        changing.UI_Data!.Text = ++changes % 2 == 0 ? "123" : "456";
        DrawingPass();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
