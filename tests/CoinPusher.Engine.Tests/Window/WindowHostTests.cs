using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using Xunit;
using RlColor = Raylib_cs.Color;
using RlRaylib = Raylib_cs.Raylib;
using UI = CoinPusher.Engine.Gui.Gui;

namespace CoinPusher.Engine.Tests.Window;

/// <summary>
/// A real window under a display (Xvfb in CI): a lit table scene with coins, two coloured boxes, a label and an image,
/// run for a moment and captured. raylib keeps process-wide state, so this is the one test that opens a window. The
/// table and the blue box stand still, so they come from the kept picture of the still scenery, and the outlined label
/// has been shown long enough to be drawn from its own kept picture: both must land upright where they belong.
/// </summary>
public sealed class WindowHostTests
{
    private const int Width = Screen.DefaultWidth;
    private const int Height = Screen.DefaultHeight;
    private static readonly Color Background = new(0.1f, 0.12f, 0.2f);
    private static readonly Rect ImageRect = new(20, 20, 80, 80);

    /// <summary>Remembers where the camera says the boxes land, so the picture can be checked against the projection.</summary>
    private sealed class Probe : Behaviour
    {
        public Camera Camera = null!;
        public Transform RedBox = null!;
        public Transform BlueBox = null!;
        public Vector3 RedOnScreen;
        public Vector3 BlueOnScreen;
        public Texture Image = null!;
        public RenderTexture Snapshot = null!;
        public int BackPresses;

        protected internal override void Update()
        {
            RedOnScreen = Camera.WorldToScreenPoint(RedBox.Position);
            BlueOnScreen = Camera.WorldToScreenPoint(BlueBox.Position);
            if (Engine.Input.Input.BackPressed) BackPresses++;
        }

        protected internal override void OnGUI()
        {
            UI.DrawTexture(ImageRect, Image);
            UI.Label(new Rect(0, 860, Width, 80), "Монеты: 1234 · Coins", Style);
        }

        private static readonly GuiStyle Style = new()
        {
            Font = Font.Default,
            FontSize = 40,
            Alignment = TextAnchor.MiddleCenter,
            OutlineWidth = 2,
            Normal = new GuiStyleState { TextColor = Color.White },
        };
    }

    [Fact]
    public void Window_run_draws_the_scene_where_the_camera_projects_it_and_writes_the_last_frame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("no display");
        var folder = Path.Combine(Path.GetTempPath(), $"coinpusher-window-{Environment.ProcessId}", "nested");
        var file = Path.Combine(folder, "frame.png");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var log = Log.StartRecording();
        Probe probe = null!;
        try
        {
            using (var host = new WindowHost(new HostOptions { Seed = 3, Seconds = 2f, ScreenshotFile = file }))
            {
                host.Runtime.Scenes.Register("Table", _ => probe = BuildTable());
                host.LoadScene("Table");
                host.Run();
                Assert.True(host.Closed);
                Assert.True(host.Runtime.Clock.Elapsed >= 1.9, $"ran {host.Runtime.Clock.Elapsed} s");
                // Never faster than the display, even where vsync is not honoured (as under Xvfb).
                var frames = host.Runtime.Clock.FrameCount;
                Assert.True(frames <= host.Runtime.Clock.Elapsed * host.RefreshRate * 1.05 + 2, $"{frames} frames in {host.Runtime.Clock.Elapsed} s");
            }
            // The time limit ends the run by the close path: the game sees the back key once.
            Assert.Equal(1, probe.BackPresses);
            Assert.Contains(log, e => e.Message.StartsWith("Screenshot written", StringComparison.Ordinal));

            // One request, one render, read back with its top row first.
            var snapshot = probe.Snapshot;
            Assert.Equal(1, snapshot.RenderCount);
            Assert.Equal(new Color(0.1f, 0.8f, 0.1f), Rounded(snapshot.Image.GetPixel(32, 1)));
            Assert.True(snapshot.Image.GetPixel(32, 32).R > 0.5f, "the red box in the middle");
            Assert.True(snapshot.Image.GetPixel(32, 62).B > snapshot.Image.GetPixel(32, 62).G, "the blue-grey table at the bottom");

            var image = RlRaylib.LoadImage(file);
            try
            {
                Assert.Equal((Width, Height), (image.Width, image.Height));
                AssertColour(image, 60, 60, c => c.R > 200 && c.G < 60 && c.B > 200, "the image");
                AssertColour(image, PixelX(probe.RedOnScreen), PixelY(probe.RedOnScreen), c => c.R > 2 * c.G && c.R > 2 * c.B, "the red box");
                AssertColour(image, PixelX(probe.BlueOnScreen), PixelY(probe.BlueOnScreen), c => c.B > 2 * c.R && c.B > c.G, "the blue box");
                Assert.True(probe.RedOnScreen.X > Width / 2f && probe.BlueOnScreen.X < Width / 2f, "+x is to the right on the screen");
                Assert.True(DistinctColours(image) > 200, "lit, shaded surfaces and smooth text give many colours");
                AssertLabelUpright(image);
            }
            finally
            {
                RlRaylib.UnloadImage(image);
            }
        }
        finally
        {
            Log.StopRecording();
            if (Directory.Exists(folder)) Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    private static Probe BuildTable()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 7, -7);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Background;
        camera.FieldOfView = 50;
        camera.LookAt(Vector3.Zero);

        var lightObject = new GameObject("Light");
        lightObject.Transform.Rotation = ViewMath.LookRotation(new Vector3(-0.3f, -1f, 0.6f), Vector3.UnitY);
        lightObject.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        var table = new Material("Table") { Color = new Color(0.55f, 0.7f, 0.8f) };
        Place("Table", MeshBuilder.Box(8, 0.5f, 8), table, new Vector3(0, -0.25f, 0)).GameObject.GetComponent<MeshRenderer>()!.Static = true;

        var gold = new Material("Gold") { Color = Color.FromRgb(0xE8B830), Specular = 0.9f, Shininess = 64 };
        var coin = MeshBuilder.Cylinder(0.8f, 0.2f, 32, bevel: 0.04f);
        for (var i = 0; i < 5; i++) Place($"Coin {i}", coin, gold, new Vector3(-2.4f + i * 1.2f, 0.1f, -1.5f));

        var box = MeshBuilder.Box(1.2f, 1.2f, 1.2f);
        var red = Place("Red", box, new Material("Red") { Color = new Color(0.9f, 0.1f, 0.1f) }, new Vector3(2.2f, 0.6f, 1.5f));
        var blue = Place("Blue", box, new Material("Blue") { Color = new Color(0.1f, 0.2f, 0.95f) }, new Vector3(-2.2f, 0.6f, 1.5f));
        blue.GameObject.GetComponent<MeshRenderer>()!.Static = true;

        var image = new Texture(8, 8, "Magenta");
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++) image.SetPixel(x, y, new Color(1, 0, 1));

        // A disabled camera asked for one picture: level with the red box, so the table fills the bottom half and the
        // green background the top half of its picture.
        var snapshot = new RenderTexture(64, 64, "Snapshot");
        var snapObject = new GameObject("Snapshot camera");
        snapObject.Transform.Position = new Vector3(2.2f, 0.6f, -4f);
        var snapCamera = snapObject.AddComponent<Camera>();
        snapCamera.TargetTexture = snapshot;
        snapCamera.BackgroundColor = new Color(0.1f, 0.8f, 0.1f);
        snapCamera.LookAt(new Vector3(2.2f, 0.6f, 1.5f));
        snapCamera.Enabled = false;
        snapCamera.Render();

        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Snapshot = snapshot;
        probe.Camera = camera;
        probe.RedBox = red;
        probe.BlueBox = blue;
        probe.Image = image;
        return probe;
    }

    private static Color Rounded(Color c) => new(MathF.Round(c.R, 1), MathF.Round(c.G, 1), MathF.Round(c.B, 1), MathF.Round(c.A, 1));

    private static Transform Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var piece = new GameObject(name);
        piece.Transform.Position = position;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return piece.Transform;
    }

    // Screen points are bottom-left, y up; the PNG's rows start at the top.
    private static int PixelX(Vector3 screen) => (int)MathF.Round(screen.X);

    private static int PixelY(Vector3 screen) => Height - 1 - (int)MathF.Round(screen.Y);

    private static void AssertColour(Raylib_cs.Image image, int x, int y, Func<RlColor, bool> expected, string what)
    {
        var colour = RlRaylib.GetImageColor(image, x, y);
        Assert.True(expected(colour), $"{what} at ({x}, {y}) is {colour}");
    }

    /// <summary>
    /// The label's white fill sits on its dark rim inside its rectangle, and upright: its ink weighs low, as capitals,
    /// digits and lower-case letters share the bottom of the line and only the capitals reach the top.
    /// </summary>
    private static void AssertLabelUpright(Raylib_cs.Image image)
    {
        int fill = 0, rim = 0, top = int.MaxValue, bottom = -1;
        double rows = 0;
        for (var y = 850; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = RlRaylib.GetImageColor(image, x, y);
                if (c.R > 230 && c.G > 230 && c.B > 230)
                {
                    fill++;
                    rows += y;
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
                else if (c.R < 40 && c.G < 40 && c.B < 40) rim++;
            }
        }
        Assert.True(fill > 500 && rim > 500, $"{fill} white and {rim} dark pixels in the label");
        Assert.True(top >= 860 && bottom < 940, $"the label's ink runs from row {top} to {bottom}");
        Assert.True(rows / fill > (top + bottom) / 2.0, $"the label's ink weighs low (mean row {rows / fill:F1} in {top}–{bottom})");
    }

    private static int DistinctColours(Raylib_cs.Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = RlRaylib.GetImageColor(image, x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return seen.Count;
    }
}
