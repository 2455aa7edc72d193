/*
 * Checks what UI elements put in the draw list and which button gets a press. Each test opens a
 * headless 540 × 960 screen through UiScene, builds its elements in the callback and runs a frame,
 * which gives them their rectangles. A click is then aimed with Inside, which reads those
 * rectangles, and takes effect only in the frames run after it. Results are read from the draw
 * list commands or from small behaviours that count or act on SetPress.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.UI;

public sealed class ElementDrawingTests
{
    /// <summary>
    /// The tests never call SetPress themselves, so the count rises only when a scripted click gets
    /// through the button to this behaviour on the same object.
    /// </summary>
    private sealed class PressCounter : Behaviour
    {
        public int Presses;
        public void SetPress() => Presses++;
    }

    /// <summary>
    /// A type of its own, so that one button can carry two different handlers whose counts are told
    /// apart.
    /// </summary>
    private sealed class SecondPressCounter : Behaviour
    {
        public int Presses;
        public void SetPress() => Presses++;
    }

    /// <summary>Hides the panel its button sits on, as a "close" button does.</summary>
    private sealed class HidePanel : Behaviour
    {
        /// <summary>
        /// Must be set before the press arrives, because SetPress uses it without a null check.
        /// </summary>
        public GameObject? Panel;
        public void SetPress() => Panel!.SetActive(false);
    }

    /// <summary>
    /// The 100 × 50 size is set by hand, so the rectangle does not depend on caption or image.
    /// Without a background the button is left out of both drawing and pressing.
    /// </summary>
    private static UIButton Button(string name, Vector3 position, bool withBackground = true, string caption = "")
    {
        var button = UiScene.Element<UIButton>(name, position, new Vector2(100, 50));
        button.UI_Data!.Text = caption;
        if (withBackground) button.UI_Data.Style.Normal.Background = UiScene.Image(8, 8);
        return button;
    }

    /// <summary>Screen points of the input are bottom-left based: a rect at top-left (x, y) is pressed at (x, H − y).</summary>
    private static Vector2 Inside(UIBase element, int screenHeight) =>
        new(element.RectElement.X + 10, screenHeight - (element.RectElement.Y + 10));

    [Fact]
    public void A_label_shows_its_image_instead_of_its_text_and_an_empty_label_draws_nothing()
    {
        UILabel both = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            both = UiScene.Element<UILabel>("Both", new Vector3(0, 0, 5), new Vector2(50, 50));
            both.UI_Data!.Text = "42";
            both.UI_Data.Image = UiScene.Image(16, 16);
            UiScene.Element<UILabel>("Empty", new Vector3(0, 0, 6), new Vector2(50, 50));
            var text = UiScene.Element<UILabel>("Text", new Vector3(100, 0, 7), new Vector2(50, 50));
            text.UI_Data!.Text = "Level";
        });
        host.RunFrame();

        var commands = host.Runtime.Gui.DrawList.Commands.ToArray();
        // Draw order runs from large z to small: "Level" at z 7 comes before the image at z 5.
        // "Both" yields an image and no text, and "Empty" at z 6 yields nothing.
        Assert.Equal([GuiCommandKind.Text, GuiCommandKind.Image], commands.Select(c => c.Kind));
        Assert.Equal("Level", commands[0].Text);
        Assert.Same(both.UI_Data!.Image, commands[1].Image);
    }

    [Fact]
    public void A_button_without_a_background_is_neither_drawn_nor_pressable_and_an_empty_caption_is_fine()
    {
        UIButton hidden = null!, blank = null!;
        PressCounter hiddenPresses = null!, blankPresses = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            hidden = Button("Hidden", new Vector3(0, 0, 5), withBackground: false);
            hiddenPresses = hidden.GameObject.AddComponent<PressCounter>();
            // Its rectangle starts at (200, 300), well clear of the hidden button's at (0, 0), so
            // neither click can land on the other button.
            blank = Button("Blank", new Vector3(200, -300, 5));
            blankPresses = blank.GameObject.AddComponent<PressCounter>();
        });
        host.RunFrame();
        // The one command is Blank's background: its empty caption adds no text command.
        Assert.Single(host.Runtime.Gui.DrawList.Commands.ToArray());

        // A click is a press in one frame and a release in the next, hence four frames for two
        // clicks.
        host.Script.Click(Inside(hidden, 960)).Click(Inside(blank, 960));
        host.RunFrames(4);

        Assert.Equal(0, hiddenPresses.Presses);
        Assert.Equal(1, blankPresses.Presses);
    }

    [Fact]
    public void A_press_reaches_every_handler_on_the_button_object()
    {
        UIButton button = null!;
        using var host = UiScene.Start(540, 960, () => button = Button("Shake", new Vector3(100, -100, 5)));
        var first = button.GameObject.AddComponent<PressCounter>();
        var second = button.GameObject.AddComponent<SecondPressCounter>();
        host.RunFrame();

        host.Script.Click(Inside(button, 960));
        host.RunFrames(2);

        Assert.Equal((1, 1), (first.Presses, second.Presses));
    }

    [Fact]
    public void Where_buttons_overlap_the_one_drawn_underneath_takes_the_press()
    {
        UIButton under = null!, over = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            // Both buttons share position and size, so one point hits both. The larger z is drawn
            // first and therefore lies underneath.
            under = Button("Under", new Vector3(100, -100, 10));
            over = Button("Over", new Vector3(100, -100, 5));
        });
        var underPresses = under.GameObject.AddComponent<PressCounter>();
        var overPresses = over.GameObject.AddComponent<PressCounter>();
        host.RunFrame();

        host.Script.Click(Inside(under, 960));
        host.RunFrames(2);

        Assert.Equal((1, 0), (underPresses.Presses, overPresses.Presses));
    }

    [Fact]
    public void A_handler_that_hides_its_panel_stops_the_pass_which_visits_everything_again_next_time()
    {
        GameObject panel = null!;
        UIButton close = null!;
        UILabel after = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            panel = new GameObject("Panel");
            close = Button("Close", new Vector3(100, -100, 10));
            // Hiding the panel must take the button with it. The label stays outside the panel and
            // has a smaller z, so its turn comes after the button's.
            close.Transform.SetParent(panel.Transform);
            after = UiScene.Element<UILabel>("After", new Vector3(0, -500, 5), new Vector2(50, 50));
            after.UI_Data!.Text = "still here";
        });
        close.GameObject.AddComponent<HidePanel>().Panel = panel;
        host.RunFrame();
        // Recording starts after the first frame, so the log holds only what the click causes. It
        // is switched on through a static call, so the finally block ends it even when an
        // assertion fails.
        var log = Log.StartRecording();
        try
        {
            host.Script.Click(Inside(close, 960));
            host.RunFrames(2);

            Assert.Contains(log, e => e.Level == Serilog.Events.LogEventLevel.Information && e.Message.Contains("changed during the drawing pass"));
            Assert.False(panel.ActiveSelf);
            // The button's background has gone with the panel, while the label, which comes after
            // the button, is back in the last frame's list.
            var text = Assert.Single(host.Runtime.Gui.DrawList.Commands.ToArray());
            Assert.Equal("still here", text.Text);
        }
        finally
        {
            Log.StopRecording();
        }
    }
}
