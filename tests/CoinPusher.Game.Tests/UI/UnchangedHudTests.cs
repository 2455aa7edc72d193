/*
 * Checks that a HUD whose drawing is kept between frames still shows a change in the very next
 * one. The first test builds a small HUD, takes its draw commands, applies one entry of a table of
 * changes and lets that entry's predicate judge the new commands. The second follows two bars, one
 * of which is drawn over in place. The nested elements Gauge and Bar carry a level outside their
 * content and report through overrides whether it has moved since it was drawn.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.UI;

/// <summary>The HUD keeps its last drawing while nothing on it changes: whatever does change must show in the next frame.</summary>
public sealed class UnchangedHudTests
{
    private sealed class Hud
    {
        public GameObject Panel = null!;
        public UILabel Label = null!;
        public UIDrawTexture Picture = null!;
        public UIButton Button = null!;
        public Gauge Gauge = null!;
        public readonly Texture Other = UiScene.Image(12, 12);
        public readonly Texture Hover = UiScene.Image(8, 8);
    }

    /// <summary>A bar drawn from a level of its own, besides its content, as the shake meter is.</summary>
    private sealed class Gauge : UIBase
    {
        public float Level = 1f;
        public readonly Texture Bar = UiScene.Image(4, 4);
        /// <summary>
        /// NaN equals nothing, so until a first drawing is noted ShowsAsLastDrawn is false at any
        /// level.
        /// </summary>
        private float drawn = float.NaN;

        protected internal override bool DrawsFromContentAlone => true;
        protected internal override bool HasOwnDrawState => true;
        /// <summary>
        /// Level lies outside the content, so a move of it is reported by this comparison with the
        /// value NoteDrawn stored.
        /// </summary>
        protected internal override bool ShowsAsLastDrawn() => drawn == Level;
        protected internal override void NoteDrawn() => drawn = Level;

        public override void CheckElement() => Gui.DrawTexture(RectElement with { Width = RectElement.Width * Level }, Bar);
    }

    /// <summary>
    /// Each entry pairs a change with a test of the commands before and after it, some absolute
    /// (the text is "99"), some relative (a level of 0.5 halves the bar). Directions turn over
    /// between the spaces: moving the panel by -40 in y adds 40 to the rectangles' Y, and the
    /// pointer, counted from the bottom, needs 960 minus a rectangle's y.
    /// </summary>
    private static readonly Dictionary<string, (Action<Hud, HeadlessHost> Change, Func<GuiCommand[], GuiCommand[], Hud, bool> Shows)> Cases = new()
    {
        ["text"] = ((h, _) => h.Label.UI_Data!.Text = "99", (_, after, _) => TextOf(after) is { Text: "99" }),
        ["image"] = ((h, _) => h.Picture.UI_Data!.Image = h.Other, (_, after, h) => after.Any(c => ReferenceEquals(c.Image, h.Other))),
        ["font size"] = ((h, _) => h.Label.UI_Data!.Style.FontSize = 37, (_, after, _) => TextOf(after) is { FontSize: 37 }),
        ["text colour"] = ((h, _) => h.Label.UI_Data!.Style.Normal.TextColor = new Color(1, 0, 0), (_, after, _) => TextOf(after) is { Tint: { R: 1, G: 0 } }),
        ["style replaced"] = ((h, _) => h.Label.UI_Data!.Style = new GuiStyle { FontSize = 41 }, (_, after, _) => TextOf(after) is { FontSize: 41 }),
        ["label moved"] = ((h, _) => h.Label.Transform.LocalPosition += new Vector3(30, 0, 0),
            (before, after, _) => MathF.Abs(TextOf(after)!.Value.Rect.X - (TextOf(before)!.Value.Rect.X + 30)) < 0.01f),
        ["panel moved"] = ((h, _) => h.Panel.Transform.LocalPosition += new Vector3(0, -40, 0),
            (before, after, _) => before.Length == after.Length && before.Zip(after).All(p => MathF.Abs(p.Second.Rect.Y - (p.First.Rect.Y + 40)) < 0.01f)),
        ["label scaled"] = ((h, _) => h.Label.Transform.LocalScale = new Vector3(2, 1, 1),
            (before, after, _) => TextOf(after)!.Value.Rect.Width == 2 * TextOf(before)!.Value.Rect.Width),
        ["hand-set size"] = ((h, _) => h.Label.UI_Data!.ManualSize = new Vector2(80, 40), (_, after, _) => TextOf(after)!.Value.Rect.Width == 80),
        ["label hidden"] = ((h, _) => h.Label.GameObject.SetActive(false), (_, after, _) => TextOf(after) is null),
        ["sized to the screen"] = ((h, _) => h.Picture.sizeSate = UIDrawTexture.SizeSate.FullScreen,
            (_, after, h) => after.Any(c => ReferenceEquals(c.Image, h.Picture.UI_Data!.Image) && c.Rect.Width == 540)),
        ["gauge's own level"] = ((h, _) => h.Gauge.Level = 0.5f,
            (before, after, h) => after.Single(c => ReferenceEquals(c.Image, h.Gauge.Bar)).Rect.Width == before.Single(c => ReferenceEquals(c.Image, h.Gauge.Bar)).Rect.Width / 2),
        ["pointer over the button"] = ((h, host) => host.Script.MoveTo(new Vector2(h.Button.RectElement.X + 5, 960 - (h.Button.RectElement.Y + 5))),
            (_, after, h) => after.Any(c => ReferenceEquals(c.Image, h.Hover))),
    };

    /// <summary>
    /// Taken from the table's keys, so a new entry becomes a test run by itself.
    /// </summary>
    public static TheoryData<string> Changes => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_the_HUD_shows_is_drawn_in_the_next_frame(string change)
    {
        var hud = new Hud();
        using var host = UiScene.Start(540, 960, () =>
        {
            // Parent of all four elements, so moving it must shift every command.
            hud.Panel = new GameObject("Panel");
            hud.Label = UiScene.Element<UILabel>("Label", new Vector3(-200, 300, 5), new Vector2(60, 30), hud.Panel.Transform);
            hud.Label.UI_Data!.Text = "42";
            hud.Picture = UiScene.Element<UIDrawTexture>("Picture", new Vector3(0, 300, 6), new Vector2(40, 40), hud.Panel.Transform);
            hud.Picture.UI_Data!.Image = UiScene.Image(16, 16);
            // Between the others, so that the HUD's plain stretches lie on both sides of the gauge's own.
            hud.Gauge = UiScene.Element<Gauge>("Gauge", new Vector3(0, 200, 6.5f), new Vector2(80, 10), hud.Panel.Transform);
            hud.Button = UiScene.Element<UIButton>("Button", new Vector3(100, 0, 7), new Vector2(100, 50), hud.Panel.Transform);
            hud.Button.UI_Data!.Style.Normal.Background = UiScene.Image(8, 8);
            hud.Button.UI_Data.Style.Hover.Background = hud.Hover;
        });
        // Far from the button, so that only a move of the pointer shows its hover look.
        host.Script.MoveTo(new Vector2(5, 5));
        host.RunFrames(3);
        var before = host.Runtime.Gui.DrawList.Commands.ToArray();
        // One command each for button background, gauge bar, picture and label, in that order,
        // since the greater z is drawn first.
        Assert.Equal(4, before.Length);

        var (apply, shows) = Cases[change];
        apply(hud, host);
        host.RunFrame();

        var after = host.Runtime.Gui.DrawList.Commands.ToArray();
        Assert.True(shows(before, after, hud), $"{change}: the HUD still shows {Describe(after)}");
        // Nothing changes before this second frame, so the drawing it shows must equal the one
        // just made.
        host.RunFrame();
        Assert.Equal(after, host.Runtime.Gui.DrawList.Commands.ToArray());
    }

    /// <summary>A bar that draws nothing while empty and draws a move of its level over its last drawing, as the shake meter does.</summary>
    private sealed class Bar : UIBase
    {
        public float Level;
        public readonly Texture Image = UiScene.Image(4, 4);
        private float drawn = float.NaN;
        /// <summary>
        /// The level OwnStateChanged read, held for RedrawInPlace so that the answer and the
        /// drawing use the same value.
        /// </summary>
        private float asked;

        protected internal override bool DrawsFromContentAlone => true;
        protected internal override bool HasOwnDrawState => true;
        protected internal override bool ShowsAsLastDrawn() => drawn == Level;
        protected internal override void NoteDrawn() => drawn = Level;

        protected internal override OwnStateChange OwnStateChanged()
        {
            asked = Level;
            if (drawn == asked) return OwnStateChange.None;
            // Drawing in place needs the number of commands to stay the same. From 1 to 0.8 one
            // command is overwritten; from 0 to 1 none becomes one and shifts what follows, so a
            // full redraw is asked for.
            return drawn > 0 == asked > 0 ? OwnStateChange.InPlace : OwnStateChange.Redraw;
        }

        protected internal override void RedrawInPlace(GuiSystem gui, ref GuiRecording recording, int first)
        {
            // InPlace is answered when old and new level lie on the same side of zero, so above
            // zero there is a command to overwrite; otherwise the level is merely noted.
            if (asked > 0) gui.RedrawImage(ref recording, first, Filled(asked), Image);
            drawn = asked;
        }

        public override void CheckElement()
        {
            if (Level > 0) Gui.DrawTexture(Filled(Level), Image);
        }

        /// <summary>
        /// Shared by the fresh and the in-place drawing, so both give the same rectangle for the
        /// same level.
        /// </summary>
        private Rect Filled(float level) => RectElement with { Width = RectElement.Width * level };
    }

    /// <summary>
    /// A bar that starts to draw shifts what follows it; a later bar drawn over in place must find its own command where
    /// it now lies, and the frame must be the one drawn afresh.
    /// </summary>
    [Fact]
    public void A_bar_drawn_over_in_place_after_an_earlier_one_grew_draws_over_its_own_command()
    {
        Bar first = null!, second = null!;
        UILabel label = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            // Drawn in this order: the farther from the camera, the earlier.
            label = UiScene.Element<UILabel>("Label", new Vector3(-200, 300, 7), new Vector2(60, 30));
            label.UI_Data!.Text = "42";
            first = UiScene.Element<Bar>("First", new Vector3(0, 200, 6.5f), new Vector2(80, 10));
            UiScene.Element<UILabel>("Between", new Vector3(0, 100, 6), new Vector2(60, 30)).UI_Data!.Text = "7";
            second = UiScene.Element<Bar>("Second", new Vector3(0, 0, 5.5f), new Vector2(80, 10));
        });
        // The first bar stays at 0 and draws nothing, so the commands are Label, Between, Second,
        // with Second's at index 2.
        second.Level = 1f;
        host.RunFrames(3);

        // The first bar crosses zero and adds a command, which moves Second's from index 2 to 3.
        first.Level = 1f;
        second.Level = 0.8f;
        host.RunFrame();
        // Now the second bar alone moves, from 0.8 to 0.6, and is drawn over in place. At the old
        // index 2 it would hit Between's text.
        second.Level = 0.6f;
        host.RunFrame();
        var kept = host.Runtime.Gui.DrawList.Commands.ToArray();

        // The text ends as it began, so the next frame has the same content and must match the
        // kept commands one for one.
        label.UI_Data!.Text = "43";
        label.UI_Data.Text = "42";
        host.RunFrame();
        Assert.Equal(host.Runtime.Gui.DrawList.Commands.ToArray(), kept);
        // 80 × 0.6 = 48, so two frames that agree on an outdated level fail as well.
        Assert.Equal(48f, kept.Single(c => ReferenceEquals(c.Image, second.Image)).Rect.Width, 3);
    }

    /// <summary>
    /// The cast to a nullable makes a missing text null instead of a default command, which the
    /// hidden-label case relies on.
    /// </summary>
    private static GuiCommand? TextOf(GuiCommand[] commands) =>
        commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => (GuiCommand?)c).FirstOrDefault();

    private static string Describe(GuiCommand[] commands) => string.Join("; ", commands.Select(c => $"{c.Kind} {c.Text} {c.Rect} {c.FontSize} {c.Tint}"));
}
