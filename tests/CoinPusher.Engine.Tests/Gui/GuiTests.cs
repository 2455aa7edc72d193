using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Rendering;
using Xunit;
using UI = CoinPusher.Engine.Gui.Gui;

namespace CoinPusher.Engine.Tests.Gui;

public sealed class GuiTests
{
    private const int ScreenHeight = 960;

    private static readonly Texture NormalLook = new(4, 4, "normal");
    private static readonly Texture PressedLook = new(4, 4, "pressed");

    private static readonly GuiStyle ButtonStyle = new()
    {
        Normal = new GuiStyleState { Background = NormalLook },
        Active = new GuiStyleState { Background = PressedLook },
    };

    /// <summary>Buttons in a fixed order, an optional rotation for all of them, and a log of passes and clicks.</summary>
    private sealed class Panel : Behaviour
    {
        public readonly List<Rect> Buttons = [];
        public readonly List<(long Frame, int Button)> Clicks = [];
        public readonly List<(GuiEventType Type, Matrix3x2 Matrix, Color Color)> PassesSeen = [];
        public float RotationDegrees;
        public Vector2 Pivot;

        protected internal override void OnGUI()
        {
            var evt = GuiEvent.Current;
            PassesSeen.Add((evt.Type, UI.Matrix, UI.Color));
            var saved = UI.Matrix;
            if (RotationDegrees != 0) UI.RotateAroundPivot(RotationDegrees, Pivot);
            for (var i = 0; i < Buttons.Count; i++)
            {
                if (UI.Button(Buttons[i], "Go", ButtonStyle)) Clicks.Add((Time.FrameCount, i));
            }
            // Leave the pass dirty on purpose: the next pass must start from identity and white again.
            UI.Matrix = saved * Matrix3x2.CreateScale(3);
            UI.Color = Color.Red;
        }
    }

    private static (HeadlessHost Host, Panel Panel) Start(params Rect[] buttons)
    {
        Panel panel = null!;
        var host = TestWorld.Start(_ =>
        {
            panel = new GameObject("Panel").AddComponent<Panel>();
            panel.Buttons.AddRange(buttons);
        });
        host.RunFrame();
        return (host, panel);
    }

    /// <summary>A point given in screen-UI pixels (y down) as the input reports it (y up).</summary>
    private static Vector2 AtUi(float x, float y) => new(x, ScreenHeight - y);

    public static TheoryData<float, float, float, float, int> PressAndRelease => new()
    {
        // Button at (100, 100) sized 200 × 80.
        { 150, 120, 250, 170, 1 }, // press and release inside
        { 150, 120, 350, 120, 0 }, // released outside: cancelled
        { 50, 120, 150, 120, 0 },  // pressed outside, released inside
        { 100, 100, 299, 179, 1 }, // top-left edge is inside, and so is the last pixel before the far edges
        { 150, 120, 300, 120, 0 }, // the right edge is outside
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_button_clicks_only_when_press_and_release_both_land_inside(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        var (host, panel) = Start(new Rect(100, 100, 200, 80));
        using var _ = host;

        host.Script.Press(AtUi(pressX, pressY)).Release(AtUi(releaseX, releaseY)).Idle();
        host.RunFrames(3);

        Assert.Equal(clicks, panel.Clicks.Count);
    }

    [Fact]
    public void A_held_press_clicks_once_in_the_release_frame()
    {
        var (host, panel) = Start(new Rect(100, 100, 200, 80));
        using var _ = host;
        var pressFrame = Time.FrameCount + 1;

        host.Script.Press(AtUi(150, 120)).Idle(3).Release(AtUi(150, 120)).Idle(3);
        host.RunFrames(8);

        Assert.Equal([(pressFrame + 4, 0)], panel.Clicks);
    }

    [Fact]
    public void A_press_whose_button_vanished_before_the_release_is_forgotten()
    {
        var (host, panel) = Start(new Rect(100, 100, 200, 80));
        using var _ = host;
        var button = panel.Buttons[0];

        host.Script.Press(AtUi(150, 120)).Release(AtUi(150, 120)).Press(AtUi(50, 50)).Release(AtUi(150, 120));
        host.RunFrame();
        panel.Buttons.Clear(); // the panel closes while the button is held
        host.RunFrame();
        panel.Buttons.Add(button);
        host.RunFrames(2);

        Assert.Empty(panel.Clicks);
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_first_in_pass_order_takes_the_press()
    {
        var (host, panel) = Start(new Rect(100, 100, 200, 80), new Rect(150, 100, 200, 80));
        using var _ = host;

        host.Script.Click(AtUi(200, 120)).Click(AtUi(320, 120));
        host.RunFrames(4);

        Assert.Equal([0, 1], panel.Clicks.Select(c => c.Button));
    }

    [Fact]
    public void Each_pointer_event_gets_a_pass_and_only_the_drawing_pass_records_commands()
    {
        var (host, panel) = Start(new Rect(100, 100, 200, 80));
        using var _ = host;
        var runtime = host.Runtime;
        var source = new EventsInOneFrame(
            new PointerEvent(PointerEventType.Down, AtUi(150, 120)),
            new PointerEvent(PointerEventType.Up, AtUi(160, 130)));
        var input = new InputSystem(source);
        input.BeginFrame();
        panel.PassesSeen.Clear();

        runtime.Gui.RunPasses(runtime.Lifecycle.GuiPasses, input, runtime.ScreenWidth, runtime.ScreenHeight);

        Assert.Equal([GuiEventType.MouseDown, GuiEventType.MouseUp, GuiEventType.Repaint], panel.PassesSeen.Select(p => p.Type));
        // A press and release within one frame is still a click.
        Assert.Single(panel.Clicks);
        // One background and one caption, from the drawing pass alone.
        Assert.Equal([GuiCommandKind.Image, GuiCommandKind.Text], runtime.Gui.DrawList.Commands.ToArray().Select(c => c.Kind));
        // Every pass starts from identity and white, whatever the one before left behind.
        Assert.All(panel.PassesSeen, p => Assert.Equal((Matrix3x2.Identity, Color.White), (p.Matrix, p.Color)));
    }

    [Fact]
    public void A_held_button_draws_its_pressed_look_until_released()
    {
        var (host, _) = Start(new Rect(100, 100, 200, 80));
        using var __ = host;
        Texture? Background() => host.Runtime.Gui.DrawList.Commands.ToArray().Single(c => c.Kind == GuiCommandKind.Image).Image;

        Assert.Same(NormalLook, Background());
        host.Script.Press(AtUi(150, 120)).Idle().Release(AtUi(150, 120));
        host.RunFrame();
        Assert.Same(PressedLook, Background());
        host.RunFrame();
        Assert.Same(PressedLook, Background());
        host.RunFrame();
        Assert.Same(NormalLook, Background());
    }

    [Fact]
    public void Rotation_about_a_pivot_turns_clockwise_on_screen_and_buttons_hit_test_through_it()
    {
        // A button right of the pivot, turned a quarter clockwise, now lies below the pivot.
        var (host, panel) = Start(new Rect(300, 190, 100, 20));
        using var _ = host;
        panel.RotationDegrees = 90;
        panel.Pivot = new Vector2(250, 200);
        var start = Time.FrameCount;

        // Where the button was drawn unrotated: a miss. Where it shows after the turn: a hit, released in frame 4.
        host.Script.Click(AtUi(350, 200)).Click(AtUi(250, 300));
        host.RunFrames(4);

        Assert.Equal([(start + 4, 0)], panel.Clicks);
        var command = host.Runtime.Gui.DrawList[0];
        var rightOfPivot = Vector2.Transform(new Vector2(260, 200), command.Transform);
        Assert.Equal(250, rightOfPivot.X, 3);
        Assert.Equal(210, rightOfPivot.Y, 3);
    }

    public static TheoryData<int, int, Rect> ImageShapes => new()
    {
        { 200, 100, new Rect(10, 45, 100, 50) }, // wide: full width, centred vertically
        { 50, 100, new Rect(35, 20, 50, 100) },  // tall: full height, centred horizontally
        { 8, 8, new Rect(10, 20, 100, 100) },    // square in a square
    };

    [Theory]
    [MemberData(nameof(ImageShapes))]
    public void An_image_label_keeps_its_aspect_ratio_and_is_centred(int width, int height, Rect expected)
    {
        var image = new Texture(width, height);
        using var host = TestWorld.Start(_ => new GameObject("Label").AddComponent<ImageLabel>().Image = image);
        host.RunFrame();

        var command = Assert.Single(host.Runtime.Gui.DrawList.Commands.ToArray());
        Assert.Equal((GuiCommandKind.Image, expected), (command.Kind, command.Rect));
        Assert.Same(image, command.Image);
    }

    [Fact]
    public void Labels_carry_the_style_and_the_tint_multiplied_into_the_text_colour()
    {
        using var host = TestWorld.Start(_ => new GameObject("Label").AddComponent<TextLabel>());
        host.RunFrame();

        var command = Assert.Single(host.Runtime.Gui.DrawList.Commands.ToArray());
        Assert.Equal(GuiCommandKind.Text, command.Kind);
        Assert.Equal("42", command.Text);
        Assert.Equal((32, TextAnchor.MiddleCenter, 2f), (command.FontSize, command.Alignment, command.OutlineWidth));
        Assert.Same(Font.Default, command.Font); // a style without a font gets the game's face, not the device's fallback
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), command.Tint);
    }

    private sealed class ImageLabel : Behaviour
    {
        public Texture Image = null!;

        protected internal override void OnGUI() => UI.Label(new Rect(10, 20, 100, 100), Image);
    }

    private sealed class TextLabel : Behaviour
    {
        private static readonly GuiStyle Style = new()
        {
            FontSize = 32,
            Alignment = TextAnchor.MiddleCenter,
            OutlineWidth = 2,
            Normal = new GuiStyleState { TextColor = new Color(1, 0.5f, 0) },
        };

        protected internal override void OnGUI()
        {
            UI.Color = new Color(0.5f, 0.5f, 1, 0.5f);
            UI.Label(new Rect(0, 0, 100, 40), "42", Style);
        }
    }

    /// <summary>Input that delivers several pointer events in one frame, as a fast tap can.</summary>
    private sealed class EventsInOneFrame(params PointerEvent[] events) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            frame.PointerEvents.AddRange(events);
            frame.PointerPosition = events[^1].Position;
            frame.PrimaryHeld = events[^1].Type == PointerEventType.Down;
        }
    }

    /// <summary>Labels and images alternately, each at a rectangle of its own: more than the draw list first holds.</summary>
    private sealed class Crowd : Behaviour
    {
        public const int Count = 600;
        public static readonly string[] Texts = Enumerable.Range(0, Count).Select(i => $"label {i}").ToArray();

        protected internal override void OnGUI()
        {
            for (var i = 0; i < Count; i++)
            {
                var rect = new Rect(i, 2 * i, 10, 20);
                if (i % 2 == 0) UI.Label(rect, Texts[i]);
                else UI.DrawTexture(rect, NormalLook);
            }
        }
    }

    [Fact]
    public void A_crowded_pass_records_every_command_in_order_frame_after_frame()
    {
        using var host = TestWorld.Start(_ => new GameObject("Crowd").AddComponent<Crowd>());
        for (var frame = 0; frame < 2; frame++)
        {
            host.RunFrame();
            var commands = host.Runtime.Gui.DrawList.Commands;
            Assert.Equal(Crowd.Count, commands.Length);
            for (var i = 0; i < Crowd.Count; i++)
            {
                var command = commands[i];
                Assert.Equal(new Rect(i, 2 * i, 10, 20), command.Rect);
                Assert.Equal(i % 2 == 0 ? GuiCommandKind.Text : GuiCommandKind.Image, command.Kind);
                Assert.Same(i % 2 == 0 ? Crowd.Texts[i] : null, command.Text);
                Assert.Same(i % 2 == 0 ? null : NormalLook, command.Image);
            }
        }
    }
}
